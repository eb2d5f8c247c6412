using Roost.Platform.UI;

namespace Roost.Game.Views;

/// <summary>Shows a currency's icon (named by its data, e.g. "Coin" or "Egg") on an image.</summary>
public static class CurrencyIcon
{
    /// <summary>Sets the image's shape to the named icon; an unknown or empty name leaves the image as it is.</summary>
    public static void Show(Image? image, string? icon)
    {
        if (image is null || string.IsNullOrEmpty(icon)) return;
        if (Enum.TryParse<UiShape>(icon, ignoreCase: true, out var shape)) image.Shape = shape;
    }
}
