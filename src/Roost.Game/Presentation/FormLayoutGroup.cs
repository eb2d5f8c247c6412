using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// A two-column form: children are taken in pairs, a label on the left and its field on the right, one pair
/// per row. Every row is as high as the tallest child's preferred height.
/// </summary>
public sealed class FormLayoutGroup : LayoutGroup
{
    /// <summary>Share of the inner width given to the label column.</summary>
    public float labelWidth = 0.3f;

    /// <summary>Share of the inner width between label and field.</summary>
    public float horizontalGap = 0.1f;

    /// <summary>Distance between rows, in canvas units.</summary>
    public float verticalGap;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateLargestChildInput(Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        var rows = RectChildren.Count / 2;
        // With fewer than two rows there is no gap to count; a negative height would fold the parent's layout.
        var height = RowHeight() * rows + verticalGap * Math.Max(rows - 1, 0) + Padding.Vertical;
        SetLayoutInputForAxis(height, height, height, Axis.Vertical);
    }

    public override void SetLayoutHorizontal() => Place(Axis.Horizontal);

    public override void SetLayoutVertical() => Place(Axis.Vertical);

    private float RowHeight()
    {
        var height = 0f;
        for (var i = 0; i < RectChildren.Count; i++) height = MathF.Max(height, LayoutUtility.GetPreferredHeight(RectChildren[i]));
        return height;
    }

    private void Place(Axis axis)
    {
        var inner = GetSize(Axis.Horizontal) - Padding.Horizontal;
        var labelSize = inner * labelWidth;
        var fieldStart = Padding.Left + inner * (labelWidth + horizontalGap);
        var fieldSize = MathF.Max(0f, inner * (1f - labelWidth - horizontalGap));
        var row = RowHeight();
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var child = RectChildren[i];
            var isLabel = i % 2 == 0;
            if (axis == Axis.Horizontal)
            {
                SetChildAlongAxis(child, axis, isLabel ? Padding.Left : fieldStart, isLabel ? labelSize : fieldSize);
            }
            else
            {
                var k = i / 2;
                SetChildAlongAxis(child, axis, Padding.Top + k * (row + verticalGap), row);
            }
        }
    }
}
