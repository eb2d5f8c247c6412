/*
 * Checks tween animations played by a component, and one punch tween, by stepping an engine and
 * reading the node's placement. The tests build a fresh TweenFixture, add what they need to its
 * object, run a set number of frames and compare the result. Frame counts matter: a component that
 * plays by itself makes its tween in the first frame, and the tween moves only from the second.
 */
using System.Numerics;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

public class TweenAnimationTests
{
    [Fact]
    public void Plays_on_its_first_frame_and_reports_completion()
    {
        var f = new TweenFixture();
        f.Node.LocalScale = new Vector3(0.5f);
        var animation = f.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack });
        var completions = 0;
        animation.OnComplete += () => completions++;
        // First frame: Start makes the tween; it updates from the second frame on.
        f.Frames(4);
        Assert.Equal(Vector3.One, f.Node.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_begins_again_from_the_remembered_placement()
    {
        var f = new TweenFixture();
        var animation = f.Object.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.LocalMove, EndValue = new Vector3(0, 1, 0), IsRelative = true, Duration = 0.2f, AutoPlay = false,
        });
        animation.Restart();
        f.Frames(1);
        // One 0.1 s frame leaves the 0.2 s move partway up. If this play took its relative end
        // from there, it would settle above y = 1.
        animation.Restart();
        f.Frames(5);
        // Relative to the placement at creation, not to where the first play had got to.
        Assert.Equal(new Vector3(0, 1, 0), f.Node.LocalPosition);
    }

    [Fact]
    public void From_plays_from_the_end_value_back_to_the_placement()
    {
        var f = new TweenFixture();
        f.Node.LocalScale = new Vector3(2f);
        f.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.Zero, IsFrom = true, Duration = 0.2f });
        f.Frames(1);
        // The start frame already shows the end value, so scale 2 is not seen before the tween
        // moves; two more frames cover the 0.2 s back.
        Assert.Equal(Vector3.Zero, f.Node.LocalScale);
        f.Frames(2);
        Assert.Equal(new Vector3(2f), f.Node.LocalScale);
    }

    [Fact]
    public void Fades_find_their_target_on_the_object()
    {
        var f = new TweenFixture();
        var fadeable = f.Object.AddComponent<NodeTweenTests.FadeableThing>();
        f.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Fade, EndAlpha = 0f, IsFrom = true, Duration = 0.2f });
        f.Frames(3);
        Assert.Equal(1f, fadeable.Alpha);
    }

    [Fact]
    public void Punches_swing_and_settle_where_they_started()
    {
        var f = new TweenFixture();
        f.Node.LocalScale = Vector3.One;
        var largest = 0f;
        f.Node.DoPunchScale(new Vector3(0.5f), 0.5f, vibrato: 4).SetEase(Ease.Linear)
            .OnUpdate(() => largest = MathF.Max(largest, f.Node.LocalScale.X));
        // Steps of 0.01 s, not the fixture's 0.1 s, sample the swing finely enough to catch its
        // peak, and 50 of them fill the 0.5 s duration.
        f.Engine.Run(50, 0.01f);
        Assert.Equal(Vector3.One, f.Node.LocalScale);
        Assert.InRange(largest, 1.2f, 1.5f);
    }
}
