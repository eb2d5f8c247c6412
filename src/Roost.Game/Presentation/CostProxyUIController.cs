/*
 * Redraws the cost slots from the controller's current costs at start and on each update the
 * controller raises while this component is enabled.
 */
using Roost.Game.Interactions;
using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>Shows what is left to pay in a cost zone, one slot per currency.</summary>
public class CostProxyUIController : Component
{
    public readonly List<CostSlot> costs = [];
    public CostProxyController? controller;

    private readonly EventHandler _onUpdate;

    public CostProxyUIController() => _onUpdate = Unlockable_OnUpdate;

    protected override void Awake() => controller ??= Object.GetComponent<CostProxyController>();

    protected override void OnEnable()
    {
        if (controller is not null) controller.OnUpdate += _onUpdate;
    }

    protected override void OnDisable()
    {
        if (controller is not null) controller.OnUpdate -= _onUpdate;
    }

    /// <summary>
    /// Subscribing alone draws nothing until the next OnUpdate, so the first amounts are drawn
    /// here.
    /// </summary>
    protected override void Start() => UpdateState();

    protected virtual void Unlockable_OnUpdate(object? sender, EventArgs args) => UpdateState();

    public virtual void UpdateState()
    {
        if (controller is null) return;
        // Slots match costs by position: with three costs and two slots the third cost goes
        // unshown.
        CostSlot.ShowRemaining(costs, controller.CurrentCosts);
    }
}
