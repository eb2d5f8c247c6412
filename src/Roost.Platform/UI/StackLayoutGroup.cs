/*
 * Reports the combined size of a row or column of children, then positions them, one axis at a
 * time. The horizontal input step has to come first, because it gathers the child list that the
 * later steps read. Along Direction the children's sizes add up; across it the largest child
 * counts. Placement works from the group's current rectangle and asks the children for their sizes
 * again, so it adapts when the group was given more or less than it reported.
 */
namespace Roost.Platform.UI;

/// <summary>
/// Lays its children out in a row (<see cref="Axis.Horizontal"/>) or a column, each at its preferred size
/// along the stacking axis (plus a share of spare room by flexible size when <see cref="ExpandChildren"/>),
/// stretched across the other axis when <see cref="StretchAcross"/> or else at its preferred size there.
/// </summary>
public sealed class StackLayoutGroup : LayoutGroup
{
    public Axis Direction { get; set; } = Axis.Horizontal;
    public float Spacing { get; set; }
    public bool ExpandChildren { get; set; }
    public bool StretchAcross { get; set; } = true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Calculate(Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => Calculate(Axis.Vertical);

    public override void SetLayoutHorizontal() => Place(Axis.Horizontal);
    public override void SetLayoutVertical() => Place(Axis.Vertical);

    private void Calculate(Axis axis)
    {
        if (axis != Direction)
        {
            CalculateLargestChildInput(axis);
            return;
        }
        float min = 0f, preferred = 0f, flexible = 0f;
        for (var i = 0; i < RectChildren.Count; i++)
        {
            min += LayoutUtility.GetMinSize(RectChildren[i], axis);
            preferred += LayoutUtility.GetPreferredSize(RectChildren[i], axis);
            flexible += LayoutUtility.GetFlexibleSize(RectChildren[i], axis);
        }
        // Three children with a Spacing of 10 have two gaps, 20 in all; the Max stops an empty
        // group from counting minus one gap.
        var gaps = MathF.Max(0, RectChildren.Count - 1) * Spacing;
        var pad = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        // Flexible size is a weight for sharing room, not a length, so gaps and margins stay out
        // of it.
        SetLayoutInputForAxis(min + gaps + pad, preferred + gaps + pad, flexible, axis);
    }

    private void Place(Axis axis)
    {
        var start = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        var inner = GetSize(axis) - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
        if (axis != Direction)
        {
            for (var i = 0; i < RectChildren.Count; i++)
            {
                var size = StretchAcross ? inner : LayoutUtility.GetPreferredSize(RectChildren[i], axis);
                SetChildAlongAxis(RectChildren[i], axis, start, size);
            }
            return;
        }
        float preferredTotal = 0f, flexibleTotal = 0f;
        for (var i = 0; i < RectChildren.Count; i++)
        {
            preferredTotal += LayoutUtility.GetPreferredSize(RectChildren[i], axis);
            flexibleTotal += LayoutUtility.GetFlexibleSize(RectChildren[i], axis);
        }
        // With an inner size of 300, preferred sizes of 100 and 80 and a Spacing of 20, 100 is
        // spare. Flexible sizes of 1 and 3 split that into 25 and 75, giving children of 125 and
        // 155 that fill the 300 exactly.
        var spare = inner - preferredTotal - MathF.Max(0, RectChildren.Count - 1) * Spacing;
        var position = start;
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var size = LayoutUtility.GetPreferredSize(RectChildren[i], axis);
            // When spare is negative the children keep their preferred sizes and run past the
            // inner edge. The flexibleTotal test also guards the division.
            if (ExpandChildren && spare > 0f && flexibleTotal > 0f)
                size += spare * LayoutUtility.GetFlexibleSize(RectChildren[i], axis) / flexibleTotal;
            SetChildAlongAxis(RectChildren[i], axis, position, size);
            position += size + Spacing;
        }
    }
}
