using Roost.Game.Idle;
using Roost.Game.Persistence;

namespace Roost.Game.Interactions;

/// <summary>
/// A cost zone that sells the next level of an upgrade: its price is the upgrade's current price, and
/// paying it in full levels the upgrade up once, which sets the next price.
/// </summary>
public class UpgradeCostProxyController : CostProxyController
{
    public UpgradeController? upgrade;

    private readonly EventHandler _onInvalidate;

    // A restored partial payment and the full price it was paid against (NaN when the save predates that
    // key). The upgrade may get its own level back after this zone in the same load, so the remainder is
    // held until the price it belongs to shows up; a zone hidden meanwhile (inside a locked room) may come
    // back after that level was bought elsewhere, and then the new level starts at its full price.
    private float _restoredRemaining = float.NaN;
    private float _restoredAgainst = float.NaN;
    private long _restoredFrame = -1;

    public UpgradeCostProxyController() => _onInvalidate = (_, _) => UpdateCosts();

    private string PriceKey => Prefix + "_cost_" + (upgrade?.Currency?.Id ?? "") + "_price";

    protected override void OnEnable()
    {
        if (upgrade is null) return;
        upgrade.OnInvalidate += _onInvalidate;
        UpdateCosts();
    }

    protected override void OnDisable()
    {
        if (upgrade is not null) upgrade.OnInvalidate -= _onInvalidate;
    }

    /// <summary>
    /// One cost in the upgrade's currency: its current price while it can level up, else 0 (a zone whose
    /// upgrade is at its top level then counts as paid at every step without levelling it further).
    /// </summary>
    public override void UpdateCosts() => UpdateCosts(force: false);

    public override void SaveState(SavedEntityData saveData)
    {
        base.SaveState(saveData);
        if (upgrade is not null && costs.Count == 1) saveData.SetValue(PriceKey, costs[0].Value);
    }

    public override void LoadSavedState(SavedEntityData saveData)
    {
        base.LoadSavedState(saveData);
        if (upgrade is null || CurrentCosts.Count != 1) return;
        _restoredRemaining = CurrentCosts[0].Value;
        _restoredAgainst = saveData.GetValue(PriceKey, float.NaN);
        _restoredFrame = Engine.Time.FrameCount;
        if (!RestoreFits(costs[0].Value))
        {
            // Paid against a price this zone does not ask now; it waits for the upgrade to report that one.
            ResetCurrentCosts();
        }
    }

    /// <summary>A payment leaves the restored remainder behind: from now on this zone's own count holds.</summary>
    public override void TryPayAmount(float amount)
    {
        _restoredRemaining = float.NaN;
        base.TryPayAmount(amount);
    }

    /// <summary>A full payment always starts the next level from its full price.</summary>
    public override void OnCostPayed()
    {
        _restoredRemaining = float.NaN;
        UpdateCosts(force: true);
        if (upgrade is not null && upgrade.CanLevelUp()) upgrade.LevelUp();
    }

    // A remainder saved with its price fits that price only; one from an older save, which has no price,
    // fits whatever the upgrade reports within the load's own frame.
    private bool RestoreFits(float price) =>
        !float.IsNaN(_restoredRemaining) && _restoredRemaining <= price
        && (float.IsNaN(_restoredAgainst) ? _restoredFrame == Engine.Time.FrameCount : _restoredAgainst == price);

    // The upgrade reports changes that leave its price alone too (for one, when its own saved level is
    // restored after this zone's partial payment was); only a new price starts the payment over.
    private void UpdateCosts(bool force)
    {
        if (upgrade is null)
        {
            base.UpdateCosts();
            return;
        }
        var currency = upgrade.Currency;
        var price = upgrade.CanLevelUp() ? upgrade.CurrentPrice : 0f;
        var same = costs.Count == 1 && CurrentCosts.Count == 1 && costs[0].CurrencyData == currency && costs[0].Value == price;
        if (same && !force) return;
        costs.Clear();
        costs.Add(new CurrencyAmount(currency, price));
        ResetCurrentCosts();
        if (force || !RestoreFits(price)) return;
        CurrentCosts[0].Value = _restoredRemaining;
        OnUpdateRaised();
    }
}
