/*
 * Tests tweens marked with SetRecyclable, which return to the tween system when they end and are
 * handed out again for a later tween of the same kind. Reuse is proved by identity, with
 * Assert.Same on the instances, and RecycledCount tells how many are waiting. Because a reused
 * object has a new owner, its settings and callbacks must start afresh, and nothing that would
 * hold on to it may be taken from it.
 */
using System.Numerics;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

using Tweens = Roost.Platform.Tweens.Tweens;

public class RecyclableTweenTests
{
    // Each kind the game fires and forgets: punches, scales, door swings, bobs.
    private static Tween[] FireEach(TweenFixture f, Tween[] made)
    {
        // None of the four lasts beyond 0.3 s, so one step of 0.5 s ends them all. The array comes
        // from the caller, so a measured turn need not make one.
        made[0] = f.Node.DoPunchScale(new Vector3(0.3f), 0.3f, vibrato: 6).SetRecyclable();
        made[1] = f.Node.DoScale(1.2f, 0.2f).SetEase(Ease.OutBack).SetRecyclable();
        made[2] = f.Node.DoLocalRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 0.3f).SetRecyclable();
        made[3] = f.Node.DoLocalMoveY(0.5f, 0.2f).SetRecyclable();
        return made;
    }

    [Fact]
    public void An_ended_recyclable_tween_is_handed_out_again_and_one_after_the_first_of_its_kind_allocates_nothing()
    {
        var f = new TweenFixture();
        var first = FireEach(f, new Tween[4]);
        f.Step(0.5f);
        Assert.Equal(first.Length, f.System.RecycledCount);
        var again = FireEach(f, new Tween[4]);
        // Compared place by place: each call gets back the instance that the same call made
        // before.
        for (var i = 0; i < first.Length; i++) Assert.Same(first[i], again[i]);
        f.Step(0.5f);

        // The cheapest of a few turns: a cost the runtime pays once shows in one of them only.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 4; turn++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            FireEach(f, again);
            f.Step(0.5f);
            spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, spent);
    }

    [Fact]
    public void A_recycled_tween_starts_from_a_fresh_ones_settings_and_never_runs_its_last_owners_callbacks()
    {
        var f = new TweenFixture();
        var oldCalls = 0;
        // The settings differ from a fresh tween's, so one left behind would show in the
        // comparison below.
        var first = f.Node.DoScale(3f, 0.2f).SetEase(Ease.Linear).SetDelay(0.1f).SetLoops(2, LoopType.Yoyo)
            .SetUpdate(true).OnComplete(() => oldCalls++).OnKill(() => oldCalls++).SetRecyclable();
        f.Step(1f);
        // The delay of 0.1 s and two loops of 0.2 s end within the 1 s step, and OnComplete and
        // OnKill have each run once.
        Assert.Equal(2, oldCalls);

        var other = f.Scene.CreateObject("Other").Node;
        var done = 0;
        var again = other.DoScale(2f, 0.2f).OnComplete(() => done++).SetRecyclable();
        Assert.Same(first, again);
        Assert.Equal((0f, 1, Ease.OutQuad, false, (object?)other), (again.Delay, again.Loops, again.Ease, again.IsRealTime, again.Target));
        f.Step(0.2f);
        Assert.Equal(new Vector3(2f), other.LocalScale);
        // The two yoyo loops had brought this node back to 1, and the reused tween must not touch
        // it.
        Assert.Equal(Vector3.One * 1f, f.Node.LocalScale);
        Assert.Equal((2, 1), (oldCalls, done));
    }

    [Fact]
    public void Killed_and_orphaned_recyclable_tweens_go_back_but_plain_ones_are_never_reused()
    {
        var f = new TweenFixture();
        var killed = f.Node.DoScale(2f, 5f).SetRecyclable();
        var doomed = f.Scene.CreateObject("Doomed");
        var orphaned = doomed.Node.DoPunchScale(Vector3.One, 5f).SetRecyclable();
        var plain = f.Node.DoLocalMoveY(1f, 0.1f);
        f.Frames(2);
        killed.Kill();
        f.Scene.Destroy(doomed);
        f.Step(0.5f);
        // The killed tween and the one whose object was destroyed are counted. The plain one has
        // run its 0.1 s too but is left out.
        Assert.Equal(2, f.System.RecycledCount);
        Assert.Same(killed, f.Node.DoScale(1f, 0.1f));
        Assert.Same(orphaned, f.Node.DoPunchScale(Vector3.One, 0.1f));
        Assert.NotSame(plain, f.Node.DoLocalMoveY(0f, 0.1f));
    }

    public static TheoryData<string, Action<Tween>> WhatOutlivesATween => new()
    {
        { "promise", t => t.AsPromise() },
        { "wait", t => t.WaitForCompletion() },
        { "sequence", t => Tweens.Sequence().Append(t) },
    };

    [Theory]
    [MemberData(nameof(WhatOutlivesATween))]
    public void Nothing_that_outlives_a_recyclable_tween_can_be_taken_from_it(string what, Action<Tween> take)
    {
        var f = new TweenFixture();
        var tween = f.Node.DoScale(2f, 1f).SetRecyclable();
        var error = Assert.Throws<InvalidOperationException>(() => take(tween));
        Assert.Contains("recyclable", error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(what));
        // The other order is refused as well: a tween that has given out a promise cannot become
        // recyclable afterwards.
        var promised = f.Node.DoMove(Vector3.One, 1f);
        promised.AsPromise();
        Assert.Throws<InvalidOperationException>(() => promised.SetRecyclable());
    }
}
