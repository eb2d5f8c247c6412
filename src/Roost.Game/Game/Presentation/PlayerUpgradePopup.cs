using Roost.Game.Flow;

namespace Roost.Game.Presentation;

/// <summary>The hero's upgrades (speed, health, bags) and his dragon's, opened from the upgrade pad in the base.</summary>
public sealed class PlayerUpgradePopup : PopupController<PlayerUpgradePopup>
{
    public UpgradeButton? dragonUpgradeButton;

    protected override void OnWillShow()
    {
        base.OnWillShow();
        if (dragonUpgradeButton is not null) dragonUpgradeButton.Upgrade = GameManager.InstanceIn(Scene)?.playerCreature?.upgrade;
    }
}
