using Roost.Game.Views;
using Roost.Platform.UI;

namespace Roost.Game.Resources;

/// <summary>The on-screen form of an item, such as the icons that fly to a currency counter.</summary>
public class CurrencyResourceView : ResourceController
{
    public Image? image;

    private string? _shown;

    protected override void Start() => ShowIcon();

    protected override void Update() => ShowIcon();

    private void ShowIcon()
    {
        var icon = Amount?.CurrencyData?.Icon;
        // The name rarely changes; look it up only when it does.
        if (icon is null || ReferenceEquals(icon, _shown)) return;
        _shown = icon;
        CurrencyIcon.Show(image, icon);
    }
}
