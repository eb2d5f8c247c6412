/*
 * Exercises sequences, which are IEnumerator methods started by a component and advanced by the
 * engine's SequenceRunner system. A test usually starts one of the private iterators on a Runner
 * component, steps the engine 0.1 s at a time, then looks at the handle's IsDone or at the order
 * of lines in a list that iterators and hooks both write to. The cases cover waits, nesting,
 * stopping, faults and allocation. xunit builds a new instance for each test, so each one has its
 * own engine and a change of time scale does not carry over.
 */
using System.Collections;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Platform.Tests.Sequences;

public class SequenceTests
{
    private const float Step = 0.1f;
    private readonly Engine _engine = TestEngine.Create();

    /// <summary>
    /// Steps one frame before handing the runner out, so its first frame is over when a test starts
    /// a sequence. Log is still null in that frame, so its hooks leave no lines behind.
    /// </summary>
    private Runner MakeRunner()
    {
        var runner = _engine.Scene.CreateObject("Runner").AddComponent<Runner>();
        _engine.Step(Step);
        return runner;
    }

    /// <summary>Frames until the sequence ended, at most 200.</summary>
    private int FramesUntilDone(SequenceRunner.Handle handle)
    {
        // The check follows the step, so 1 means the sequence ended in the first frame stepped. A
        // sequence that never ends gives -1, which matches no expected count, instead of hanging
        // the test.
        for (var frames = 1; frames <= 200; frames++)
        {
            _engine.Step(Step);
            if (handle.IsDone) return frames;
        }
        return -1;
    }

