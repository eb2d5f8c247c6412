using Roost.Platform.Rendering;
using Roost.Platform.Tweens;

namespace Roost.Platform.UI;

/// <summary>
/// A plain colour or a procedural icon in its rectangle, optionally filled partially (bars, timers).
/// Icons are fitted to the rectangle's shorter side and centred.
/// </summary>
public sealed class Image : Graphic, IFillable
{
    private float _fillAmount = 1f;

    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Shape, colour and accent together (assigning an icon from a data asset).</summary>
    public UiSprite Sprite
    {
        get => new(Shape, Color, AccentColor);
        set
        {
            Shape = value.Shape;
            Color = value.Fill;
            AccentColor = value.Accent;
        }
    }

    /// <summary>Corner radius of a <see cref="UiShape.Rectangle"/> in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Thickness of a ring as a fraction of its radius.</summary>
    public float RingThickness { get; set; } = 0.25f;

    /// <summary>Second colour of two-tone icons (the coin's rim, the meat's bone, the lock's shackle).</summary>
    public Color AccentColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    /// <summary>Turn of the icon in degrees, clockwise on screen (rectangles are not turned).</summary>
    public float Rotation { get; set; }

    /// <summary>A border drawn inside the edge, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part shown, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the rectangle a linear fill covers, as fractions (x0, y0, x1, y1) of it with y down; the
    /// whole rectangle for no fill or a radial one.
    /// </summary>
    public (float X0, float Y0, float X1, float Y1) LinearFillBounds()
    {
        var f = FillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == FillOrigin.Right => (1f - f, 0f, 1f, 1f),
            FillMethod.Horizontal => (0f, 0f, f, 1f),
            FillMethod.Vertical when FillOrigin == FillOrigin.Top => (0f, 0f, 1f, f),
            FillMethod.Vertical => (0f, 1f - f, 1f, 1f),
            _ => (0f, 0f, 1f, 1f),
        };
    }

    /// <summary>Screen angle in degrees (0 to the right, growing clockwise with y down) where a radial fill starts.</summary>
    public float RadialStartAngle => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>Whether a point given as fractions of the rectangle (y down) is inside the radial fill.</summary>
    public bool RadialFillContains(float u, float v)
    {
        if (FillMethod != FillMethod.Radial) return true;
        if (FillAmount >= 1f) return true;
        if (FillAmount <= 0f) return false;
        var angle = MathF.Atan2(v - 0.5f, u - 0.5f) * 180f / MathF.PI;
        var swept = FillClockwise ? angle - RadialStartAngle : RadialStartAngle - angle;
        swept = ((swept % 360f) + 360f) % 360f;
        return swept <= FillAmount * 360f;
    }
}
