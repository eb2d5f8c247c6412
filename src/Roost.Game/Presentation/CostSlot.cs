using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>One place in a price view: the currency's icon and what is left to pay in it.</summary>
public sealed class CostSlot
{
    public Image? icon;
    public Label? label;
}
