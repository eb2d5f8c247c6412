using System.Globalization;
using Roost.Game.Battle;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Templates;

/// <summary>
/// What the bars over a manned tower say in words and pictures: the resident dragon's level on its
/// experience bar, and how full the meat rack is on the ammunition bar beside the meat icon.
/// </summary>
public sealed class TowerStatusView : Component
{
    public TowerController? tower;
    public Label? levelLabel;
    public Image? ammoFill;

    private int _shownLevel = -1;

    protected override void Update()
    {
        if (tower is null) return;
        var level = tower.Dragon?.level?.CurrentLevel ?? 0;
        if (level != _shownLevel && levelLabel is not null)
        {
            _shownLevel = level;
            levelLabel.Text = "Lv " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (ammoFill is not null && tower.stack is { } rack)
            ammoFill.FillAmount = rack.Size > 0 ? Math.Clamp(rack.Count / (float)rack.Size, 0f, 1f) : 0f;
    }
}
