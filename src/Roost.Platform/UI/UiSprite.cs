using Roost.Platform.Rendering;

namespace Roost.Platform.UI;

/// <summary>
/// A picture an <see cref="Image"/> can show: a procedural shape with its fill and accent colours. Data
/// assets keep one as an icon (a currency's coin, a resource's egg) and views assign it to their images.
/// </summary>
public readonly record struct UiSprite(UiShape Shape, Color Fill, Color Accent)
{
    public UiSprite(UiShape shape, Color fill) : this(shape, fill, new Color(1f, 1f, 1f, 0.9f)) { }

    public static readonly UiSprite Coin = new(UiShape.Coin, Color.FromHex("#FFC107"));
    public static readonly UiSprite Egg = new(UiShape.Egg, Color.FromHex("#FFF3E0"));
    public static readonly UiSprite Meat = new(UiShape.Meat, Color.FromHex("#D84315"));
    public static readonly UiSprite Heart = new(UiShape.Heart, Color.FromHex("#E53935"));
    public static readonly UiSprite Lock = new(UiShape.Lock, Color.FromHex("#78909C"));
    public static readonly UiSprite Star = new(UiShape.Star, Color.FromHex("#FFEB3B"));
}
