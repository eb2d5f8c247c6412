using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Makes its own rectangle exactly as long as the rectangle's preferred size along one axis. It reports no
/// size itself, so it never changes its parent's layout. It sizes in the controller step, after every
/// element on the object has reported this frame's sizes.
/// </summary>
public abstract class LayoutBox(Axis axis) : Component, ILayoutElement, ILayoutSelfController
{
    private RectTransform? _rect;

    public float MinWidth => 0f;
    public float PreferredWidth => 0f;
    public float FlexibleWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredHeight => 0f;
    public float FlexibleHeight => 0f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    public void SetLayoutHorizontal()
    {
        if (axis == Axis.Horizontal) Fit();
    }

    public void SetLayoutVertical()
    {
        if (axis == Axis.Vertical) Fit();
    }

    private void Fit()
    {
        var rect = _rect ??= Object.GetComponent<RectTransform>();
        if (rect is not null) rect.SetSizeWithCurrentAnchors(axis, LayoutUtility.GetPreferredSize(rect, axis));
    }
}

/// <summary>Makes its own rectangle exactly as wide as its preferred width (a price pill around its label).</summary>
public sealed class HorizontalBox() : LayoutBox(Axis.Horizontal);

/// <summary>Makes its own rectangle exactly as high as its preferred height.</summary>
public sealed class VerticalBox() : LayoutBox(Axis.Vertical);
