using Roost.Game.Characters;

namespace Roost.Game.Presentation;

/// <summary>The hero's upgrades (speed, health, bags) and his dragon's, opened from the upgrade pad in the base.</summary>
public sealed class PlayerUpgradePopup : PopupController<PlayerUpgradePopup>
{
    /// <summary>The dragon row's button: it buys, prices and shows the level of the chosen dragon's upgrade.</summary>
    public UpgradeButton? dragonUpgradeButton;

    protected override void OnWillShow()
    {
        base.OnWillShow();
        var upgrade = GameManager.InstanceIn(Scene)?.PlayerCreature?.upgrade;
        if (dragonUpgradeButton is not null) dragonUpgradeButton.Upgrade = upgrade;
    }
}
