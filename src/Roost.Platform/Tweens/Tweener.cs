namespace Roost.Platform.Tweens;

/// <summary>
/// A tween of one value from wherever it is when the tween begins (after its delay) to an end value, read
/// and written through a getter and a setter, or through a state object and two static accessors so that a
/// recycled tween can be aimed again without making new delegates.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private TweenAccess<T> _access;
    private float _duration;
    private T _end;

    protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        _access = TweenAccess<T>.Through(getter, setter);
        _end = endValue;
        _duration = CheckDuration(duration);
    }

    /// <summary>An unaimed tweener, for the tween system's recycling; <see cref="Aim"/> sets it up.</summary>
    private protected Tweener() { }

    public override float Duration => _duration;

    /// <summary>The value at the start, known once the tween has begun.</summary>
    public T StartValue { get; private set; }

    public T EndValue => _end;

    /// <summary>The end value counts from the start value rather than being absolute.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Reads and writes the value through <paramref name="getter"/> and <paramref name="setter"/> on
    /// <paramref name="state"/>; static lambdas keep this free of allocation.</summary>
    internal void Aim(object state, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
    {
        _access = TweenAccess<T>.On(state, getter, setter);
        _end = endValue;
        _duration = CheckDuration(duration);
    }

    internal override void ApplyRelative(bool relative) => IsRelative = relative;

    internal override void OnRecycled()
    {
        _access = default;
        StartValue = default;
        IsRelative = false;
    }

    protected override void OnBegin()
    {
        StartValue = _access.Get();
        if (IsRelative) _end = Add(StartValue, _end);
    }

    protected override void Render(float progress, int increments, float localTime)
    {
        var eased = Easing.Evaluate(Ease, progress);
        var from = StartValue;
        var to = _end;
        if (increments > 0)
        {
            var change = Scale(Subtract(to, from), increments);
            from = Add(from, change);
            to = Add(to, change);
        }
        _access.Set(Shape(from, to, progress, eased));
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> for one loop.</summary>
    protected virtual T Shape(T from, T to, float progress, float eased) => Lerp(from, to, eased);

    protected abstract T Lerp(T from, T to, float t);
    protected abstract T Add(T a, T b);
    protected abstract T Subtract(T a, T b);
    protected abstract T Scale(T a, int times);
}
