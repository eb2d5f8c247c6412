using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.UI;

/// <summary>
/// Text in its rectangle, aligned inside it; lines break at "\n" and, with <see cref="WordWrap"/>, at spaces
/// to fit the rectangle's width. Not a hit-test target unless asked. Reports its text's size to the layout
/// pass as its preferred size (unwrapped width; height of the wrapped lines at the current width).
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

    /// <summary>Shrinks the text to fit the rectangle's width when it would overflow (not with <see cref="WordWrap"/>).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Size of the text in canvas units at <see cref="FontSize"/>.</summary>
    public Vector2 MeasureText()
    {
        var measurer = TextMetrics.Measurer;
        var size = measurer.Measure(Text, FontSize, Bold);
        if (!WordWrap || string.IsNullOrEmpty(Text)) return size;
        var lines = TextWrap.CountLines(Text, RectTransform.Rect.Width, FontSize, Bold, measurer, wrap: true);
        return new Vector2(size.X, FontSize * (1f + (lines - 1) * 1.2f));
    }

    /// <summary>The font size drawn: <see cref="FontSize"/>, or less when shrinking to fit.</summary>
    public float FittedFontSize()
    {
        if (!ShrinkToFit || WordWrap || string.IsNullOrEmpty(Text)) return FontSize;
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
