/*
 * Checks tweens on scene nodes, components and plain values from start to finish: end values,
 * loops, delays, pausing, killing and the callbacks along the way. Each test first creates a
 * TweenFixture, which holds an engine, an object with its node and the tween system; tweens made
 * through the static Tweens class join that same system. Time moves only when the test asks:
 * Frames runs a number of frames of a tenth of a second, and Step runs a span of seconds. Most
 * expected values are therefore simple fractions of the duration.
 */
using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

// Inside Roost.Platform the name Tweens is first the namespace; game code sees the class directly.
using Tweens = Roost.Platform.Tweens.Tweens;

public class NodeTweenTests
{
    /// <summary>
    /// Compares by distance, for results that pass through parent transforms, rotations or many
    /// small steps and so carry rounding. Tests of exact landing use Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_reaches_its_end_exactly_and_runs_OnComplete_once()
    {
        var f = new TweenFixture();
        var completed = 0;
        // OutBack overshoots its target, so an exact landing shows that the end value itself is
        // set in the last update.
        f.Node.DoMove(new Vector3(1, 2, 3), 0.5f).SetEase(Ease.OutBack).OnComplete(() => completed++);
        f.Step(0.4f);
        Assert.Equal(0, completed);
        Assert.NotEqual(new Vector3(1, 2, 3), f.Node.Position);
        f.Step(0.1f);
        Assert.Equal(new Vector3(1, 2, 3), f.Node.Position);
        Assert.Equal(1, completed);
        // Extra time after the end must neither run OnComplete again nor leave the tween in the
        // system.
        f.Step(1f);
        Assert.Equal(1, completed);
        Assert.Equal(0, f.System.ActiveCount);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_updates_in_the_next()
    {
        var f = new TweenFixture();
        var starter = f.Object.AddComponent<StartsTweenInUpdate>();
        f.Frames(1);
        Assert.NotNull(starter.Tween);
        // The tween exists after the first frame but has not moved. Otherwise its progress would
        // depend on whether the component updated before or after the tween system.
        Assert.Equal(0f, starter.Tween!.Elapsed);
        Assert.Equal(Vector3.Zero, f.Node.LocalPosition);
        f.Frames(1);
        Assert.Equal(TweenFixture.Tenth, starter.Tween.Elapsed, 5);
        Assert.Equal(0.1f, f.Node.LocalPosition.X, 4);
    }

    /// <summary>
    /// Both children aim at (0, 1, 0) under a parent at x = 10. The local move ends at (10, 1, 0)
    /// in the world, the world move at (0, 1, 0).
    /// </summary>
    [Fact]
    public void Local_move_works_in_the_parent_space_and_world_move_in_world_space()
    {
        var f = new TweenFixture();
        f.Node.Position = new Vector3(10, 0, 0);
        var child = f.Engine.Scene.CreateObject("Child", f.Node).Node;
        var other = f.Engine.Scene.CreateObject("Other", f.Node).Node;
        child.DoLocalMove(new Vector3(0, 1, 0), 0.2f);
        other.DoMove(new Vector3(0, 1, 0), 0.2f);
        f.Step(0.2f);
        Near(new Vector3(10, 1, 0), child.Position);
        Near(new Vector3(0, 1, 0), other.Position);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 0.5f)]
    public void Local_jump_lands_on_its_target_and_rises_on_the_way(int jumps, float power)
    {
        var f = new TweenFixture();
        f.Node.LocalPosition = new Vector3(0, 5, 0);
        var highest = float.MinValue;
        // With linear easing, X / 4 is the progress, so the Lerp gives the height of the straight
        // line from 5 down to 0. Subtracting it leaves just the hop, whose top should be close to
        // the given power.
        var tween = f.Node.DoLocalJump(new Vector3(4, 0, 0), power, jumps, 0.6f).SetEase(Ease.Linear)
            .OnUpdate(() => highest = MathF.Max(highest, f.Node.LocalPosition.Y - Lerp(5f, 0f, f.Node.LocalPosition.X / 4f)));
        // Sixty short frames are used instead of tenths, so that a sample falls near the top of
        // each hop even with three of them.
        f.Engine.Run(60, 0.01f);
        Assert.False(tween.IsActive);
        Near(new Vector3(4, 0, 0), f.Node.LocalPosition);
        Assert.InRange(highest, power * 0.9f, power * 1.01f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    [Fact]
    public void Scale_and_rotations_reach_their_ends()
    {
        var f = new TweenFixture();
        var a = f.Engine.Scene.CreateObject("A").Node;
        var b = f.Engine.Scene.CreateObject("B").Node;
        f.Node.DoScale(0f, 0.3f);
        a.DoRotate(new Vector3(0, 90, 0), 0.3f);
        b.DoLocalRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 0.3f).SetEase(Ease.InOutSine);
        f.Step(0.3f);
        Assert.Equal(Vector3.Zero, f.Node.LocalScale);
        // Forward is +Z at rest. A turn of 90 degrees about Y brings it to +X, and one about X
        // brings it to -Y.
        Near(Vector3.UnitX, a.Forward);
        Near(-Vector3.UnitY, b.Forward);
    }

    /// <summary>
    /// A full turn ends where it began, so the end pose alone would not show whether anything
    /// turned. The angles taken at each update do: 90, 180 and 270 degrees.
    /// </summary>
    [Fact]
    public void Rotating_beyond_360_turns_the_whole_way()
    {
        var f = new TweenFixture();
        var angles = new List<float>();
        f.Node.DoLocalRotate(new Vector3(0, 360, 0), 0.4f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => angles.Add(f.Node.LocalEulerAngles.Y));
        f.Step(0.4f);
        Assert.Equal(90f, angles[0], 2);
        Assert.Equal(180f, angles[1], 2);
        Assert.Equal(270f, angles[2], 2);
        Near(Vector3.UnitZ, f.Node.Forward);
    }

    [Fact]
    public void A_relative_incremental_spin_keeps_turning_the_same_way()
    {
        var f = new TweenFixture();
        f.Node.LocalEulerAngles = new Vector3(0, 45, 0);
        // Each loop adds another 360 degrees over 0.4 seconds, starting from where the previous
        // one ended.
        f.Node.DoLocalRotate(new Vector3(0, 360, 0), 0.4f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        var yaws = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            f.Frames(1);
            yaws.Add(f.Node.LocalEulerAngles.Y);
        }
        // A quarter turn per frame, from 45 degrees, through three whole turns.
        for (var i = 0; i < yaws.Count; i++) Assert.Equal((45f + 90f * (i + 1)) % 360f, yaws[i], 1);
    }

    /// <summary>
    /// Restart ends at the target whatever the count. Yoyo ends at the start after an even number
    /// of loops, and Incremental adds the whole distance each time, so three loops reach 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expectedX)
    {
        var f = new TweenFixture();
        var steps = 0;
        var tween = f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.2f).SetLoops(loops, type).OnStepComplete(() => steps++);
        f.Step(0.2f * loops);
        Assert.True(tween.IsComplete);
        Assert.Equal(expectedX, f.Node.LocalPosition.X, 4);
        Assert.Equal(loops, steps);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void Yoyo_goes_back_the_way_it_came()
    {
        var f = new TweenFixture();
        f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        f.Frames(1);
        Assert.Equal(0.5f, f.Node.LocalPosition.X, 4);
        // Now at 0.3 seconds: one loop out and half a loop back, which is the middle again.
        f.Frames(2);
        Assert.Equal(0.5f, f.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_Complete_ends_on_the_loop_end()
    {
        var f = new TweenFixture();
        var tween = f.Node.DoLocalMove(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(-1);
        // 10.1 seconds hold fifty and a half loops of 0.2 seconds, so fifty are complete and the
        // node is halfway through the next.
        f.Step(10.1f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, f.Node.LocalPosition.X, 3);
        Assert.Equal(50, tween.CompletedLoops);
        tween.Complete();
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, f.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Delay_waits_before_the_start_value_is_taken()
    {
        var f = new TweenFixture();
        var started = 0;
        f.Node.DoLocalMove(new Vector3(2, 0, 0), 0.2f).SetDelay(0.3f).SetEase(Ease.Linear).OnStart(() => started++);
        f.Step(0.2f);
        // Moved by someone else during the delay: the tween starts from there.
        f.Node.LocalPosition = new Vector3(1, 0, 0);
        // 0.4 seconds in total, less the delay of 0.3, leaves half of the 0.2 second move: halfway
        // from 1 to 2 is 1.5. A start value taken at creation would have given 1.
        f.Step(0.2f);
        Assert.Equal(1, started);
        Assert.Equal(1.5f, f.Node.LocalPosition.X, 4);
        f.Step(0.1f);
        Assert.Equal(2f, f.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Relative_end_values_are_offsets_from_the_start()
    {
        var f = new TweenFixture();
        f.Node.LocalPosition = new Vector3(1, 1, 1);
        f.Node.DoLocalMove(new Vector3(0, 2, 0), 0.1f).SetRelative();
        f.Step(0.1f);
        Assert.Equal(new Vector3(1, 3, 1), f.Node.LocalPosition);
    }

    /// <summary>
    /// A plain kill runs only OnKill. A kill with complete first jumps to the end and runs
    /// OnComplete, then OnKill. Both are final, so calling Kill or Complete again adds nothing to
    /// the log.
    /// </summary>
    [Fact]
    public void Kill_stops_in_place_and_Kill_with_complete_jumps_to_the_end()
    {
        var f = new TweenFixture();
        var a = f.Engine.Scene.CreateObject("A").Node;
        var log = new List<string>();
        var stopped = f.Node.DoLocalMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("stopped complete")).OnKill(() => log.Add("stopped kill"));
        var finished = a.DoLocalMove(new Vector3(1, 0, 0), 1f)
            .OnComplete(() => log.Add("finished complete")).OnKill(() => log.Add("finished kill"));
        f.Step(0.5f);
        stopped.Kill();
        finished.Kill(complete: true);
        f.Step(1f);
        Assert.Equal(0.5f, f.Node.LocalPosition.X, 4);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(["stopped kill", "finished complete", "finished kill"], log);
        stopped.Kill();
        stopped.Complete();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Tweens_Kill_finds_tweens_by_node_or_by_object()
    {
        var f = new TweenFixture();
        var fade = f.Object.AddComponent<FadeableThing>();
        var move = f.Node.DoMove(Vector3.One, 1f);
        var scale = f.Node.DoScale(2f, 1f);
        var alpha = fade.DoFade(0f, 1f);
        var other = f.Engine.Scene.CreateObject("Other").Node.DoMove(Vector3.One, 1f);
        f.Frames(1);
        // The node is the target of the move and the scale, while the fade targets its component,
        // so the fade is left alone.
        Assert.Equal(2, f.System.Kill(f.Node));
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(alpha.IsActive);
        // Killing by object reaches the tweens of its components too. Only the fade is still
        // active, hence 1.
        Assert.Equal(1, f.System.Kill(f.Object));
        Assert.False(alpha.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, ((Node)other.Target!).DoKill(complete: true));
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_without_any_callback()
    {
        var f = new TweenFixture();
        var calls = 0;
        // Each callback adds its own power of ten, so one total shows whether any of them ran and
        // which.
        var tween = f.Node.DoMove(Vector3.One, 1f)
            .OnUpdate(() => calls++).OnComplete(() => calls += 100).OnKill(() => calls += 1000);
        var promise = tween.AsPromise();
        var inSequence = f.Engine.Scene.CreateObject("InSequence");
        var survivor = f.Engine.Scene.CreateObject("Survivor");
        var sequence = Tweens.Sequence()
            .Append(inSequence.Node.DoLocalMove(Vector3.One, 0.3f).OnUpdate(() => calls += 10_000))
            .Join(survivor.Node.DoLocalMove(Vector3.One, 0.5f));
        f.Frames(2);
        var callsBefore = calls;
        // Made just before the destroy and then killed with complete: even an explicit request to
        // complete must not run callbacks for an object that is gone.
        var completedAfterDestroy = f.Node.DoScale(2f, 1f).OnComplete(() => calls += 100_000);
        f.Engine.Scene.Destroy(f.Object);
        f.Engine.Scene.Destroy(inSequence);
        completedAfterDestroy.Kill(complete: true);
        f.Step(1f);
        Assert.False(completedAfterDestroy.IsActive);
        Assert.False(tween.IsActive);
        Assert.Equal(callsBefore, calls);
        // The promise stays unresolved, so code waiting on this tween does not carry on as if it
        // had finished.
        Assert.False(promise.IsResolved);
        // One member of the sequence lost its target, but the sequence still runs to its end and
        // brings the survivor home.
        Assert.True(sequence.IsComplete);
        Assert.Equal(Vector3.One, survivor.Node.LocalPosition);
    }

    [Fact]
    public void A_scene_load_drops_the_tweens_of_the_objects_it_removes()
    {
        var f = new TweenFixture();
        var kept = f.Engine.Scene.CreateObject("Kept");
        f.Engine.Scene.MarkPersistent(kept);
        var dropped = f.Node.DoMove(Vector3.One, 1f);
        var survives = kept.Node.DoMove(Vector3.One, 1f);
        // A delayed call belongs to no scene object, so the load leaves it running. With the
        // persistent object's tween that makes the two counted below.
        var loose = Tweens.DelayedCall(0.5f, () => { });
        f.Engine.Scenes.Register("Next", _ => { });
        f.Engine.Scenes.LoadNow("Next");
        f.Frames(1);
        Assert.False(dropped.IsActive);
        Assert.True(survives.IsActive);
        Assert.True(loose.IsActive);
        Assert.Equal(2, f.System.ActiveCount);
    }

    /// <summary>
    /// SetUpdate(true) puts the first tween on real time, so it finishes while the scale is 0 and
    /// the other stands still. At scale 10 a single frame of a tenth then covers a whole second,
    /// more than the other needs.
    /// </summary>
    [Fact]
    public void Real_time_tweens_ignore_the_time_scale()
    {
        var f = new TweenFixture();
        var a = f.Engine.Scene.CreateObject("A").Node;
        f.Node.DoLocalMove(Vector3.UnitX, 0.5f).SetUpdate(true);
        a.DoLocalMove(Vector3.UnitX, 0.5f);
        f.Engine.Time.TimeScale = 0f;
        f.Step(0.5f);
        Assert.Equal(Vector3.UnitX, f.Node.LocalPosition);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        f.Engine.Time.TimeScale = 10f;
        f.Frames(1);
        Assert.Equal(Vector3.UnitX, a.LocalPosition);
    }

    [Fact]
    public void Paused_tweens_hold_until_played()
    {
        var f = new TweenFixture();
        var tween = f.Node.DoLocalMove(Vector3.UnitX, 0.2f).SetEase(Ease.Linear);
        f.Frames(1);
        tween.Pause();
        // Long enough for the tween to have ended twice over, had the pause not held it.
        f.Frames(5);
        Assert.Equal(0.5f, f.Node.LocalPosition.X, 4);
        tween.Play();
        f.Frames(1);
        Assert.Equal(1f, f.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Fade_fill_and_value_tweens_reach_their_ends()
    {
        var f = new TweenFixture();
        var fade = f.Object.AddComponent<FadeableThing>();
        // Not a component and in no scene: a fill tween needs only the IFillable interface.
        var bar = new FillableBar();
        var colour = Color.White;
        var vector = Vector3.Zero;
        var seen = new List<float>();
        fade.DoFade(0f, 0.3f);
        bar.DoFillAmount(0.75f, 0.3f).SetEase(Ease.InOutQuad);
        Tweens.To(() => colour, c => colour = c, Color.Red, 0.3f);
        Tweens.To(() => vector, v => vector = v, new Vector3(1, 2, 3), 0.3f).SetEase(Ease.OutElastic);
        Tweens.Value(10f, 20f, 0.2f, seen.Add).SetEase(Ease.Linear);
        f.Step(0.3f);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(0.75f, bar.FillAmount);
        Assert.Equal(Color.Red, colour);
        Assert.Equal(new Vector3(1, 2, 3), vector);
        // The value tween lasts two of the three frames: it reports the middle, then the end, and
        // nothing afterwards.
        Assert.Equal([15f, 20f], seen);
    }

    /// <summary>
    /// Progress cannot be found by dividing by a zero duration, so this case has to go straight to
    /// the end value instead of producing NaN.
    /// </summary>
    [Fact]
    public void Zero_duration_tweens_land_on_their_first_update()
    {
        var f = new TweenFixture();
        var done = false;
        f.Node.DoLocalMove(Vector3.One, 0f).OnComplete(() => done = true);
        f.Frames(1);
        Assert.True(done);
        Assert.Equal(Vector3.One, f.Node.LocalPosition);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var f = new TweenFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Node.DoMove(Vector3.One, -1f));
        var tween = f.Node.DoMove(Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        f.Frames(1);
        // Once the tween has been updated its delay can no longer change. The call is refused
        // because of the tween's state, not its argument, hence the different exception type.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.DelayedCall(1f, () => { }).SetRelative());
    }

    private sealed class StartsTweenInUpdate : Component
    {
        public Tween? Tween { get; private set; }

        protected override void Update()
        {
            // Creates the tween in the first update only. A new one in each frame would keep
            // replacing the tween whose elapsed time the test follows.
            Tween ??= Node.DoLocalMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        }
    }

    internal sealed class FadeableThing : Component, IFadeable
    {
        /// <summary>
        /// Starts fully opaque, so a fade to 0 has a distance to cover.
        /// </summary>
        public float Alpha { get; set; } = 1f;
    }

    private sealed class FillableBar : IFillable
    {
        public float FillAmount { get; set; }
    }
}
