using Roost.Game.Interactions;

namespace Roost.Game.Characters;

/// <summary>
/// The worker upgrade pad: stepping on it asks for the worker upgrade popup (speed and capacity), once per
/// visit. The popup listens to <see cref="OnShowPopup"/>.
/// </summary>
public class WorkerUpgradeTriggerController : InteractionController
{
    public InteractionTrigger? trigger;

    public event EventHandler? OnShowPopup;

    public WorkerUpgradeTriggerController() => interactionType = InteractionType.Default;

    protected override void Awake() => trigger ??= Object.GetComponent<InteractionTrigger>();

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        OnShowPopup?.Invoke(this, EventArgs.Empty);
    }
}
