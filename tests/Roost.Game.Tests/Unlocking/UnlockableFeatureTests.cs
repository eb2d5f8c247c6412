/*
 * Checks when a feature shows its content or its hint, judged from a list of unlockables. The
 * feature is wired completely before it joins the scene, and two frames then let it evaluate the
 * list. Later unlocks reach it through the unlockables themselves, and its content changes in a
 * following frame instead of during the unlock call.
 */
using Roost.Game.Unlocking;

namespace Roost.Game.Tests.Unlocking;

public class UnlockableFeatureTests
{
    /// <summary>
    /// An inactive unlockable counts as not unlocked. And fails with both unlocked once the second
    /// is inactive, and Or fails when the only unlocked one is inactive.
    /// </summary>
    [Theory]
    [InlineData(SelectionMode.And, true, true, true, true)]
    [InlineData(SelectionMode.And, true, false, true, false)]
    [InlineData(SelectionMode.And, true, true, false, false)]
    [InlineData(SelectionMode.Or, false, true, true, true)]
    [InlineData(SelectionMode.Or, true, true, false, true)]
    [InlineData(SelectionMode.Or, false, false, true, false)]
    [InlineData(SelectionMode.Or, false, true, false, false)]
    public void Content_shows_by_mode_counting_only_active_unlocked_ones(SelectionMode mode, bool firstUnlocked, bool secondUnlocked, bool secondActive, bool shown)
    {
        using var pay = new PayFixture();
        var scene = pay.Scene;
        var first = pay.Entity("a").AddComponent(new UnlockableController { unlocked = firstUnlocked });
        var second = pay.Entity("b").AddComponent(new UnlockableController { unlocked = secondUnlocked });
        // Switched off before the feature exists, so its first evaluation already sees the
        // inactive object.
        second.Object.SetActive(secondActive);
        var holder = scene.CreateObject("Feature");
        var content = scene.CreateObject("Content", holder.Node);
        var hint = scene.CreateObject("Hint", holder.Node);
        var feature = new UnlockableFeatureController { mode = mode, content = content.Node, hint = hint.Node };
        feature.unlockables.Add(first);
        feature.unlockables.Add(second);
        holder.AddComponent(feature);
        pay.Frames(2);

        Assert.Equal(shown, content.ActiveSelf);
        // Hint and content are opposites: exactly one of them is shown in each case.
        Assert.Equal(!shown, hint.ActiveSelf);
        Assert.Equal(shown, feature.Unlocked);
    }

    [Fact]
    public void An_unlock_shows_the_content_one_frame_later()
    {
        using var pay = new PayFixture();
        var scene = pay.Scene;
        var wall = new UnlockableController();
        wall.costs.Add(PayFixture.MoneyCost(10));
        pay.Entity("w").AddComponent(wall);
        var content = scene.CreateObject("Content");
        var changes = 0;
        var feature = new UnlockableFeatureController { content = content.Node, onChange = () => changes++ };
        feature.unlockables.Add(wall);
        scene.CreateObject("Feature").AddComponent(feature);
        pay.Frames(2);
        Assert.False(content.ActiveSelf);

        // Pays the whole price of 10, so this call unlocks the wall.
        wall.TryPayAmount(10);
        Assert.False(content.ActiveSelf);
        pay.Frames(2);
        Assert.True(content.ActiveSelf);
        // One call in total: the initial hidden state raised none, and the unlock raised one.
        Assert.Equal(1, changes);
    }
}
