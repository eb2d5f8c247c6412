namespace Roost.Platform.Tweens;

/// <summary>
/// How a tween reads and writes its value: through a getter and a setter, or through a state object and two
/// static accessors, which a recycled tween can be aimed with again without making new delegates.
/// </summary>
internal struct TweenAccess<T> where T : struct
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _state;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;

    public static TweenAccess<T> Through(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new TweenAccess<T> { _getter = getter, _setter = setter };
    }

    public static TweenAccess<T> On(object state, Func<object, T> getter, Action<object, T> setter) =>
        new() { _state = state, _stateGetter = getter, _stateSetter = setter };

    public readonly T Get() => _stateGetter is not null ? _stateGetter(_state!) : _getter!();

    public readonly void Set(T value)
    {
        if (_stateSetter is not null) _stateSetter(_state!, value);
        else _setter!(value);
    }
}
