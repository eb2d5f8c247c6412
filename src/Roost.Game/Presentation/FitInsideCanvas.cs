using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Shrinks an element (a popup's panel) evenly when its canvas is too small for it, as a wide and low
/// window makes a portrait canvas, so all of it stays on screen and readable; never grows it. Given a
/// <see cref="wide"/> arrangement it takes whichever of the two, its own or that one, shows it larger.
/// </summary>
public sealed class FitInsideCanvas : Component
{
    public float margin = 16f;

    /// <summary>Another shape for the element, with its children placed for it (a portrait panel's cards in one row); optional.</summary>
    public PanelArrangement? wide;

    private PanelArrangement? _own;

    /// <summary>True while the element shows in its <see cref="wide"/> arrangement.</summary>
    public bool IsWide { get; private set; }

    protected override void LateUpdate()
    {
        var rect = Object.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return;
        var room = canvas.RectTransform.Rect.Size - new Vector2(margin * 2f);
        float scale;
        if (wide is null) scale = ScaleFor(rect.SizeDelta, room);
        else
        {
            _own ??= PanelArrangement.Of(rect, wide.children);
            var ownScale = ScaleFor(_own.size, room);
            var wideScale = ScaleFor(wide.size, room);
            IsWide = wideScale > ownScale;
            (IsWide ? wide : _own).ApplyTo(rect);
            scale = IsWide ? wideScale : ownScale;
        }
        Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static float ScaleFor(Vector2 size, Vector2 room) =>
        MathF.Max(0.1f, MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f))));
}
