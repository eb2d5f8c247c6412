using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>Which way a rectangle dimension runs.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle, in canvas units with y growing
/// downwards. Anchors are fractions of the parent ((0, 0) its top-left corner, (1, 1) its bottom-right);
/// when both anchors are equal the element keeps its <see cref="SizeDelta"/> as its size, otherwise it
/// stretches between them, <see cref="SizeDelta"/> adding to the stretched size. <see cref="AnchoredPosition"/>
/// moves the <see cref="Pivot"/> away from the anchors' reference point. The node's local scale scales the
/// drawn element about its pivot (scale tweens); node positions are ignored below a canvas.
/// The rectangles are worked out by <see cref="UiSystem"/> before the frame's hooks and again after them.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Layout rectangle in canvas units, as last worked out.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Drawn rectangle in screen pixels (after scales), as last worked out.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit for this element, including node scales.</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>The canvas this element was last drawn under (null before the first pass or when off any canvas).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Extra scale for press feedback, applied with the node's scale.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    internal Vector2 VisualScale;
    internal Vector2 VisualOffset;

    // The parent's drawn scale and offset (the canvas's for a root): the pivot is placed in the parent's
    // space, unaffected by this element's own scale, so moving it needs no fresh pass.
    internal Vector2 ParentVisualScale = Vector2.One;
    internal Vector2 ParentVisualOffset;

    /// <summary>Distance of the lower edges from the anchors (left/top corner: anchorMin point).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Anchors to one point of the parent and sets pivot, size and offset from it.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Works out this rectangle inside <paramref name="parent"/> (both in canvas units).</summary>
    public Rect ComputeRect(Rect parent)
    {
        var aMin = parent.PointAt(AnchorMin);
        var aMax = parent.PointAt(AnchorMax);
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Size of the parent's rectangle as last worked out (the canvas's for a canvas root).</summary>
    public Vector2 ParentSize => Node.Parent?.Object.GetComponent<RectTransform>() is { } parent ? parent.Rect.Size : Rect.Size;

    /// <summary>Sets the size along one axis, keeping the anchors (what layout groups and size fitters call).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize;
        var delta = SizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
        UpdateRectFromParent();
    }

    /// <summary>Anchors to one parent edge and places the element <paramref name="inset"/> from it with <paramref name="size"/>.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        var far = edge is RectEdge.Right or RectEdge.Bottom;
        var anchorValue = far ? 1f : 0f;
        var aMin = AnchorMin;
        var aMax = AnchorMax;
        var delta = SizeDelta;
        var position = AnchoredPosition;
        var pivot = Pivot;
        if (horizontal)
        {
            aMin.X = aMax.X = anchorValue;
            delta.X = size;
            position.X = far ? -inset - size * (1f - pivot.X) : inset + size * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = anchorValue;
            delta.Y = size;
            position.Y = far ? -inset - size * (1f - pivot.Y) : inset + size * pivot.Y;
        }
        AnchorMin = aMin;
        AnchorMax = aMax;
        SizeDelta = delta;
        AnchoredPosition = position;
        UpdateRectFromParent();
    }

    /// <summary>Canvas-unit point (relative to this rectangle's pivot) under a screen point.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var canvasPoint = (screen - VisualOffset) / Safe(VisualScale);
        return canvasPoint - Rect.PointAt(Pivot);
    }

    /// <summary>Whether a screen point lies inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>
    /// Whether a screen point lies inside the rectangle as drawn without the press feedback: a held button
    /// shrinks, and the pointer near its edge must not drop out of it (and back in as it grows again).
    /// </summary>
    internal bool ContainsIgnoringFeedback(Vector2 screen)
    {
        if (FeedbackScale == 1f || MathF.Abs(FeedbackScale) < 1e-6f) return ScreenRect.Contains(screen);
        var pivot = ScreenPosition;
        var a = pivot + (ScreenRect.Min - pivot) / FeedbackScale;
        var b = pivot + (ScreenRect.Max - pivot) / FeedbackScale;
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)).Contains(screen);
    }

    /// <summary>Where the pivot is drawn, in screen pixels, as last worked out.</summary>
    public Vector2 ScreenPosition => Rect.PointAt(Pivot) * ParentVisualScale + ParentVisualOffset;

    /// <summary>Moves the element so that its pivot sits at a screen point (keeps the anchors).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var pivot = (screen - ParentVisualOffset) / Safe(ParentVisualScale);
        AnchoredPosition += pivot - Rect.PointAt(Pivot);
        UpdateRectFromParent();
    }

    protected override void Awake() => UpdateRectFromParent();

    /// <summary>Recomputes <see cref="Rect"/> from the parent's last rectangle (without scales), so code reads fresh sizes at once.</summary>
    internal void UpdateRectFromParent()
    {
        if (Node.Parent?.Object.GetComponent<RectTransform>() is { } parent && Object.GetComponent<Canvas>() is null)
            Rect = ComputeRect(parent.Rect);
    }

    private static Vector2 Safe(Vector2 v) => new(MathF.Abs(v.X) < 1e-8f ? 1f : v.X, MathF.Abs(v.Y) < 1e-8f ? 1f : v.Y);
}
