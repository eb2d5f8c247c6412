using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Characters;

/// <summary>
/// Runs one <see cref="State"/> of its character at a time. A change waits as the next state until the
/// machine's frame hook: of two requests in one frame the last wins, and requests made while a transition is
/// under way are dropped. A transition leaves the old state, waits the transition's delay (counted here, in
/// real time, so nothing outside can leave a character stuck half-way) and enters the new one; neither
/// state is updated in between. Without a delay all of it happens in one frame and the new state is first
/// updated in the next.
/// </summary>
public class StateMachine : Component, IReusable
{
    private StateTransition? m_StateTransition;

    private State? _nextState;
    private State? _currentState;
    private bool _inTransition;
    private State? _entering;
    private double _enterAt;

    /// <summary>How states hand over; a fresh default one (no delay) when none was given.</summary>
    public StateTransition StateTransition
    {
        get => m_StateTransition ??= new StateTransition();
        set => m_StateTransition = value;
    }

    /// <summary>The running state; during a transition still the old one.</summary>
    public virtual State? CurrentState
    {
        get => _currentState;
        set => Transition(value);
    }

    public State? NextState => _nextState;

    public bool InTransition => _inTransition;

    /// <summary>This character's state of type <typeparamref name="T"/>, added on first use.</summary>
    public virtual T GetState<T>() where T : State, new() => Object.GetComponent<T>() ?? Object.AddComponent(new T());

    public virtual void ChangeState<T>() where T : State, new() => CurrentState = GetState<T>();

    /// <summary>Asks for <paramref name="value"/>; ignored when it is current, already waiting, or a transition is running.</summary>
    public virtual void Transition(State? value)
    {
        if (value is null || value == _currentState || value == _nextState || _inTransition) return;
        _nextState = value;
    }

    /// <summary>A pooled character taken again runs no state until its owner asks for one, as a new one.</summary>
    public void OnReuse()
    {
        _nextState = null;
        _currentState = null;
        _entering = null;
        _inTransition = false;
    }

    protected override void Update()
    {
        if (_inTransition)
        {
            if (Engine.Time.RealElapsedSeconds >= _enterAt) FinishTransition();
            return;
        }
        if (_nextState is not null)
        {
            BeginTransition();
            return;
        }
        _currentState?.UpdateState();
    }

    private void BeginTransition()
    {
        var from = _currentState;
        var to = _nextState!;
        _inTransition = true;
        _entering = to;
        var delay = StateTransition.enterDelay;
        from?.ExitState();
        if (from is not null && delay > 0f)
        {
            _enterAt = Engine.Time.RealElapsedSeconds + delay;
            return;
        }
        FinishTransition();
    }

    private void FinishTransition()
    {
        var to = _entering!;
        _entering = null;
        to.EnterState();
        _currentState = to;
        if (_nextState == to) _nextState = null;
        _inTransition = false;
    }
}
