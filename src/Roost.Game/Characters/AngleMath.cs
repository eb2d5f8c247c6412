using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>Headings in degrees about the up axis.</summary>
public static class AngleMath
{
    /// <summary>The signed turn from <paramref name="current"/> to <paramref name="target"/>, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = MathUtil.Normalize360(target - current);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Critically damped smoothing of a heading toward <paramref name="target"/>, the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        MathUtil.SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
}
