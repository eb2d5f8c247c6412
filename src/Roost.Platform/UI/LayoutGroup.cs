using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Base of components that place their children. <see cref="RectChildren"/> holds the active children with a
/// rectangle that are not ignoring layout, gathered at the start of the horizontal input phase. The
/// group's own min, preferred and flexible sizes are what its subclasses report with
/// <see cref="SetLayoutInputForAxis"/>. Run by <see cref="UiSystem"/>'s layout pass every frame.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = [];
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    public Padding Padding { get; set; }

    protected IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    public RectTransform RectTransform => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    public virtual float MinWidth => _totalMin.X;
    public virtual float PreferredWidth => _totalPreferred.X;
    public virtual float FlexibleWidth => _totalFlexible.X;
    public virtual float MinHeight => _totalMin.Y;
    public virtual float PreferredHeight => _totalPreferred.Y;
    public virtual float FlexibleHeight => _totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>The standard horizontal step: gathers <see cref="RectChildren"/>. Subclasses call it first.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).Object;
            if (!child.ActiveInHierarchy) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is null) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true } element && element.IsActiveAndEnabled) continue;
            _rectChildren.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>The rectangle's size along an axis, as last worked out.</summary>
    protected float GetSize(Axis axis) => axis == Axis.Horizontal ? RectTransform.Rect.Width : RectTransform.Rect.Height;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, Axis axis)
    {
        if (axis == Axis.Horizontal)
        {
            _totalMin.X = min;
            _totalPreferred.X = preferred;
            _totalFlexible.X = flexible;
        }
        else
        {
            _totalMin.Y = min;
            _totalPreferred.Y = preferred;
            _totalFlexible.Y = flexible;
        }
    }

    /// <summary>Places a child <paramref name="position"/> from the group's left or top edge with <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == Axis.Horizontal ? RectEdge.Left : RectEdge.Top, position, size);

    /// <summary>The standard horizontal calculation: the widest child's sizes plus the margins.</summary>
    protected void CalculateLargestChildInput(Axis axis)
    {
        float min = 0f, preferred = 0f, flexible = 0f;
        for (var i = 0; i < _rectChildren.Count; i++)
        {
            min = MathF.Max(min, LayoutUtility.GetMinSize(_rectChildren[i], axis));
            preferred = MathF.Max(preferred, LayoutUtility.GetPreferredSize(_rectChildren[i], axis));
            flexible = MathF.Max(flexible, LayoutUtility.GetFlexibleSize(_rectChildren[i], axis));
        }
        var pad = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        SetLayoutInputForAxis(min + pad, preferred + pad, flexible, axis);
    }
}
