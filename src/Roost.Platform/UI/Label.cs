using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.UI;

/// <summary>
/// Text in its rectangle, aligned inside it; lines break only at "\n". Not a hit-test target unless asked.
/// Reports its text's size to the layout pass as its preferred size.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private Vector2 _preferred;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    public bool Bold { get; set; }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Shrinks the text to fit the rectangle's width when it would overflow.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Size of the text in canvas units at <see cref="FontSize"/>.</summary>
    public Vector2 MeasureText() => TextMetrics.Measurer.Measure(Text, FontSize, Bold);

    /// <summary>The font size drawn: <see cref="FontSize"/>, or less when shrinking to fit.</summary>
    public float FittedFontSize()
    {
        if (!ShrinkToFit || string.IsNullOrEmpty(Text)) return FontSize;
        var width = MeasureText().X;
        var available = RectTransform.Rect.Width;
        return width > available && width > 0f ? FontSize * MathF.Max(available, 1f) / width : FontSize;
    }

    public float MinWidth => 0f;
    public float PreferredWidth => _preferred.X;
    public float FlexibleWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredHeight => _preferred.Y;
    public float FlexibleHeight => 0f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => _preferred = MeasureText();
    public void CalculateLayoutInputVertical() => _preferred = MeasureText();
}
