using Roost.Game.Views;
using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// Fires <see cref="OnTimeout"/> each time the actor has stood in the zone for a full <see cref="Timeout"/>
/// of enabled time, optionally showing the run on a progress bar. A non-repeating timer ends the
/// interaction after its first timeout.
/// </summary>
public class TimerInteractionController : InteractionController
{
    public bool repeats = true;
    public float timeout = 1f;
    public IProgressDisplay? progress;
    private float _timer;

    /// <summary>Time stood in the zone since the last timeout.</summary>
    public float Timer => _timer;

    /// <summary>Whether the timer starts over after a timeout: <see cref="repeats"/> unless a subclass decides.</summary>
    public virtual bool Repeats => repeats;

    /// <summary>The period the timer runs for: <see cref="timeout"/> unless a subclass takes it from elsewhere.</summary>
    public virtual float Timeout => timeout;

    // Measured against the period the timer really runs for, which a subclass may take from an upgrade.
    public virtual float Progress => Timeout <= 0f ? 1f : MathF.Min(_timer / Timeout, 1f);

    /// <summary>While false the timer stands still and the bar is hidden.</summary>
    public virtual bool TimerEnabled => true;

    public void UpdateProgress(bool instant)
    {
        if (progress is null) return;
        progress.SetActive(IsInteracting && TimerEnabled, instant: false);
        progress.SetValue(Progress, instant);
    }

    public void ResetTimer(bool instant = true)
    {
        _timer = 0f;
        UpdateProgress(instant);
    }

    protected virtual void OnTimeout() { }

    protected override InteractionController GetInstance()
    {
        var copy = (TimerInteractionController)base.GetInstance();
        copy.repeats = repeats;
        copy.timeout = timeout;
        copy.progress = progress;
        return copy;
    }

    protected override void Start() => UpdateProgress(false);

    protected override void OnInteractionBegin()
    {
        InteractionState = InteractionState.TransitionIn;
        ResetTimer();
    }

    protected override void OnInteraction()
    {
        UpdateProgress(false);
        if (TimerEnabled) _timer += Engine.Time.DeltaTime;
        if (_timer < Timeout) return;
        OnTimeout();
        if (Repeats) ResetTimer();
        else InteractionState = InteractionState.End;
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        ResetTimer();
    }

    /// <summary>Per-actor copies serve the same building: it is found again on the copy's object.</summary>
    protected static T? FindOwner<T>(Component pad) where T : class =>
        pad.Object.GetComponent<T>() ?? pad.Object.GetComponentInParent<T>();
}
