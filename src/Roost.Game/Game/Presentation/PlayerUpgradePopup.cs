using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>The hero's upgrades (speed, health, bags) and his dragon's, opened from the upgrade pad in the base.</summary>
public sealed class PlayerUpgradePopup : PopupController<PlayerUpgradePopup>
{
    public UpgradeButton? dragonUpgradeButton;

    /// <summary>The dragon row's name, which shows the dragon's level ("Dragon Lv 2").</summary>
    public Label? dragonLevelLabel;

    private UpgradeController? _shown;
    private readonly EventHandler _onLevel;

    public PlayerUpgradePopup() => _onLevel = (_, _) => ShowLevel();

    protected override void OnWillShow()
    {
        base.OnWillShow();
        var upgrade = GameManager.InstanceIn(Scene)?.playerCreature?.upgrade;
        if (dragonUpgradeButton is not null) dragonUpgradeButton.Upgrade = upgrade;
        if (_shown is not null) _shown.OnInvalidate -= _onLevel;
        _shown = upgrade;
        if (_shown is not null) _shown.OnInvalidate += _onLevel;
        ShowLevel();
    }

    protected override void OnDestroy()
    {
        if (_shown is not null) _shown.OnInvalidate -= _onLevel;
        base.OnDestroy();
    }

    private void ShowLevel()
    {
        if (dragonLevelLabel is null) return;
        dragonLevelLabel.Text = _shown is null ? "Dragon" : $"Dragon Lv {_shown.CurrentLevel + 1}";
    }
}
