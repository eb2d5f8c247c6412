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

    // The record just restored, kept until the end of the frame: the upgrade may be restored after this zone
    // in the same pass, and the new price it reports must not wipe the partial payment read a moment ago.
    private SavedEntityData? _restoring;

    public UpgradeCostProxyController() => _onInvalidate = (_, _) => UpdateCosts();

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

    public override void LoadSavedState(SavedEntityData saveData)
    {
        base.LoadSavedState(saveData);
        _restoring = saveData;
    }

    protected override void Update()
    {
        if (_restoring is not null) _restoring = null;
    }

    /// <summary>A full payment always starts the next level from its full price.</summary>
    public override void OnCostPayed()
    {
        _restoring = null;
        UpdateCosts(force: true);
        if (upgrade is not null && upgrade.CanLevelUp()) upgrade.LevelUp();
    }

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
        var same = costs.Count == 1 && currentCosts.Count == 1 && costs[0].CurrencyData == currency && costs[0].Value == price;
        if (same && !force) return;
        costs.Clear();
        costs.Add(new CurrencyAmount(currency, price));
        ResetCurrentCosts();
        if (!force && _restoring is not null) base.LoadSavedState(_restoring);
    }
}
