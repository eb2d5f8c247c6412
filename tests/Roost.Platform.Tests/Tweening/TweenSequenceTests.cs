/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline, and how delayed
 * calls, promises and waits follow a tween's end. The tests build the timeline first, then step
 * the engine in frames of 0.1 s and compare logged callbacks or the node's position with times
 * worked out by hand. Building has to come before stepping, since a sequence that has started
 * refuses more entries. Tweens made between frames already move in the next one, so an event at
 * 0.2 s falls in frame 2.
 */
using System.Collections;
using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

using Tweens = Roost.Platform.Tweens.Tweens;

public class TweenSequenceTests
{
    [Fact]
    public void Append_Join_Insert_and_callbacks_play_on_one_timeline()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var a = f.Engine.Scene.CreateObject("A").Node;
        var b = f.Engine.Scene.CreateObject("B").Node;
        // The first move fills 0 to 0.2 s, the joined one starts with it and lasts until 0.4 s,
        // and the interval ends at 0.5 s. The inserted callback has an absolute time, 0.1 s, so it
        // runs in frame 1 although it is added last, and it does not lengthen the timeline.
        var sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add($"begin {f.Engine.Time.FrameCount}"))
            .Append(a.DoLocalMove(Vector3.UnitX, 0.2f).OnComplete(() => log.Add($"a {f.Engine.Time.FrameCount}")))
            .Join(b.DoLocalMove(Vector3.UnitY, 0.4f).OnComplete(() => log.Add($"b {f.Engine.Time.FrameCount}")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add($"after interval {f.Engine.Time.FrameCount}"))
            .InsertCallback(0.1f, () => log.Add($"inserted {f.Engine.Time.FrameCount}"))
            .OnComplete(() => log.Add($"done {f.Engine.Time.FrameCount}"));
        Assert.Equal(0.5f, sequence.Duration, 5);
        f.Step(0.6f);
        Assert.Equal(["begin 1", "inserted 1", "a 2", "b 4", "after interval 5", "done 5"], log);
        Assert.Equal(Vector3.UnitX, a.LocalPosition);
        Assert.Equal(Vector3.UnitY, b.LocalPosition);
    }

    [Fact]
    public void Appended_moves_take_their_start_values_when_their_turn_comes()
    {
        var f = new TweenFixture();
        var seen = new List<float>();
        Tweens.Sequence()
            .Append(f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .Append(f.Node.DoLocalMove(new Vector3(3, 0, 0), 0.2f).SetEase(Ease.Linear))
            .OnUpdate(() => seen.Add(f.Node.LocalPosition.X));
        f.Step(0.4f);
        // The second move goes from 1 to 3, so halfway it is at 2. Had it read its start when it
        // was built, at x = 0, the third value would be 1.5.
        Assert.Equal([0.5f, 1f, 2f, 3f], seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void A_large_step_runs_every_entry_passed_in_order()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        Tweens.Sequence()
            .Append(f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.1f).OnComplete(() => log.Add("first")))
            .AppendCallback(() => log.Add("between"))
            .Append(f.Node.DoLocalMove(new Vector3(5, 0, 0), 0.1f).OnComplete(() => log.Add("second")))
            .OnComplete(() => log.Add("done"));
        // One frame now covers 1 s, more than the whole 0.2 s timeline, so the entries have to be
        // finished in turn within a single update.
        f.Engine.Time.TimeScale = 10f;
        f.Frames(1);
        Assert.Equal(["first", "between", "second", "done"], log);
        Assert.Equal(5f, f.Node.LocalPosition.X);
    }

    [Fact]
    public void A_placed_tweens_own_delay_and_loops_count_in_the_sequence()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(f.Node.DoLocalMove(Vector3.UnitX, 0.1f).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => log.Add($"after {f.Engine.Time.FrameCount}"));
        // 0.2 s of delay plus two loops of 0.1 s. The node therefore rests in frames 1 and 2,
        // reaches the end in frame 3 and is back in frame 4.
        Assert.Equal(0.4f, sequence.Duration, 5);
        f.Frames(2);
        Assert.Equal(Vector3.Zero, f.Node.LocalPosition);
        f.Frames(1);
        Assert.Equal(Vector3.UnitX, f.Node.LocalPosition);
        f.Frames(1);
        Assert.Equal(Vector3.Zero, f.Node.LocalPosition);
        Assert.Equal(["after 4"], log);
    }

    [Fact]
    public void Prepend_and_PrependInterval_push_the_rest_back()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add("was first"))
            .Prepend(f.Node.DoLocalMove(Vector3.One, 0.2f).OnComplete(() => log.Add("prepended")))
            .PrependInterval(0.1f);
        // The callback is pushed from 0 to 0.2 s and then to 0.3 s. The move ends at that same
        // time, and its completion has to be logged first.
        Assert.Equal(0.3f, sequence.Duration, 5);
        f.Frames(2);
        Assert.Empty(log);
        f.Frames(1);
        Assert.Equal(["prepended", "was first"], log);
    }

    [Fact]
    public void Looping_sequences_replay_their_entries_and_callbacks()
    {
        var f = new TweenFixture();
        var calls = 0;
        var sequence = Tweens.Sequence()
            .Append(f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // Two whole loops of 0.2 s and half of the third: two calls, and x halfway to 1.
        f.Step(0.5f);
        Assert.Equal(2, calls);
        Assert.Equal(0.5f, f.Node.LocalPosition.X, 4);
        f.Step(0.1f);
        Assert.Equal(3, calls);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, f.Node.LocalPosition.X);
    }

    [Fact]
    public void A_yoyo_sequence_runs_its_callbacks_when_the_way_back_passes_them()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add($"start {f.Engine.Time.FrameCount}"))
            .Append(f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.4f).SetEase(Ease.Linear))
            .InsertCallback(0.2f, () => log.Add($"middle {f.Engine.Time.FrameCount}"))
            .AppendCallback(() => log.Add($"end {f.Engine.Time.FrameCount}"))
            .SetLoops(2, LoopType.Yoyo);
        f.Step(0.8f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0f, f.Node.LocalPosition.X, 4);
        // One way takes 0.4 s. The callback at 0.2 s is passed again at 0.8 - 0.2 = 0.6 s, in
        // frame 6, while the one at the turning point runs once, in frame 4.
        Assert.Equal(["start 1", "middle 2", "end 4", "middle 6", "start 8"], log);
    }

    [Fact]
    public void A_sequence_inside_a_looping_sequence_runs_its_callbacks_every_loop()
    {
        var f = new TweenFixture();
        var calls = 0;
        // One callback lies between two frame times, at 0.05 s, and the other at the very end of
        // the loop, where a replay could miss it. Two calls in each of three loops make 6.
        var inner = new TweenSequence()
            .Append(f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.2f))
            .InsertCallback(0.05f, () => calls++)
            .AppendCallback(() => calls++);
        var outer = Tweens.Sequence().Append(inner).SetLoops(3);
        f.Step(0.6f);
        Assert.True(outer.IsComplete);
        Assert.Equal(6, calls);
    }

    [Fact]
    public void Killing_a_sequence_ends_the_tweens_playing_in_it()
    {
        var f = new TweenFixture();
        var move = f.Node.DoLocalMove(Vector3.One, 1f);
        var sequence = Tweens.Sequence().Append(move);
        // Something has to be waiting on the nested move, so that the test can see whether killing
        // the outer sequence also releases a wait on a tween inside it.
        var waited = f.Engine.Scene.GetSystem<SequenceRunner>().Start(WaitFor(move));
        f.Frames(2);
        sequence.Kill();
        f.Frames(2);
        Assert.False(move.IsActive);
        Assert.True(waited.IsDone);
        var stopped = f.Node.LocalPosition;
        f.Frames(2);
        Assert.Equal(stopped, f.Node.LocalPosition);
    }

    private static IEnumerator WaitFor(Tween tween)
    {
        yield return tween.WaitForCompletion();
    }

    [Fact]
    public void Killing_a_sequence_with_complete_runs_what_remains()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(f.Node.DoLocalMove(Vector3.One, 1f))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"));
        f.Frames(1);
        // Only 0.1 s of the 1 s move has played. Completing takes the node to its end value and
        // still runs the later callback before the sequence's own completion.
        sequence.Kill(complete: true);
        Assert.Equal(Vector3.One, f.Node.LocalPosition);
        Assert.Equal(["callback", "complete"], log);
    }

    [Fact]
    public void Sequences_refuse_running_endless_or_nested_tweens()
    {
        var f = new TweenFixture();
        var running = f.Node.DoLocalMove(Vector3.One, 1f);
        // This frame is what makes the move a running one; before it, the move could still be
        // placed, as the other tests do.
        f.Frames(1);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(f.Node.DoScale(2f, 1f).SetLoops(-1)));
        var inner = f.Node.DoScale(2f, 1f);
        Tweens.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        var started = Tweens.Sequence().AppendInterval(1f);
        f.Frames(1);
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1f));
    }

    [Fact]
    public void Delayed_calls_run_once_after_scaled_or_real_time()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        Tweens.DelayedCall(0.3f, () => log.Add("scaled"));
        Tweens.DelayedCall(0.3f, () => log.Add("real"), realTime: true);
        f.Engine.Time.TimeScale = 0.5f;
        // At half speed, 0.3 s of real time is 0.15 s of scaled time, so only the real-time call
        // is due. The scaled one needs 0.6 s.
        f.Step(0.3f);
        Assert.Equal(["real"], log);
        f.Step(0.3f);
        Assert.Equal(["real", "scaled"], log);
        f.Step(1f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AsPromise_resolves_when_the_tween_completes_and_chains_in_order()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var promise = f.Node.DoLocalMove(Vector3.One, 0.2f).OnComplete(() => log.Add("complete")).AsPromise();
        promise.Then(() => log.Add("then 1")).Then(() => log.Add("then 2"));
        // This callback returns a promise, so the next link waits for the scale tween as well. Its
        // entry is therefore missing from the first log and comes 0.1 s later.
        promise.Then(() => f.Node.DoScale(0f, 0.1f).AsPromise()).Then(() => log.Add("after scale"));
        f.Step(0.2f);
        Assert.Equal(["complete", "then 1", "then 2"], log);
        f.Step(0.1f);
        Assert.Equal("after scale", log[^1]);
        Assert.Equal(Vector3.Zero, f.Node.LocalScale);
        var done = f.Node.DoMove(Vector3.Zero, 0f);
        // The tween is completed before its promise is asked for; such a late promise has to come
        // back resolved instead of waiting for an end already past.
        done.Complete();
        Assert.True(done.AsPromise().IsResolved);
    }

    [Fact]
    public void A_timed_sequence_can_wait_for_a_tween()
    {
        var f = new TweenFixture();
        var waiter = f.Object.AddComponent<WaitsForTween>();
        f.Frames(1);
        Assert.Equal(-1, waiter.FinishedFrame);
        f.Frames(5);
        Assert.Equal(5, waiter.FinishedFrame);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var f = new TweenFixture();
        for (var i = 0; i < 200; i++)
        {
            var node = f.Engine.Scene.CreateObject($"N{i}").Node;
            node.DoLocalMove(Vector3.One, 100f).SetLoops(-1, LoopType.Yoyo);
            node.DoLocalJump(Vector3.One, 1f, 2, 100f);
            node.DoRotate(new Vector3(0, 180, 0), 100f);
        }
        Tweens.Sequence().Append(f.Node.DoScale(2f, 50f)).AppendCallback(() => { }).Append(f.Node.DoScale(1f, 50f));
        // These frames let one-time work, such as starting the tweens, happen before the count
        // begins. The durations are 50 s or more, so in 103 frames, 10.3 s, no tween ends and only
        // plain stepping is measured.
        f.Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class WaitsForTween : Component
    {
        /// <summary>
        /// -1 means the wait has not ended; it cannot be mistaken for a frame number, as those
        /// count up from 1.
        /// </summary>
        public long FinishedFrame { get; private set; } = -1;

        protected override void Start() => StartSequence(Run());

        private IEnumerator Run()
        {
            // Made during frame 1's first-frame hooks, it updates in frames 2, 3 and 4; the tween pass follows
            // the sequences pass, so the wait sees it finished in frame 5.
            yield return Node.DoLocalMove(Vector3.One, 0.3f).WaitForCompletion();
            FinishedFrame = Engine.Time.FrameCount;
        }
    }
}
