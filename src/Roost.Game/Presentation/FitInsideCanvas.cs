using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Shrinks an element (a popup's panel) evenly when its canvas is too small for it, as a wide and low
/// window makes a portrait canvas, so all of it stays on screen and readable; never grows it.
/// </summary>
public sealed class FitInsideCanvas : Component
{
    public float margin = 16f;

    protected override void LateUpdate()
    {
        var rect = Object.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return;
        var room = canvas.RectTransform.Rect.Size - new Vector2(margin * 2f);
        var size = rect.SizeDelta;
        var scale = MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f)));
        scale = MathF.Max(scale, 0.1f);
        Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
