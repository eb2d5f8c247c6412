using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// Fires steps at an accelerating rate while the actor stays: the gap between steps is
/// maxTimeout − <see cref="Timeout"/>, and the timeout ramps from <see cref="minTimeout"/> up to <see cref="maxTimeout"/>
/// by critically damped smoothing, so the first step comes after about half a second and the last ones
/// come every frame. The ramp restarts from the bottom whenever an interaction ends.
/// </summary>
public class StepInteractionController : InteractionController
{
    private const float RampSettled = 0.01f;

    public float maxTimeout = 1f;
    public float minTimeout = 0.1f;
    public float timeoutSmoothing = 0.8f;
    private float _timeout;
    private float _timer;
    private float _timeoutVelocity;

    /// <summary>Where the ramp stands, from <see cref="minTimeout"/> up to <see cref="maxTimeout"/>.</summary>
    public float Timeout => _timeout;

    /// <summary>How far along the ramp the steps are, 0 at the slow start and 1 at one step per frame.</summary>
    public float CurrentStepPercent =>
        maxTimeout - minTimeout <= 0f ? 1f : Math.Clamp((_timeout - minTimeout) / (maxTimeout - minTimeout), 0f, 1f);

    /// <summary>Back to the slow start, with the smoothing at rest so the ramp climbs as it did the first time.</summary>
    public void ResetTimeout()
    {
        _timeout = minTimeout;
        _timeoutVelocity = 0f;
    }

    // The ramp starts at its bottom rather than below it, so the step percent (and any step size grown
    // from it) is never negative on the very first interaction.
    protected override void Awake() => ResetTimeout();

    protected virtual bool CanStepInteraction() => true;

    protected virtual void OnStepInteraction() { }

    protected override void OnInteractionBegin()
    {
        InteractionState = InteractionState.TransitionIn;
        _timer = 0f;
    }

    protected override void OnInteraction()
    {
        if (!CanStepInteraction()) return;
        var deltaTime = Engine.Time.DeltaTime;
        if (maxTimeout - _timeout > RampSettled)
            _timeout = MathUtil.SmoothDamp(_timeout, maxTimeout, ref _timeoutVelocity, timeoutSmoothing, float.PositiveInfinity, deltaTime);
        else
            _timeout = maxTimeout;

        if (_timer >= maxTimeout - _timeout)
        {
            _timer = 0f;
            OnStepInteraction();
        }
        else
        {
            _timer += deltaTime;
        }
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        ResetTimeout();
    }
}
