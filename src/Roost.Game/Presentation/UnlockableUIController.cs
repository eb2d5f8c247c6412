/*
 * Redraws the cost slots from the unlockable's current costs, once in Start and again on each
 * OnSpend while enabled; the event's own amount is not read.
 */
using Roost.Game.Idle;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>Shows what is left to pay for an unlockable, one slot per cost, refreshed after every payment.</summary>
public class UnlockableUIController : Component
{
    public readonly List<CostSlot> costs = [];
    public UnlockableController? unlockable;

    private readonly EventHandler<CurrencyAmountEventArgs> _onSpend;

    /// <summary>
    /// The delegate is bound to a virtual method, so a subclass's override receives the payments
    /// too.
    /// </summary>
    public UnlockableUIController() => _onSpend = Unlockable_OnSpend;

    /// <summary>
    /// A reference set beforehand is kept. OnEnable subscribes only if one is present by then.
    /// </summary>
    protected override void Awake() => unlockable ??= Object.GetComponent<UnlockableController>();

    protected override void OnEnable()
    {
        if (unlockable is not null) unlockable.OnSpend += _onSpend;
    }

    protected override void OnDisable()
    {
        if (unlockable is not null) unlockable.OnSpend -= _onSpend;
    }

    protected override void Start() => UpdateState();

    protected virtual void Unlockable_OnSpend(object? sender, CurrencyAmountEventArgs args) => UpdateState();

    public virtual void UpdateState()
    {
        if (unlockable is null) return;
        CostSlot.ShowRemaining(costs, unlockable.CurrentCosts);
    }
}
