using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.Tweens;

public sealed class FloatTweener : Tweener<float>
{
    public FloatTweener(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration) { }

    internal FloatTweener() { }

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
    protected override float Add(float a, float b) => a + b;
    protected override float Subtract(float a, float b) => a - b;
    protected override float Scale(float a, int times) => a * times;
}

public sealed class Vector3Tweener : Tweener<Vector3>
{
    public Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration) { }

    internal Vector3Tweener() { }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 a, int times) => a * times;
}

/// <summary>A colour tween; overshooting curves are held within the two colours.</summary>
public sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : Tweener<Color>(getter, setter, endValue, duration)
{
    protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);
    /// <summary>
    /// Alpha is summed like the other channels, so a relative offset that should keep the opacity
    /// needs an alpha of 0.
    /// </summary>
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    protected override Color Scale(Color a, int times) => new(a.R * times, a.G * times, a.B * times, a.A * times);
}

/// <summary>A rotation tween along the shortest arc. Incremental loops keep turning by the same rotation.</summary>
public sealed class QuaternionTweener : Tweener<Quaternion>
{
    public QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        : base(getter, setter, endValue, duration) { }

    internal QuaternionTweener() { }

    protected override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(b * a);
    protected override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(a * Quaternion.Inverse(b));

    protected override Quaternion Scale(Quaternion a, int times)
    {
        var result = Quaternion.Identity;
        for (var i = 0; i < times; i++) result = a * result;
        return Quaternion.Normalize(result);
    }
}

/// <summary>
/// A jump to a point: every axis eases from start to end while <paramref name="jumps"/> arcs of height
/// <paramref name="jumpPower"/> rise and fall on Y, the last one landing exactly on the end value.
/// </summary>
public sealed class JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int jumps, float duration)
    : Tweener<Vector3>(getter, setter, endValue, duration)
{
    public float JumpPower { get; } = jumpPower;
    /// <summary>
    /// At least one arc, even when zero or a negative count is given.
    /// </summary>
    public int Jumps { get; } = Math.Max(1, jumps);

    protected override Vector3 Shape(Vector3 from, Vector3 to, float progress, float eased)
    {
        var value = from + (to - from) * eased;
        // Arcs follow eased progress, not time. With 2 jumps, eased 0.25 gives hops 0.5 and phase
        // 0.5, where 4 * 0.5 * 0.5 = 1 adds the full jump power. Clamping ends the arcs during an
        // overshoot, while the straight path above still overshoots.
        var hops = Math.Clamp(eased, 0f, 1f) * Jumps;
        var phase = hops - MathF.Floor(hops);
        if (hops >= Jumps) phase = 0f;
        value.Y += JumpPower * 4f * phase * (1f - phase);
        return value;
    }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 a, int times) => a * times;
}
