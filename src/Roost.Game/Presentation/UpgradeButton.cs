using Roost.Game.Idle;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Buys a level of an upgrade and shows its price in the game's short form, and on <see cref="levelLabel"/>
/// the level it is at and the one a purchase brings ("Lv 3 → 4"; levels count from 1); clickable exactly
/// while the upgrade can be bought.
/// </summary>
public class UpgradeButton : ButtonAction
{
    public const string MaxText = "MAX";

    public Label? valueLabel;
    public Label? levelLabel;

    /// <summary>Shown beside the row while the next-goal guide wants this upgrade bought; hidden otherwise.</summary>
    public Node? goalMarker;

    private readonly EventHandler _onChanged;
    private bool _subscribed;
    private UpgradeController? _upgrade;

    public UpgradeButton() => _onChanged = (_, _) => RefreshLabel();

    /// <summary>The upgrade the row buys; a builder gives the first, a popup may show another later.</summary>
    public UpgradeController? Upgrade
    {
        get => _upgrade;
        set
        {
            if (ReferenceEquals(_upgrade, value)) return;
            Unsubscribe();
            _upgrade = value;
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
        if (button is not null) button.Interactable = _upgrade is not null && _upgrade.CanUpgrade();
    }

    // The button greys itself every frame, but a press can come first in a frame: check again here.
    public override void Execute()
    {
        if (_upgrade is null || !_upgrade.CanUpgrade()) return;
        _upgrade.Upgrade();
    }

    public void RefreshLabel()
    {
        var atMax = _upgrade is not null && _upgrade.MaxLevel >= 0 && _upgrade.CurrentLevel >= _upgrade.MaxLevel;
        if (levelLabel is not null) levelLabel.Text = _upgrade is null ? "" : LevelText(_upgrade.CurrentLevel, atMax);
        if (valueLabel is null) return;
        if (_upgrade is null)
        {
            valueLabel.Text = "";
            return;
        }
        valueLabel.Text = atMax ? MaxText : Extensions.FormatCoins(_upgrade.CurrentPrice);
    }

    /// <summary>"Lv 3 → 4" for an upgrade at level 2 (counted from 0), "Lv 3 max" once no level is left to buy.</summary>
    public static string LevelText(int level, bool atMax) =>
        atMax ? $"Lv {level + 1} max" : $"Lv {level + 1} → {level + 2}";

    private void Subscribe()
    {
        if (_subscribed || _upgrade is null) return;
        _upgrade.OnInvalidate += _onChanged;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _upgrade is null) return;
        _upgrade.OnInvalidate -= _onChanged;
        _subscribed = false;
    }
}
