using Roost.Platform.Scene;

namespace Roost.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> graph on its object: parameters, the current state and its time,
/// clip events (to <see cref="IAnimationEventReceiver"/> components on the same object and to
/// <see cref="EventRaised"/>), and state enter and exit callbacks (<see cref="StateEntered"/>,
/// <see cref="StateExited"/> and the state's behaviours). Each frame: time advances (switching at exit times
/// on the way, the rest of the frame's time carrying into the next state), then transitions without exit
/// time are checked once. Parameters unknown to the graph are kept but drive nothing.
/// </summary>
public sealed class Animator : Component, IFrameStepped, Templates.IReusable
{
    /// <summary>A frame that spans more loops than this (a tiny clip at huge speed) drops the rest.</summary>
    private const int MaxLoopsPerFrame = 256;
    private const int MaxSwitchesPerFrame = 16;

    public AnimatorController? Controller;

    /// <summary>Playback multiplier of every state.</summary>
    public float Speed = 1f;

    public bool UseUnscaledTime;

    private readonly Dictionary<string, int> _extraIndex = [];
    private float[] _values = [];
    private AnimatorParameterKind[] _kinds = [];
    private AnimatorController? _preparedFor;
    private int _state = -1;
    private float _time;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    bool IFrameStepped.StepsUnscaled => UseUnscaledTime;
    void IFrameStepped.StepFrame(float deltaTime) => Advance(deltaTime);

    /// <summary>Raised with the state entered (after the previous one's exit).</summary>
    public event Action<Animator, AnimatorState>? StateEntered;

    public event Action<Animator, AnimatorState>? StateExited;

    /// <summary>Raised for every clip event, after the receivers on the object.</summary>
    public event Action<Animator, string>? EventRaised;

    public AnimatorState? CurrentState => Controller is not null && _state >= 0 ? Controller.States[_state] : null;

    public AnimatorStateInfo StateInfo
    {
        get
        {
            var state = CurrentState;
            if (state is null) return default;
            return new AnimatorStateInfo(state.Name, _time, Normalized(state, _time), state.Length, state.Loop);
        }
    }

    public float NormalizedTime => StateInfo.NormalizedTime;

