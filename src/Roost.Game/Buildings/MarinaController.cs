using Roost.Game.Interactions;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// The marina's pad: standing on it for one period, once the marina is open, ends the stage. Ending the
/// stage wipes the run, so a marina that is still locked (or has no lock to ask) never does it, whatever
/// its pad is shown for.
/// </summary>
public class MarinaController : TimerInteractionController
{
    /// <summary>The view the stage shows when the marina opens.</summary>
    public Node? camera;
    public UnlockableController? unlockable;

    private bool _sailed;

    /// <summary>Raised once when the hero sets sail; the stage answers by moving on to the next stage.</summary>
    public event EventHandler? OnSail;

    public MarinaController() => interactionType = InteractionType.Default;

    public bool IsOpen => unlockable is { IsRemoved: false, Unlocked: true };

    public bool HasSailed => _sailed;

    public override bool TimerEnabled => IsOpen && !_sailed;

    protected override void Awake() => unlockable ??= FindOwner<UnlockableController>(this);

    protected override void OnTimeout()
    {
        if (!TimerEnabled) return;
        _sailed = true;
        OnSail?.Invoke(this, EventArgs.Empty);
        EndInteraction();
    }
}
