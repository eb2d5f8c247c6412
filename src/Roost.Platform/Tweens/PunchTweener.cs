using System.Numerics;

namespace Roost.Platform.Tweens;

/// <summary>
/// A punch: the value is thrown by <see cref="Punch"/> from where it was, swings back and forth
/// <see cref="Vibrato"/> times with a shrinking reach, and settles exactly where it started.
/// <see cref="Elasticity"/> (0 to 1) is how far each swing goes past the start on the way back.
/// </summary>
public sealed class PunchTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly float _duration;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _duration = CheckDuration(duration);
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 Punch { get; }
    public int Vibrato { get; }
    public float Elasticity { get; }
    public Vector3 StartValue { get; private set; }

    public override float Duration => _duration;

    protected override void OnBegin() => StartValue = _getter();

    protected override void Render(float progress, int increments, float localTime)
    {
        if (progress >= 1f || progress <= 0f)
        {
            _setter(StartValue);
            return;
        }
        var eased = Easing.Evaluate(Ease, progress);
        var swing = MathF.Sin(eased * MathF.PI * Vibrato);
        if (swing < 0f) swing *= Elasticity;
        _setter(StartValue + Punch * (swing * (1f - eased)));
    }
}
