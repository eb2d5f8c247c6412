/*
 * Pins down the order and timing of state changes by having two small states write each call they
 * get into a shared log. The Machine helper builds an engine, a character and its state machine,
 * and hands the same log to both states. Tests request changes, run a number of frames and compare
 * the whole log, so a call that is extra, missing or out of order fails them.
 */
using Roost.Game.Characters;
using Roost.Platform;
using Roost.Platform.Tweens;

namespace Roost.Game.Tests.Characters;

public class StateMachineTests
{
    private sealed class Log
    {
        public readonly List<string> Lines = [];
    }

    /// <summary>
    /// Names its log lines after the runtime type, so A and B need no code of their own.
    /// </summary>
    private abstract class Logged : State
    {
        public Log? log;
        private string Name => GetType().Name;
        public override void EnterState() => log!.Lines.Add("enter " + Name);
        public override void UpdateState() => log!.Lines.Add("update " + Name);
        public override void ExitState() => log!.Lines.Add("exit " + Name);
    }

    private sealed class A : Logged;
    private sealed class B : Logged;

    private static (Engine Engine, StateMachine Machine, Log Log) Machine(float enterDelay = 0f)
    {
        var engine = TestEngine.Create();
        var obj = engine.Scene.CreateObject("Character");
        var machine = obj.AddComponent(new StateMachine { StateTransition = new StateTransition { enterDelay = enterDelay } });
        var log = new Log();
        // The machine supplies the state instances, so the log can be set just after they are
        // fetched, and must be set before a frame runs, as the callbacks use it without a null
        // check.
        machine.GetState<A>().log = log;
        machine.GetState<B>().log = log;
        return (engine, machine, log);
    }

    [Fact]
    public void Two_requests_in_one_frame_enter_only_the_last()
    {
        var (engine, machine, log) = Machine();
        machine.ChangeState<A>();
        machine.ChangeState<B>();
        // The first frame enters the state and the second updates it, so two frames are needed to
        // see both lines.
        engine.Run(2);
        Assert.Equal(["enter B", "update B"], log.Lines);
        Assert.IsType<B>(machine.CurrentState);
    }

    [Fact]
    public void A_change_to_the_current_state_calls_nothing()
    {
        var (engine, machine, log) = Machine();
        machine.ChangeState<A>();
        engine.Run(1);
        machine.ChangeState<A>();
        engine.Run(1);
        Assert.Equal(["enter A", "update A"], log.Lines);
    }

    [Fact]
    public void Without_a_delay_the_switch_happens_within_one_frame()
    {
        var (engine, machine, log) = Machine();
        machine.ChangeState<A>();
        engine.Run(1);
        machine.ChangeState<B>();
        engine.Run(1);
        // There is no "update A": the frame that would have updated it makes the switch instead,
        // and B's first update is left to the next frame.
        Assert.Equal(["enter A", "exit A", "enter B"], log.Lines);
        Assert.IsType<B>(machine.CurrentState);
    }

    [Fact]
    public void A_delayed_enter_waits_real_time_at_any_game_speed_and_updates_neither_state_meanwhile()
    {
        var (engine, machine, log) = Machine(enterDelay: 0.5f);
        machine.ChangeState<A>();
        engine.Run(1);
        // Were the delay counted in game time, 0.5 seconds would pass in 0.05 real seconds and
        // miss the lower limit below.
        engine.Time.TimeScale = 10f;
        machine.ChangeState<B>();
        // A is still the current state here, so this request does nothing and does not withdraw
        // the pending change to B.
        machine.ChangeState<A>();
        var start = engine.Time.RealElapsedSeconds;
        engine.Run(1);
        // Killing every tween cannot hold a transition up: it is counted in the machine.
        Tweens.KillAll();
        double? enteredAt = null;
        // The loop is bounded, so a B that is never entered fails the log comparison instead of
        // hanging the test.
        for (var i = 0; i < 60 && enteredAt is null; i++)
        {
            engine.Run(1);
            if (log.Lines[^1] == "enter B") enteredAt = engine.Time.RealElapsedSeconds;
        }
        Assert.Equal(["enter A", "exit A", "enter B"], log.Lines);
        Assert.InRange(enteredAt!.Value - start, 0.5, 0.55);
        engine.Run(1);
        Assert.Equal("update B", log.Lines[^1]);
    }

    [Fact]
    public void A_character_destroyed_during_a_delayed_transition_never_enters_the_next_state()
    {
        var (engine, machine, log) = Machine(enterDelay: 0.3f);
        machine.ChangeState<A>();
        engine.Run(1);
        machine.ChangeState<B>();
        engine.Run(1);
        engine.Scene.Destroy(machine.Object);
        // One second is well past the 0.3 second delay, so a transition that outlived its
        // character would have logged "enter B" by now.
        engine.RunFor(1f);
        Assert.Equal(["enter A", "exit A"], log.Lines);
    }
}
