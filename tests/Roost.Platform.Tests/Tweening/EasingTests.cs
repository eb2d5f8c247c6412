/*
 * Samples the curves of Easing.Evaluate, which maps progress from 0 to 1 to an eased value. Some
 * tests run over the whole Ease enum through AllEases; others pick curves whose shape or midpoint
 * is known. Between them they pin the end points, the range, the direction and the handling of
 * progress outside 0 to 1.
 */
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added curve is tested without touching this list.
    /// MemberData needs it to be public and static.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Fact]
    public void There_are_thirty_one_curves() => Assert.Equal(31, Enum.GetValues<Ease>().Length);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_stays_finite(Ease ease)
    {
        // The ends are compared exactly, since a tween must land on its target without a rounding
        // remainder.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Near the ends the curve must already be close: no jump at the first or last frame.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.95f, 1.05f);
        for (var i = 0; i <= 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            Assert.True(float.IsFinite(v), $"{ease} at {i / 100f} is {v}");
            // The range is wider than 0 to 1 because the back and elastic curves overshoot on
            // purpose.
            Assert.InRange(v, -0.5f, 1.5f);
        }
    }

    /// <summary>
    /// The values follow from the formulas: InQuad gives 0.5 squared, 0.25, and OutCubic gives 1
    /// minus 0.5 cubed, 0.875. The in-out curves join their halves at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Out_overshooting_curves_pass_the_end_on_the_way(Ease ease)
    {
        var max = 0f;
        for (var i = 0; i <= 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        // The margin of 0.01 keeps a mere rounding error at the end from passing as an overshoot.
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
    }

    [Theory]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutCirc)]
    public void Plain_curves_never_go_backwards(Ease ease)
    {
        var last = 0f;
        for (var i = 0; i <= 200; i++)
        {
            var v = Easing.Evaluate(ease, i / 200f);
            // The small allowance forgives float rounding between neighbouring samples, not a real
            // drop.
            Assert.True(v >= last - 1e-6f, $"{ease} drops at {i / 200f}");
            last = v;
        }
    }

    /// <summary>
    /// Uses curves that leave the 0 to 1 range, where running the formula past the ends would not
    /// give 0 or 1.
    /// </summary>
    [Fact]
    public void Progress_outside_0_to_1_is_held_at_the_ends()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 2f));
    }
}
