/*
 * Checks how a progress bar's value, drawn fill and visibility relate, and when the promise from
 * SetValue resolves. Value changes at once while an animated fill catches up over engine time, so
 * the tests advance the engine between setting and checking. The promises matter because an
 * AnimationQueue waits on them: one left pending would hold up the steps behind it.
 */
using Roost.Game.Views;
using Roost.Platform;
using Roost.Platform.Tweens;

namespace Roost.Game.Tests.Views;

public class ProgressBarTests
{
    /// <summary>
    /// Keeps the last amount the bar wrote, so a test can read what is drawn separately from
    /// bar.Value.
    /// </summary>
    private sealed class Fill : IFillable
    {
        public float FillAmount { get; set; }
    }

    private static (Engine Engine, ProgressBar Bar, Fill Fill) Bar()
    {
        var engine = TestEngine.Create();
        var obj = engine.Scene.CreateObject("Bar");
        var content = engine.Scene.CreateObject("Content", obj.Node);
        var fill = new Fill();
        var bar = obj.AddComponent(new ProgressBar { content = content.Node, fill = fill, Active = true });
        engine.Run(1);
        return (engine, bar, fill);
    }

    [Fact]
    public void An_animated_value_resolves_when_the_fill_gets_there_while_the_value_changes_at_once()
    {
        var (engine, bar, fill) = Bar();
        var promise = bar.SetValue(0.8f, instant: false);
        Assert.Equal(0.8f, bar.Value);
        Assert.False(promise.IsResolved);
        engine.RunFor(0.15f);
        // After 0.15 seconds the fill is still on its way; after 0.35 in all it has arrived.
        Assert.InRange(fill.FillAmount, 0.01f, 0.79f);
        engine.RunFor(0.2f);
        Assert.True(promise.IsResolved);
        Assert.Equal(0.8f, fill.FillAmount, 4);
    }

    [Fact]
    public void An_instant_value_is_shown_at_once_and_releases_an_earlier_animated_one()
    {
        var (_, bar, fill) = Bar();
        var animated = bar.SetValue(1f, instant: false);
        var instant = bar.SetValue(0.25f, instant: true);
        Assert.True(instant.IsResolved);
        Assert.True(animated.IsResolved);
        Assert.Equal(0.25f, fill.FillAmount);
    }

    [Fact]
    public void An_inactive_bar_hides_its_content()
    {
        var (_, bar, _) = Bar();
        bar.SetActive(false, instant: true);
        Assert.False(bar.content!.Object.ActiveSelf);
        bar.Active = true;
        Assert.True(bar.content.Object.ActiveSelf);
    }

    [Fact]
    public void Showing_a_bar_instantly_snaps_it_to_its_value_and_hiding_a_hidden_bar_does_nothing()
    {
        var (_, bar, fill) = Bar();
        bar.SetActive(false, instant: true);
        var moving = bar.SetValue(0.7f, instant: false);
        // The content is shown without telling the bar. As the bar already counts as inactive, the
        // second hide must return without touching it, so it stays visible.
        bar.content!.Object.SetActive(true);
        bar.SetActive(false, instant: true);
        Assert.True(bar.content.Object.ActiveSelf);

        bar.content.Object.SetActive(false);
        bar.SetActive(true, instant: true);
        Assert.True(bar.content.Object.ActiveSelf);
        Assert.Equal(0.7f, fill.FillAmount);
        Assert.True(moving.IsResolved);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bar_switched_off_never_leaves_an_animated_value_waiting(bool offBeforeTheChange)
    {
        // Covers a bar that is off before the animation is asked for and one that is switched off
        // 0.1 seconds into it. Both must resolve the first step, or the queue would never reach
        // the second and the fill would not end at 0.2.
        var (engine, bar, fill) = Bar();
        var queue = new AnimationQueue();
        if (offBeforeTheChange) bar.Object.SetActive(false);
        var step = queue.Queue(() => bar.SetValue(0.6f, instant: false));
        var next = queue.Queue(() => bar.SetValue(0.2f, instant: true));
        engine.RunFor(0.1f);
        if (!offBeforeTheChange) bar.Object.SetActive(false);
        engine.Run(2);

        Assert.True(step.IsResolved);
        Assert.True(next.IsResolved);
        Assert.True(queue.IsIdle);
        Assert.Equal(0.2f, fill.FillAmount, 4);
    }
}