    /// <summary>
    /// Each wait is 1 s long and a frame is 0.1 s. At scale 0.5 a frame counts 0.05 s, so 20 frames
    /// are needed; at scale 10 it counts 1 s, so one is enough. Real waits take 10 frames at scale
    /// 10 and at scale 0 alike.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(10f, false, 1)]
    [InlineData(0.5f, false, 20)]
    [InlineData(10f, true, 10)]
    [InlineData(0f, true, 10)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float scale, bool realTime, int expectedFrames)
    {
        var runner = MakeRunner();
        _engine.Time.TimeScale = scale;
        var handle = runner.StartSequence(WaitOnce(realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f)));
        Assert.Equal(expectedFrames, FramesUntilDone(handle));
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_0()
    {
        var runner = MakeRunner();
        _engine.Time.TimeScale = 0f;
        var handle = runner.StartSequence(WaitOnce(Wait.Seconds(0.1f)));
        // Fifty frames are 5 s of real time, fifty times the wait, and none of it counts at scale
        // 0. One frame at scale 1 then supplies the whole 0.1 s.
        _engine.Run(50, Step);
        Assert.False(handle.IsDone);
        _engine.Time.TimeScale = 1f;
        _engine.Step(Step);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_yield_at_once_and_resumes_after_the_frame_hooks()
    {
        var runner = MakeRunner();
        var log = new List<string>();
        runner.Log = log;
        runner.StartSequence(Steps(log));
        // No frame has been stepped since the start: StartSequence itself ran the iterator up to
        // its first yield.
        Assert.Equal(["step 0"], log);
        _engine.Step(Step);
        // The resume falls between Update and LateUpdate of the same frame, so a LateUpdate hook
        // already sees what the sequence did.
        Assert.Equal(["step 0", "update", "step 1", "late"], log);
    }

    [Fact]
    public void Waiting_for_another_sequence_and_for_nested_steps()
    {
        var runner = MakeRunner();
        var log = new List<string>();
        var inner = runner.StartSequence(Logged(log, "inner", 3));
        // The outer sequence yields the inner one's handle, so it stays parked until the inner has
        // ended, then yields an iterator that is played as nested steps. The nested iterator's
        // last line must therefore close the log.
        var outer = runner.StartSequence(WaitFor(inner, log));
        Assert.Equal(-1, log.IndexOf("outer resumed"));
        FramesUntilDone(outer);
        Assert.True(log.IndexOf("inner done") < log.IndexOf("outer resumed"));
        Assert.Equal("nested done", log[^1]);
    }

    [Fact]
    public void Until_and_While_wait_on_a_condition()
    {
        var runner = MakeRunner();
        var open = false;
        var until = runner.StartSequence(WaitOnce(Wait.Until(() => open)));
        // Until ends when its condition turns true and While when it turns false. With opposite
        // conditions on one flag, a single flip releases both in the next frame.
        var whileClosed = runner.StartSequence(WaitOnce(Wait.While(() => !open)));
        _engine.Run(5, Step);
        Assert.False(until.IsDone);
        Assert.False(whileClosed.IsDone);
        open = true;
        _engine.Step(Step);
        Assert.True(until.IsDone);
        Assert.True(whileClosed.IsDone);
    }

    [Fact]
    public void Sequences_stop_when_their_owner_is_disabled_or_destroyed()
    {
        var runner = MakeRunner();
        var other = _engine.Scene.CreateObject("Other").AddComponent<Runner>();
        var log = new List<string>();
        var first = runner.StartSequence(Logged(log, "a", 100));
        var second = other.StartSequence(Logged(log, "b", 100));
        _engine.Step(Step);
        // The two ways of losing an owner are tried side by side, with both sequences writing to
        // one list so that one count covers them.
        runner.Enabled = false;
        _engine.Scene.Destroy(other.Object);
        _engine.Run(3, Step);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        var count = log.Count;
        // Enabling the owner again must not revive what was stopped, so the count may not move in
        // three more frames.
        runner.Enabled = true;
        _engine.Run(3, Step);
        Assert.Equal(count, log.Count);
        Assert.Throws<InvalidOperationException>(() => other.StartSequence(Logged(log, "c", 1)));
    }

    [Fact]
    public void A_sequence_may_start_in_the_creation_hook_but_not_on_an_inactive_object()
    {
        // Awake runs within AddComponent on an active object, so the first line is logged before
        // any frame is stepped.
        var starter = _engine.Scene.CreateObject("Starter").AddComponent<StartsInAwake>();
        Assert.Equal(["first"], starter.Log);
        _engine.Step(Step);
        Assert.Equal(["first", "second"], starter.Log);

        var hidden = _engine.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        var runner = hidden.AddComponent<Runner>();
        Assert.Throws<InvalidOperationException>(() => runner.StartSequence(Steps([])));
    }

    [Fact]
    public void Stopping_a_sequence_by_its_handle()
    {
        var runner = MakeRunner();
        var log = new List<string>();
        var handle = runner.StartSequence(Logged(log, "a", 100));
        _engine.Step(Step);
        runner.StopSequence(handle);
        // Taken after the stop, so one more line in the list would come from a sequence that went
        // on running.
        var count = log.Count;
        _engine.Run(3, Step);
        Assert.Equal(count, log.Count);
        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// In each case the sequence is stopped from inside its own step, while the runner is still
    /// advancing it. In the nested cases the stop comes from an iterator one level down.
    /// </summary>
    [Theory]
    [InlineData("disable", false)]
    [InlineData("deactivate", false)]
    [InlineData("stop all", false)]
    [InlineData("disable", true)]
    [InlineData("stop all", true)]
    public void A_sequence_that_stops_itself_and_then_ends_leaves_the_frame_running(string how, bool nested)
    {
        var runner = MakeRunner();
        var log = new List<string>();
        runner.Log = log;
        var handle = runner.StartSequence(nested ? Outer(StopsItself(runner, how)) : StopsItself(runner, how));
        _engine.Step(Step);
        _engine.Step(Step);
        Assert.True(handle.IsDone);
        // The handle being done is not enough: the runner must also hold no entry for the sequence
        // any more.
        Assert.Equal(0, _engine.Scene.GetSystem<SequenceRunner>().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_or_wait_that_throws_ends_its_whole_sequence(bool inWait)
    {
        var runner = MakeRunner();
        var log = new List<string>();
        var checks = 0;
        // The first check answers false, so the wait becomes pending, and the second one throws.
        // The other case breaks in an iterator step instead of a wait.
        var inner = inWait ? WaitOnce(Wait.Until(() => ++checks > 1 ? throw new InvalidOperationException("broken wait") : false)) : Throws(log);
        var handle = runner.StartSequence(Outer(inner, log));
        // Lets Step return with the fault recorded in the list, where the checks below read it,
        // instead of throwing it into the test.
        _engine.Faults.Rethrow = false;
        _engine.Step(Step);
        Assert.True(handle.IsDone);
        _engine.Run(3, Step);
        Assert.DoesNotContain("outer after", log);
        // Logged once, against the sequence's owner; the owner's own hooks go on.
        var fault = Assert.Single(_engine.Faults.Faults);
        Assert.Same(runner, fault.Source);
        Assert.True(runner.IsActiveAndEnabled);
    }

    /// <summary>
    /// The leading yield moves the stop out of StartSequence and into a frame. After the switch the
    /// iterator runs off its end, so it finishes normally although it has already been stopped.
    /// </summary>
    private static IEnumerator StopsItself(Runner runner, string how)
    {
        yield return null;
        switch (how)
        {
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.Object.SetActive(false); break;
            default: runner.StopAllSequences(); break;
        }
    }

    /// <summary>
    /// The line after the yield is reached only if the inner iterator ends normally, which makes
    /// its absence the proof that a fault ended the outer level too.
    /// </summary>
    private static IEnumerator Outer(IEnumerator inner, List<string>? log = null)
    {
        yield return inner;
        log?.Add("outer after");
    }

    private static IEnumerator Throws(List<string> log)
    {
        yield return null;
        log.Add("throwing");
        throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void Frames_with_running_hooks_and_sequences_allocate_nothing()
    {
        // Two wait objects made before the measurement serve all fifty sequences, so yielding one
        // costs no allocation of its own.
        var waits = new[] { Wait.Seconds(0.3f), Wait.RealSeconds(0.5f) };
        for (var i = 0; i < 50; i++)
        {
            var runner = _engine.Scene.CreateObject($"Runner {i}").AddComponent<EveryHook>();
            _engine.Scene.CreateObject("Child", runner.Node).AddComponent<EveryHook>();
            runner.StartSequence(Forever(waits[i % 2]));
        }
        // Keeps one-time costs, such as compiling methods and growing lists, out of the measured
        // frames.
        _engine.Run(5, Step);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred frames are 10 s, so the 0.3 s and 0.5 s waits end and begin again many times
        // within the measurement.
        _engine.Run(100, Step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator Forever(WaitInstruction wait)
    {
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    /// <summary>
    /// The hooks only count, so bytes measured would come from the engine's own work and not from
    /// the component.
    /// </summary>
    private sealed class EveryHook : Component
    {
        public int Calls { get; private set; }

        protected override void FixedUpdate() => Calls++;
        protected override void Update() => Calls++;
        protected override void LateUpdate() => Calls++;
    }

    private static IEnumerator WaitOnce(WaitInstruction wait)
    {
        yield return wait;
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("step 0");
        yield return null;
        log.Add("step 1");
    }

    /// <summary>
    /// Logs before each yield and once after the last: with "inner" and 3 it writes inner 0, inner
    /// 1, inner 2 and inner done, the last on the third resume. With 100 frames it outlasts the
    /// tests that stop it.
    /// </summary>
    private static IEnumerator Logged(List<string> log, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            log.Add($"{name} {i}");
            yield return null;
        }
        log.Add($"{name} done");
    }

    private static IEnumerator WaitFor(SequenceRunner.Handle other, List<string> log)
    {
        yield return other;
        log.Add("outer resumed");
        yield return Logged(log, "nested", 2);
    }

    private sealed class StartsInAwake : Component
    {
        public List<string> Log { get; } = [];

        protected override void Awake() => StartSequence(Run());

        private IEnumerator Run()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
        }
    }

    private sealed class Runner : Component
    {
        public List<string>? Log { get; set; }

        protected override void Update() => Log?.Add("update");
        protected override void LateUpdate() => Log?.Add("late");
    }
}
