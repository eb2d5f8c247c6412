using Roost.Game.Idle;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>Buys a level of an upgrade and shows its price; clickable exactly while the upgrade can be bought.</summary>
public class UpgradeButton : ButtonAction
{
    public const string MaxText = "MAX";

    public UpgradeController? upgrade;
    public Label? valueLabel;

    /// <summary>Shown beside the row while the next-goal guide wants this upgrade bought; hidden otherwise.</summary>
    public Node? goalMarker;

    /// <summary>
    /// Kept in a field so that -= gets the very delegate that += added.
    /// </summary>
    private readonly EventHandler _onChanged;
    private bool _subscribed;

    public UpgradeButton() => _onChanged = (_, _) => RefreshLabel();

    public UpgradeController? Upgrade
    {
        get => upgrade;
        set
        {
            if (ReferenceEquals(upgrade, value)) return;
            // Must come before the assignment: Unsubscribe detaches from whatever the field holds
            // at that moment.
            Unsubscribe();
            upgrade = value;
            if (IsActiveAndEnabled) Subscribe();
            RefreshLabel();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
        RefreshLabel();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    protected override void Update()
    {
        if (button is not null) button.Interactable = upgrade is not null && upgrade.CanUpgrade();
    }

    // The button greys itself every frame, but a press can come first in a frame: check again here.
    public override void Execute()
    {
        if (upgrade is null || !upgrade.CanUpgrade()) return;
        upgrade.Upgrade();
    }

    public void RefreshLabel()
    {
        if (valueLabel is null) return;
        if (upgrade is null)
        {
            valueLabel.Text = "";
            return;
        }
        // A negative maxLevel means no cap, so the price shows at any level. With maxLevel 5,
        // level 4 shows a price and level 5 shows MAX.
        valueLabel.Text = upgrade.maxLevel >= 0 && upgrade.CurrentLevel >= upgrade.maxLevel
            ? MaxText
            : Extensions.FormatCoins(upgrade.CurrentPrice);
    }

    private void Subscribe()
    {
        if (_subscribed || upgrade is null) return;
        upgrade.OnInvalidate += _onChanged;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || upgrade is null) return;
        upgrade.OnInvalidate -= _onChanged;
        _subscribed = false;
    }
}
