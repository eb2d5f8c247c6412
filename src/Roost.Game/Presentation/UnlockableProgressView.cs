/*
 * Drives a progress bar from an unlockable's costs: Start sets it instantly, and each OnSpend
 * while enabled updates it non-instantly. Both recompute the share from the controller's state, so
 * no running total is kept here.
 */
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>Shows how much of an unlockable's price has been paid on a bar (for zones: the ring's fill).</summary>
public class UnlockableProgressView : Component
{
    public UnlockableController? unlockable;
    public ProgressBar? bar;

    private readonly EventHandler<Roost.Game.Idle.CurrencyAmountEventArgs> _onSpend;

    public UnlockableProgressView() => _onSpend = (_, _) => Show(instant: false);

    public float PaidShare
    {
        get
        {
            if (unlockable is null) return 0f;
            if (unlockable.Unlocked) return 1f;
            var full = 0f;
            for (var i = 0; i < unlockable.costs.Count; i++) full += unlockable.costs[i].Value;
            // With costs of 30 and 20 and 10 still to pay, 1 - 10 / 50 gives 0.8. A total of zero
            // or less counts as fully paid, which also avoids dividing by zero.
            return full <= 0f ? 1f : Math.Clamp(1f - unlockable.CurrentTotalCost() / full, 0f, 1f);
        }
    }

    protected override void Awake() => unlockable ??= Object.GetComponentInParent<UnlockableController>();

    protected override void OnEnable()
    {
        if (unlockable is not null) unlockable.OnSpend += _onSpend;
    }

    protected override void OnDisable()
    {
        if (unlockable is not null) unlockable.OnSpend -= _onSpend;
    }

    protected override void Start() => Show(instant: true);

    private void Show(bool instant) => bar?.SetValue(PaidShare, instant);
}
