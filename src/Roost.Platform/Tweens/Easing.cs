/*
 * Turns linear tween progress into eased progress with closed formulas and no mutable state.
 * Evaluate settles the ends first, then picks the formula; Interpolate scales its result to a
 * value range. Several Out curves are their In curve mirrored as 1 - f(1 - t), and InOut curves
 * join two half-size pieces at t = 0.5.
 */
namespace Roost.Platform.Tweens;

/// <summary>
/// The easing functions: progress t from 0 to 1 in, eased progress out, with f(0) = 0 and f(1) = 1.
/// Back and Elastic overshoot in between. Allocation free.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// An InOut half is scaled to half height, so it needs a larger constant to dip as far: about
    /// 0.1 below the start, the same as InBack.
    /// </summary>
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends bypass the formulas because not all of them land exactly: InElastic would give
        // about -0.0005 at 0. Clamping also keeps the square roots below from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at the middle and mirror each other: t = 0.25 gives 0.125, t =
            // 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The exponential curves are shifted and scaled so they meet 0 and 1 exactly.
            case Ease.InExpo: return (MathF.Pow(2f, 10f * t - 10f) - Exp0) / (1f - Exp0);
            case Ease.OutExpo: return 1f - Evaluate(Ease.InExpo, 1f - t);
            case Ease.InOutExpo: return t < 0.5f ? Evaluate(Ease.InExpo, 2f * t) / 2f : 1f - Evaluate(Ease.InExpo, 2f - 2f * t) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            // Negative until t is about 0.63; t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
            }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f;
            // The quarter-period shift makes the sine -1 at t = 1, so the curve arrives at 1.
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t - 1f - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                var s = ElasticInOutPeriod / 4f;
                var u = 2f * t - 1f;
                return t < 0.5f
                    ? -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticInOutPeriod)
                    : 0.5f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticInOutPeriod) + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Reached only when t is not at or beyond an end, since those return before the
            // switch.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>Interpolates from <paramref name="from"/> to <paramref name="to"/> along the curve.</summary>
    public static float Interpolate(Ease ease, float from, float to, float t) => from + (to - from) * Evaluate(ease, t);

    /// <summary>
    /// What the unscaled InExpo power gives at t = 0, about 0.001.
    /// </summary>
    private static readonly float Exp0 = MathF.Pow(2f, -10f);

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas that meet at height 1. Strength is Period squared, so the first reaches 1 at
    /// t = 1 / 2.75; each later one is centred by its shift and dips to its added constant. For t =
    /// 0.5 the second applies: 7.5625 * 0.04545² + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float Strength = 7.5625f;
        const float Period = 2.75f;
        if (t < 1f / Period) return Strength * t * t;
        if (t < 2f / Period) { t -= 1.5f / Period; return Strength * t * t + 0.75f; }
        if (t < 2.5f / Period) { t -= 2.25f / Period; return Strength * t * t + 0.9375f; }
        t -= 2.625f / Period;
        return Strength * t * t + 0.984375f;
    }
}