    public bool IsInState(string name) => CurrentState?.Name == name;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f);

    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Jumps to a state at once (exit and enter callbacks run), from <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        Prepare();
        var index = Controller?.StateIndex(stateName) ?? -1;
        if (index < 0) throw new ArgumentException($"The animator graph has no state named '{stateName}'.", nameof(stateName));
        Switch(index);
        _time = normalizedTime * Controller!.States[index].Length;
    }

    protected override void Awake()
    {
        Prepare();
        if (Controller is null || Controller.States.Count == 0) return;
        var start = Controller.DefaultState is { } name ? Controller.StateIndex(name) : 0;
        Switch(Math.Max(start, 0));
    }

    /// <summary>A reused copy starts over in the default state with the graph's default values, as Awake left a new one.</summary>
    void Templates.IReusable.OnReuse()
    {
        if (Controller is null) return;
        Prepare();
        // Values of parameters outside the graph read 0 as if never set; their slots are kept for the next life.
        var defaults = Controller.Parameters;
        for (var i = 0; i < _values.Length; i++) _values[i] = i < defaults.Count ? defaults[i].Default : 0f;
        _state = -1;
        _time = 0f;
        if (Controller.States.Count == 0) return;
        var start = Controller.DefaultState is { } name ? Controller.StateIndex(name) : 0;
        Switch(Math.Max(start, 0));
    }

    protected override void OnEnable()
    {
        Scene.GetSystem<AnimationWorld>().Register(this);
    }

    protected override void OnDisable()
    {
        if (Scene.TryGetSystem<AnimationWorld>(out var world)) world.Unregister(this);
    }

    internal void Advance(float dt)
    {
        if (Controller is null || _state < 0 || dt <= 0f) return;
        var remaining = dt * Speed;
        for (var switches = 0; switches <= MaxSwitchesPerFrame && remaining > 0f; switches++)
        {
            var state = Controller.States[_state];
            var rate = StateRate(state);
            if (rate <= 0f) break;
            var span = remaining * rate;
            var exit = FindExitTransition(state, out var exitAt);
            if (exit is not null && _time + span >= exitAt)
            {
                var step = MathF.Max(0f, exitAt - _time);
                Play(state, _time, exitAt);
                // An event receiver may have switched the state itself; its choice stands.
                if (_state != state.Index) break;
                remaining -= step / rate;
                Switch(exit.ToIndex);
                ConsumeTriggers(exit);
                continue;
            }
            Play(state, _time, _time + span);
            break;
        }
        CheckTransitions();
    }

    private float StateRate(AnimatorState state)
    {
        var rate = state.Speed;
        if (state.SpeedParameter is { } parameter) rate *= Get(parameter);
        return rate;
    }

    /// <summary>Moves the state's time from <paramref name="from"/> to <paramref name="to"/>, raising the events passed.</summary>
    private void Play(AnimatorState state, float from, float to)
    {
        var length = state.Length;
        var events = state.Events;
        if (length <= 0f)
        {
            _time = to;
            return;
        }
        if (!state.Loop)
        {
            var end = MathF.Min(to, length);
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time;
                // The clip's last frame is inclusive: an event placed at the end fires when the clip gets there.
                if (t >= from && (t < end || (end >= length && t <= length && from < length))) Raise(events[i].Name);
                if (_state != state.Index) return;
            }
            _time = to;
            return;
        }
        var firstLoop = (int)MathF.Floor(from / length);
        var lastLoop = (int)MathF.Floor(to / length);
        if (lastLoop - firstLoop > MaxLoopsPerFrame) firstLoop = lastLoop - MaxLoopsPerFrame;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var offset = loop * length;
            for (var i = 0; i < events.Count; i++)
            {
                var t = offset + events[i].Time;
                if (t >= from && t < to) Raise(events[i].Name);
                if (_state != state.Index) return;
            }
        }
        _time = to;
    }

    private AnimatorTransition? FindExitTransition(AnimatorState state, out float exitAt)
    {
        exitAt = 0f;
        var transitions = Controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.HasExitTime || t.FromIndex != state.Index || !ConditionsHold(t)) continue;
            exitAt = MathF.Max(t.ExitTime * state.Length, 0f);
            // In a looping clip an exit point within one cycle comes round every cycle: wait for the next one
            // rather than cutting the current cycle short.
            if (state.Loop && state.Length > 0f && t.ExitTime <= 1f && _time > exitAt)
                exitAt += MathF.Ceiling((_time - exitAt) / state.Length) * state.Length;
            return t;
        }
        return null;
    }

    private void CheckTransitions()
    {
        var transitions = Controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.HasExitTime) continue;
            if (t.FromIndex >= 0 && t.FromIndex != _state) continue;
            if (t.FromIndex < 0 && t.ToIndex == _state) continue;
            if (!ConditionsHold(t)) continue;
            Switch(t.ToIndex);
            ConsumeTriggers(t);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var value = _values[t.ParameterIndices[i]];
            var c = conditions[i];
            var holds = c.Mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var index = t.ParameterIndices[i];
            if (_kinds[index] == AnimatorParameterKind.Trigger) _values[index] = 0f;
        }
    }

    private void Switch(int index)
    {
        var states = Controller!.States;
        if (_state >= 0)
        {
            var old = states[_state];
            for (var i = 0; i < old.Behaviours.Count; i++) old.Behaviours[i].OnStateExit(this, old);
            StateExited?.Invoke(this, old);
        }
        _state = index;
        _time = 0f;
        var state = states[index];
        for (var i = 0; i < state.Behaviours.Count; i++) state.Behaviours[i].OnStateEnter(this, state);
        StateEntered?.Invoke(this, state);
    }

    private void Raise(string name)
    {
        // Read the object's components at each event, so receivers added after the animator hear it too.
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || !components[i].IsActiveAndEnabled) continue;
            try { receiver.OnAnimationEvent(name); }
            catch (Exception e) when (Engine.Faults.Absorb(e, components[i], "OnAnimationEvent")) { }
        }
        try { EventRaised?.Invoke(this, name); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "animation event")) { }
    }

    private static float Normalized(AnimatorState state, float time)
    {
        if (state.Length <= 0f) return 1f;
        var n = time / state.Length;
        return state.Loop ? n : MathF.Min(n, 1f);
    }

    private void Prepare()
    {
        if (Controller is null || _preparedFor == Controller) return;
        _preparedFor = Controller;
        _extraIndex.Clear();
        Controller.Compile();
        var count = Controller.Parameters.Count;
        _values = new float[count];
        _kinds = new AnimatorParameterKind[count];
        for (var i = 0; i < count; i++)
        {
            _values[i] = Controller.Parameters[i].Default;
            _kinds[i] = Controller.Parameters[i].Kind;
        }
    }

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        Prepare();
        var index = Controller?.ParameterIndex(name) ?? -1;
        if (index >= 0)
        {
            _values[index] = value;
            return;
        }
        // Parameters the graph does not use are still remembered, so reading them back works.
        if (!_extraIndex.TryGetValue(name, out index))
        {
            index = _values.Length + _extraIndex.Count;
            _extraIndex[name] = index;
        }
        if (index >= _values.Length)
        {
            Array.Resize(ref _values, index + 1);
            Array.Resize(ref _kinds, index + 1);
        }
        _values[index] = value;
        _kinds[index] = kind;
    }

    private float Get(string name)
    {
        var index = Controller?.ParameterIndex(name) ?? -1;
        if (index < 0 && !_extraIndex.TryGetValue(name, out index)) return 0f;
        return index < _values.Length ? _values[index] : 0f;
    }
}
