/*
 * Tests the animator's state graph, its clip events, and the ragdoll and procedural pose built on
 * top of it. Most tests describe states and transitions in an AnimatorController, attach it with
 * Make and step the engine by chosen frame lengths. Event names collect in an EventLog on the same
 * object, and state behaviours write to a list handed to CreatureGraph. Parameters are set between
 * steps, and transitions are taken during the next step. Many frame lengths are picked so that a
 * step crosses a known event or loop end.
 */
using System.Numerics;
using Roost.Platform.Animation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Keeps event names in order of arrival, so tests can check both count and order.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<string> Names = [];
        public void OnAnimationEvent(string name) => Names.Add(name);
    }

    /// <summary>
    /// The graph must be complete before it is passed in, because the animator checks it when
    /// attached and throws on a transition to an unknown state.
    /// </summary>
    private static (Engine Engine, Animator Animator, EventLog Log) Make(AnimatorController controller)
    {
        var engine = TestEngine.Create();
        var obj = engine.Scene.CreateObject("Model");
        var log = obj.AddComponent<EventLog>();
        var animator = obj.AddComponent(new Animator { Controller = controller });
        return (engine, animator, log);
    }

    /// <summary>
    /// Both cases cover 9 seconds of clip time: 540 / 60 at normal speed, and 54 / 60 = 0.9 s at
    /// ten times. In the second, one frame spans about 0.167 s, over half the loop, so several
    /// events can fall in one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 540)]
    [InlineData(10f, 54)]
    public void EveryEventArrivesOncePerLoopInClipOrder(float timeScale, int frames)
    {
        var controller = new AnimatorController();
        // The events are added out of time order on purpose; they must arrive by clip time, as a,
        // b, c.
        controller.AddState("Flap", 0.3f).WithEvent(0.25f, "c").WithEvent(0.05f, "a").WithEvent(0.15f, "b");
        var (engine, _, log) = Make(controller);
        engine.Time.TimeScale = timeScale;
        engine.Run(frames, 1f / 60f);

        // 9 scaled seconds are 30 loops of 0.3 s.
        Assert.Equal(90, log.Names.Count);
        // i % 3 repeats 0, 1, 2, so the expected names run a, b, c, a, and so on. A lost, doubled
        // or swapped event would break the pattern.
        for (var i = 0; i < log.Names.Count; i++) Assert.Equal(((char)('a' + i % 3)).ToString(), log.Names[i]);
    }

    [Fact]
    public void OneFrameSpanningSeveralLoopsDeliversEachLoopsEvents()
    {
        var controller = new AnimatorController();
        controller.AddState("Spin", 0.1f).WithEvent(0f, "start").WithEvent(0.05f, "half");
        var (engine, animator, log) = Make(controller);
        // Stops just short of the 0.1 s loop end. The event at time 0 must arrive in this first
        // step too, though no time lies before it.
        engine.Step(0.095f);
        Assert.Equal(["start", "half"], log.Names);
        log.Names.Clear();
        // Clip time goes from 0.095 to 0.495 in one step. That crosses the loop starts at 0.1,
        // 0.2, 0.3 and 0.4 and the half points at 0.15, 0.25, 0.35 and 0.45, so eight events are
        // due.
        animator.Speed = 4f;
        engine.Step(0.1f); // 0.4 s of clip time: loops 1 to 4
        Assert.Equal(["start", "half", "start", "half", "start", "half", "start", "half"], log.Names);
    }

    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(false, true, 3)]
    [InlineData(false, false, 0)]
    public void EventsReachEnabledReceiversWhicheverWasAddedFirst(bool receiverFirst, bool receiverEnabled, int expected)
    {
        var controller = new AnimatorController();
        controller.AddState("Flap", 0.3f).WithEvent(0.05f, "a");
        var engine = TestEngine.Create();
        var obj = engine.Scene.CreateObject("Model");
        var log = receiverFirst ? obj.AddComponent<EventLog>() : null;
        obj.AddComponent(new Animator { Controller = controller });
        // Adds the log only if it was not added ahead of the animator, so the two orders share the
        // rest of the test.
        log ??= obj.AddComponent<EventLog>();
        log.Enabled = receiverEnabled;
        engine.Run(54, 1f / 60f); // 0.9 s: three loops
        Assert.Equal(expected, log.Names.Count);
    }

    /// <summary>
    /// The exit time is a fraction of the current loop. At 0.5, asking at 2.25 s leaves at 2.5 s
    /// with footsteps at 0.8 and 1.8; asking at 2.75 s has missed that point and waits until 3.5 s,
    /// which adds the footstep at 2.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.25f, 3f, 3)]
    [InlineData(1f, 2.875f, 3f, 3)]
    [InlineData(0.5f, 2.25f, 2.5f, 2)]
    [InlineData(0.5f, 2.75f, 3.5f, 3)]
    public void ALoopingStateLeavesAtItsExitTimeInTheLoopItIsIn(float exitTime, float askAt, float leavesAt, int steps)
    {
        // A one-second run cycle with a footstep at 0.8 s that may stop only at the given point of a cycle.
        var c = new AnimatorController().AddParameter("Stop", AnimatorParameterKind.Bool);
        c.AddState("Run", 1f).WithEvent(0.8f, "step");
        c.AddState("Halt", 1f, loop: false);
        c.AddTransition("Run", "Halt").When("Stop", ConditionMode.If).AfterExitTime(exitTime);
        var (engine, animator, log) = Make(c);
        const float Frame = 0.0625f; // exact in binary, so the cycle ends fall on frame ends
        var frames = 0;
        // The counter runs on into the second loop, so frames * Frame is the total time played.
        // The small margin keeps rounding from adding a step: 2.25 s is exactly 36 steps.
        for (; frames * Frame < askAt - 1e-4f; frames++) engine.Step(Frame);
        animator.SetBool("Stop", true);
        // Run is checked before each step, so the change must happen in the very step that ends at
        // leavesAt, neither earlier nor later.
        for (; frames * Frame < leavesAt - 1e-4f; frames++)
        {
            Assert.True(animator.IsInState("Run"), $"left early, at {frames * Frame:0.00} s");
            engine.Step(Frame);
        }
        Assert.True(animator.IsInState("Halt"));
        Assert.Equal(steps, log.Names.Count);
    }

    /// <summary>
    /// Switches its own animator off from inside that animator's event call, either through the
    /// component or through the whole object.
    /// </summary>
    private sealed class SwitchOffOnEvent : Component, IAnimationEventReceiver
    {
        public bool WholeObject;
        public void OnAnimationEvent(string name)
        {
            if (WholeObject) Object.SetActive(false);
            else Object.GetComponent<Animator>()!.Enabled = false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnimatorSwitchedOffByItsOwnEventDoesNotMakeTheNextOneSkipAFrame(bool wholeObject)
    {
        var engine = TestEngine.Create();
        var dying = new AnimatorController();
        // The event at 0.01 s falls in the first 0.0625 s frame, so the switch-off happens while
        // animators are being updated.
        dying.AddState("Die", 1f, loop: false).WithEvent(0.01f, "ragdoll");
        var first = engine.Scene.CreateObject("Dying");
        first.AddComponent(new Animator { Controller = dying });
        first.AddComponent(new SwitchOffOnEvent { WholeObject = wholeObject });
        var idle = new AnimatorController();
        idle.AddState("Idle", 10f);
        // Added after the dying one, so it would be the one passed over if removal shifted the
        // list during the update.
        var other = engine.Scene.CreateObject("Other").AddComponent(new Animator { Controller = idle });

        engine.Run(3, 0.0625f);

        // All three frames must count: 3 * 0.0625 = 0.1875 s. One skipped frame would leave 0.125.
        Assert.Equal(3 * 0.0625f, other.StateInfo.Time, 4);
    }

    /// <summary>
    /// Idle and Walk follow Speed, Attack starts from Idle only and returns by itself when its clip
    /// ends, and Die can be entered from other states. Attack must be cleared before the clip ends,
    /// or Idle starts it again. The list passed in receives the enter and exit calls of the Attack
    /// state alone.
    /// </summary>
    private static AnimatorController CreatureGraph(List<string> calls)
    {
        var c = new AnimatorController()
            .AddParameter("Speed", AnimatorParameterKind.Float)
            .AddParameter("Attack", AnimatorParameterKind.Bool)
            .AddParameter("Die", AnimatorParameterKind.Trigger);
        c.AddState("Idle", 1f);
        c.AddState("Walk", 0.8f);
        // AttackEnd sits exactly at the clip's end, so it must be delivered before the exit
        // transition takes the animator away.
        var attack = c.AddState("Attack", 0.5f, loop: false).WithEvent(0.25f, "AttackHit").WithEvent(0.5f, "AttackEnd");
        attack.Behaviours.Add(new Recorder(calls));
        c.AddState("Die", 1f, loop: false);
        c.AddTransition("Idle", "Walk").When("Speed", ConditionMode.Greater, 0.1f);
        c.AddTransition("Walk", "Idle").When("Speed", ConditionMode.Less, 0.1f);
        c.AddTransition("Idle", "Attack").When("Attack", ConditionMode.If);
        c.AddTransition("Attack", "Idle").AfterExitTime(1f);
        // A null source means the transition is not tied to one state: the tests take it from Idle
        // and from Attack.
        c.AddTransition(null, "Die").When("Die", ConditionMode.If);
        return c;
    }

    /// <summary>
    /// Writes to the caller's list, which lets a test read the calls without holding the behaviour
    /// itself.
    /// </summary>
    private sealed class Recorder(List<string> calls) : IAnimatorStateBehaviour
    {
        public void OnStateEnter(Animator animator, AnimatorState state) => calls.Add("begin " + state.Name);
        public void OnStateExit(Animator animator, AnimatorState state) => calls.Add("done " + state.Name);
    }

    [Fact]
    public void TransitionsFollowParametersExitTimesAndTriggers()
    {
        var calls = new List<string>();
        var (engine, animator, log) = Make(CreatureGraph(calls));
        var entered = new List<string>();
        // Subscribed after the animator has started, so the initial Idle is missing from the
        // expected list below.
        animator.StateEntered += (_, s) => entered.Add(s.Name);
        Assert.True(animator.IsInState("Idle"));

        animator.SetFloat("Speed", 1f);
        engine.Step(1f / 60f);
        Assert.True(animator.IsInState("Walk"));
        animator.SetFloat("Speed", 0f);
        engine.Step(1f / 60f);
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("Attack", true);
        engine.Step(1f / 60f);
        Assert.True(animator.IsInState("Attack"));
        animator.SetBool("Attack", false);
        // 40 frames are about 0.67 s, longer than the 0.5 s attack, so the exit time passes.
        // Attack was set to false first, so Idle is not left again.
        engine.Run(40, 1f / 60f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(["AttackHit", "AttackEnd"], log.Names);
        Assert.Equal(["begin Attack", "done Attack"], calls);

        animator.SetTrigger("Die");
        engine.Step(1f / 60f);
        Assert.True(animator.IsInState("Die"));
        // GetBool reads the trigger as well. If it stayed set, the Die transition could fire again
        // on the next step and add a second Die to the entered list.
        Assert.False(animator.GetBool("Die"), "the transition used the trigger up");
        engine.Step(1f / 60f);
        Assert.True(animator.IsInState("Die"));
        Assert.Equal(["Walk", "Idle", "Attack", "Idle", "Die"], entered);
    }

    [Fact]
    public void AttackStateLeftBeforeItsHitEventRaisesNoHitButStillEnds()
    {
        var calls = new List<string>();
        var (engine, animator, log) = Make(CreatureGraph(calls));
        animator.SetBool("Attack", true);
        engine.Step(1f / 60f);
        // Only one frame, about 0.017 s, has passed since the attack was asked for, well before
        // the hit at 0.25 s. The exit call must still come, so code that pairs it with the enter
        // call is not left waiting.
        animator.SetTrigger("Die");
        engine.Step(1f / 60f);
        Assert.DoesNotContain("AttackHit", log.Names);
        Assert.Equal(["begin Attack", "done Attack"], calls);
    }

    [Fact]
    public void HighSpeedCarriesLeftoverTimeIntoTheNextState()
    {
        var calls = new List<string>();
        var (engine, animator, log) = Make(CreatureGraph(calls));
        animator.SetBool("Attack", true);
        engine.Step(1f / 60f);
        // Cleared before the long step; otherwise the leftover time in Idle could start another
        // attack.
        animator.SetBool("Attack", false);
        animator.Speed = 20f;
        engine.Step(0.05f); // 1 s of clip time: the whole attack, then half of Idle
        Assert.Equal(["AttackHit", "AttackEnd"], log.Names);
        Assert.True(animator.IsInState("Idle"));
        // About 0.5 s of the 1 s is left after the attack, which is half of Idle's one-second
        // loop. The range allows for the little the attack had already played.
        Assert.InRange(animator.StateInfo.NormalizedTime, 0.4f, 0.6f);
    }

    [Fact]
    public void IntegerConditionsAndSpeedParameterDriveTheGraph()
    {
        var c = new AnimatorController()
            .AddParameter("Level", AnimatorParameterKind.Int)
            .AddParameter("AttackSpeed", AnimatorParameterKind.Float, 1f);
        var one = c.AddState("One", 1f);
        one.SpeedParameter = "AttackSpeed";
        c.AddState("Two", 1f);
        c.AddTransition("One", "Two").When("Level", ConditionMode.Equals, 2f);
        var (engine, animator, _) = Make(c);
        // The speed parameter scales the state's clock: 0.1 s at 3 gives 0.3 s of clip time.
        animator.SetFloat("AttackSpeed", 3f);
        engine.Step(0.1f);
        Assert.Equal(0.3f, animator.StateInfo.Time, 3);
        // 1 is set but does not equal the 2 the transition asks for, so a condition that merely
        // tested for a nonzero value would fail here.
        animator.SetInteger("Level", 1);
        engine.Step(0.01f);
        Assert.True(animator.IsInState("One"));
        animator.SetInteger("Level", 2);
        engine.Step(0.01f);
        Assert.True(animator.IsInState("Two"));
        Assert.Equal(2, animator.GetInteger("Level"));
    }

    [Fact]
    public void UnknownParametersAreRememberedAndUnknownStatesThrow()
    {
        // Carrying and Riding are not declared in the graph; setting them must not throw, and the
        // values must read back.
        var (_, animator, _) = Make(CreatureGraph([]));
        animator.SetFloat("Carrying", 1f);
        animator.SetBool("Riding", true);
        Assert.Equal(1f, animator.GetFloat("Carrying"));
        Assert.True(animator.GetBool("Riding"));
        Assert.Throws<ArgumentException>(() => animator.Play("Fly"));
        var broken = new AnimatorController();
        broken.AddState("A", 1f);
        // Adding a transition to a missing state is accepted, since states may still be added
        // later. The fault appears when the graph is attached to an animator.
        broken.AddTransition("A", "Nowhere");
        Assert.Throws<InvalidOperationException>(() => Make(broken));
    }

    [Fact]
    public void RagdollSwitchesBodiesCollidersAndTheAnimatorAndRestoresThePose()
    {
        var engine = TestEngine.Create();
        var model = engine.Scene.CreateObject("Model", new Vector3(0f, 0f, 0f));
        var animator = model.AddComponent(new Animator { Controller = CreatureGraph([]) });
        var arm = engine.Scene.CreateObject("Arm", new Vector3(0.5f, 1.5f, 0f), model.Node);
        var collider = arm.AddComponent(new SphereCollider { Radius = 0.2f });
        var body = arm.AddComponent(new RigidBody());
        // Added after the arm has its body and collider, which it takes over at once: the body
        // turns kinematic and the collider goes off, so animation drives the arm.
        var ragdoll = model.AddComponent<Ragdoll>();
        Assert.True(body.IsKinematic);
        Assert.False(collider.Enabled);

        ragdoll.Toggle(true);
        Assert.False(body.IsKinematic);
        Assert.True(collider.Enabled);
        Assert.False(animator.Enabled);
        engine.Run(120);
        // The sphere has dropped from 1.5 and rests with its centre one radius, 0.2, above the
        // ground.
        Assert.Equal(0.2f, arm.Node.Position.Y, 2);

        ragdoll.Toggle(false);
        Assert.True(body.IsKinematic);
        Assert.False(collider.Enabled);
        Assert.True(animator.IsActiveAndEnabled);
        // The arm returns to its position from before the fall, not to where it came to rest.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), arm.Node.LocalPosition);
    }

    [Fact]
    public void ProceduralPoseBobsWhileWalkingAndRestsWhenIdle()
    {
        var engine = TestEngine.Create();
        var model = engine.Scene.CreateObject("Model");
        var animator = model.AddComponent(new Animator { Controller = CreatureGraph([]) });
        var body = engine.Scene.CreateObject("Body", new Vector3(0f, 1f, 0f), model.Node);
        var wing = engine.Scene.CreateObject("Wing", new Vector3(0.5f, 1f, 0f), model.Node);
        var pose = model.AddComponent<ProceduralPose>();
        // Bob is bound to Walk and the lunge below to Attack, while the flap names no state. Each
        // part's built position is its rest pose, and movement is measured from it.
        pose.Add(new PosePart { Node = body.Node, Motion = PoseMotion.Bob, State = "Walk", Amplitude = 0.2f, CyclesPerLoop = 1f });
        pose.Add(new PosePart { Node = wing.Node, Motion = PoseMotion.Flap, Amplitude = 40f, Axis = Vector3.UnitZ });
        var head = engine.Scene.CreateObject("Head", new Vector3(0f, 1.5f, 0.3f), model.Node);
        pose.Add(new PosePart { Node = head.Node, Motion = PoseMotion.Lunge, State = "Attack", Amplitude = 0.5f, Axis = Vector3.UnitZ });

        animator.SetFloat("Speed", 1f);
        var highest = 0f;
        var widest = 0f;
        // 120 frames are 2 s, about two and a half walk loops, so the peaks of bob and flap are
        // both passed.
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
            highest = MathF.Max(highest, body.Node.LocalPosition.Y - 1f);
            var roll = wing.Node.LocalEulerAngles.Z;
            // Euler angles here can read up to 360, so a roll of -30 degrees appears as 330 and is
            // turned back into 30.
            widest = MathF.Max(widest, roll > 180f ? 360f - roll : roll);
        }
        Assert.InRange(highest, 0.15f, 0.2001f);
        Assert.InRange(widest, 30f, 40.01f);

        animator.SetFloat("Speed", 0f);
        engine.Run(60);
        // Out of Walk, the body must be back at its rest height of 1 instead of stopping mid-bob.
        // The head has not moved either, as no attack has played.
        Assert.Equal(1f, body.Node.LocalPosition.Y, 4);
        Assert.Equal(0.3f, head.Node.LocalPosition.Z, 4);

        animator.SetBool("Attack", true);
        var furthest = 0f;
        // 20 frames are about 0.33 s of the 0.5 s attack, enough for the head to go most of its
        // 0.5 reach. The upper bound leaves room for float error only.
        for (var i = 0; i < 20; i++)
        {
            engine.Step(1f / 60f);
            furthest = MathF.Max(furthest, head.Node.LocalPosition.Z - 0.3f);
        }
        Assert.InRange(furthest, 0.3f, 0.5001f);
    }
}
