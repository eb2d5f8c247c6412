using Roost.Game.Idle;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// The price of an upgrade's next level on a sign by the pad that buys it (the hire pad), in the game's
/// short form; the sign is hidden once no level is left to buy.
/// </summary>
public sealed class UpgradePriceView : Component
{
    public UpgradeController? upgrade;
    public Label? label;

    /// <summary>The sign shown while a level is left to buy.</summary>
    public Node? content;

    private readonly EventHandler _onChanged;

    public UpgradePriceView() => _onChanged = (_, _) => Refresh();

    protected override void OnEnable()
    {
        if (upgrade is not null) upgrade.OnInvalidate += _onChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (upgrade is not null) upgrade.OnInvalidate -= _onChanged;
    }

    public void Refresh()
    {
        if (upgrade is null) return;
        var atMax = upgrade.MaxLevel >= 0 && upgrade.CurrentLevel >= upgrade.MaxLevel;
        content?.Object.ToggleActive(!atMax);
        if (label is not null && !atMax) label.Text = Extensions.FormatCoins(upgrade.CurrentPrice);
    }
}
