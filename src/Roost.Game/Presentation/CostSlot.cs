using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Views;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>One place in a price view: the currency's icon and what is left to pay in it.</summary>
public sealed class CostSlot
{
    public Image? icon;
    public Label? label;

    /// <summary>Shows each of <paramref name="remaining"/> in the slot of its place, as far as there are slots.</summary>
    public static void ShowRemaining(IReadOnlyList<CostSlot> slots, IReadOnlyList<CurrencyAmount> remaining)
    {
        for (var i = 0; i < remaining.Count && i < slots.Count; i++)
        {
            CurrencyIcon.Show(slots[i].icon, remaining[i].CurrencyData?.Icon);
            if (slots[i].label is { } label) label.Text = CostPayment.FormatRemaining(remaining[i].Value);
        }
    }
}
