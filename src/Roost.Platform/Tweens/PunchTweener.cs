using System.Numerics;

namespace Roost.Platform.Tweens;

/// <summary>
/// A punch: the value is thrown by <see cref="Punch"/> from where it was, swings back and forth
/// <see cref="Vibrato"/> times with a shrinking reach, and settles exactly where it started.
/// <see cref="Elasticity"/> (0 to 1) is how far each swing goes past the start on the way back.
/// </summary>
public sealed class PunchTweener : Tween
{
    private TweenAccess<Vector3> _access;
    private float _duration;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _access = TweenAccess<Vector3>.Through(getter, setter);
        Shape(punch, duration, vibrato, elasticity);
    }

    /// <summary>An unaimed punch, for the tween system's recycling; <see cref="Aim"/> sets it up.</summary>
    internal PunchTweener() { }

    public Vector3 Punch { get; private set; }
    public int Vibrato { get; private set; }
    public float Elasticity { get; private set; }
    public Vector3 StartValue { get; private set; }

    public override float Duration => _duration;

    /// <summary>Reads and writes the value through static accessors on <paramref name="state"/>, so aiming a
    /// recycled punch makes no delegates.</summary>
    internal void Aim(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _access = TweenAccess<Vector3>.On(state, getter, setter);
        Shape(punch, duration, vibrato, elasticity);
    }

    internal override void OnRecycled()
    {
        _access = default;
        StartValue = default;
    }

    protected override void OnBegin() => StartValue = _access.Get();

    protected override void Render(float progress, int increments, float localTime)
    {
        if (progress >= 1f || progress <= 0f)
        {
            _access.Set(StartValue);
            return;
        }
        var eased = Easing.Evaluate(Ease, progress);
        var swing = MathF.Sin(eased * MathF.PI * Vibrato);
        if (swing < 0f) swing *= Elasticity;
        _access.Set(StartValue + Punch * (swing * (1f - eased)));
    }

    private void Shape(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _duration = CheckDuration(duration);
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }
}
