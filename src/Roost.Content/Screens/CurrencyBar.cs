using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Content.Screens;

/// <summary>The rounded bar across the top of the screen where the player's currencies show as an icon and a count.</summary>
internal static class CurrencyBar
{
    /// <summary>Anchors an icon or count to the bar's left end.</summary>
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>Anchors an icon or count to the bar's right end.</summary>
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The bar's size and its distance from the canvas's top edge.</summary>
    public static readonly Vector2 Size = new(500f, 84f);
    public const float Top = 16f;

    public static Image Create(Canvas canvas)
    {
        var bar = UiFactory.CreateImage(canvas, "Top bar", new Color(0.08f, 0.12f, 0.2f, 0.75f));
        bar.CornerRadius = 22f;
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Size, new Vector2(0f, Top));
        return bar;
    }

    public static Image AddIcon(Image bar, string name, UiShape shape, Color color, Vector2 anchor, Vector2 position)
    {
        var icon = UiFactory.CreateImage(bar, name, color, shape);
        icon.RectTransform.Place(anchor, anchor, new Vector2(56f, 56f), position);
        return icon;
    }

    public static Label AddCount(Image bar, string name, string text, Vector2 anchor, float width, Vector2 position)
    {
        var count = UiFactory.CreateLabel(bar, name, text, 40f, Color.White);
        count.Bold = true;
        count.HorizontalAlignment = HorizontalAlignment.Left;
        count.RectTransform.Place(anchor, anchor, new Vector2(width, 60f), position);
        return count;
    }
}
