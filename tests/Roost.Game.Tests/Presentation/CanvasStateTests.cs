/*
 * Checks that screens built on BaseCanvasState switch their canvas object on and off, at once or
 * through a fade, and that a StateMachine swaps one screen for another. Build creates the canvas
 * and the state and lets the fixture's frames pass, so a test starts from the state a screen
 * settles into by itself, which is inactive. The tests then call EnterState and ExitState, or set
 * CurrentState, and step the clock to let fades run.
 */
using Roost.Game.Characters;
using Roost.Game.Presentation;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

public class CanvasStateTests
{
    private sealed class Screen : BaseCanvasState;

    /// <summary>
    /// The state sits on its own object, Menu, so switching the canvas object off does not switch
    /// off the component that has to bring it back. Group is null when withGroup is false.
    /// </summary>
    private static (EngineFixture Fixture, Screen State, CanvasGroup? Group) Build(bool withGroup, BaseCanvasStateTransition? transition)
    {
        var fixture = new EngineFixture();
        var canvas = UiFactory.CreateCanvas(fixture.Scene, "Screen");
        var group = withGroup ? canvas.Object.AddComponent(new CanvasGroup()) : null;
        var state = fixture.Scene.CreateObject("Menu").AddComponent(new Screen { canvas = canvas.Object, transition = transition });
        fixture.Frames();
        return (fixture, state, group);
    }

    [Fact]
    public void A_screen_without_a_transition_or_without_a_group_switches_at_once()
    {
        var (_, plain, _) = Build(withGroup: false, transition: null);
        Assert.False(plain.canvas!.ActiveSelf);
        plain.EnterState();
        Assert.True(plain.canvas.ActiveSelf);
        plain.ExitState();
        Assert.False(plain.canvas.ActiveSelf);

        // With a transition but no CanvasGroup there is no alpha to fade, so the switch has to be
        // complete when the call returns: no time is stepped before the asserts.
        var (_, faded, _) = Build(withGroup: false, new FadeCanvasStateTransition());
        faded.EnterState();
        Assert.True(faded.canvas!.ActiveSelf);
        faded.ExitState();
        Assert.False(faded.canvas.ActiveSelf);
    }

    [Fact]
    public void A_fading_screen_fades_in_and_out_and_a_switch_mid_fade_ends_where_it_was_sent()
    {
        var (fixture, state, group) = Build(withGroup: true, new FadeCanvasStateTransition { duration = 0.2f });
        Assert.False(state.canvas!.ActiveSelf);
        Assert.Equal(0f, group!.Alpha);

        state.EnterState();
        Assert.True(state.canvas.ActiveSelf);
        fixture.Step(0.3f);
        Assert.Equal(1f, group.Alpha);

        state.ExitState();
        // 0.1 s is half of the 0.2 s fade-out, and the canvas must stay active until that fade
        // ends. Entering again then has to cancel it: a leftover fade-out would finish within the
        // next 0.3 s and switch the screen off.
        fixture.Step(0.1f);
        Assert.True(state.canvas.ActiveSelf);
        state.EnterState();
        fixture.Step(0.3f);
        Assert.True(state.canvas.ActiveSelf);
        Assert.Equal(1f, group.Alpha);

        state.ExitState();
        fixture.Step(0.3f);
        Assert.False(state.canvas.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    private sealed class Other : BaseCanvasState;

    [Fact]
    public void A_state_machine_shows_one_screen_at_a_time()
    {
        var fixture = new EngineFixture();
        var a = UiFactory.CreateCanvas(fixture.Scene, "A");
        var b = UiFactory.CreateCanvas(fixture.Scene, "B");
        var host = fixture.Scene.CreateObject("Screens");
        var machine = host.AddComponent<StateMachine>();
        var first = host.AddComponent(new Screen { canvas = a.Object });
        var second = host.AddComponent(new Other { canvas = b.Object });
        fixture.Frames();
        machine.CurrentState = first;
        fixture.Step(0.5f);
        Assert.True(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
        // Setting the new state has to exit the old one too, since nothing here calls ExitState on
        // the first screen.
        machine.CurrentState = second;
        fixture.Step(0.5f);
        Assert.False(a.Object.ActiveSelf);
        Assert.True(b.Object.ActiveSelf);
    }
}
