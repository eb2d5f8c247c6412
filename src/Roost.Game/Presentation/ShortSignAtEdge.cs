using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// A sign over something in the world with a long and a short form: where the long form, centred on its spot,
/// would run past a side of the window, the sign shows its short form instead, narrow enough to be slid in and read
/// whole there. Sliding the long form in would lay it over its neighbours' signs.
/// </summary>
public sealed class ShortSignAtEdge : Component
{
    public Canvas? canvas;

    /// <summary>Shown in the long form only (the words).</summary>
    public Node? longOnly;

    public Vector2 longSize;
    public Vector2 shortSize;

    public bool IsShort { get; private set; }

    /// <summary>How far the short form may be slid in from a side, as a share of its width.</summary>
    public const float ShortReach = 1.5f;

    protected override void LateUpdate()
    {
        if (canvas is null) return;
        var camera = Scene.GetSystem<CameraSystem>().Main;
        if (camera is null) return;
        Show(Cut(camera.WorldToScreenPoint(canvas.Node.Position), camera.ScreenSize, longSize.X * canvas.PixelsPerUnit));
    }

    /// <summary>True when a sign <paramref name="width"/> pixels wide centred on <paramref name="spot"/> runs past a side of the window.</summary>
    public static bool Cut(Vector3 spot, Vector2 screen, float width) =>
        spot.Z > 0f && (spot.X - width * 0.5f < 0f || spot.X + width * 0.5f > screen.X);

    private void Show(bool asShort)
    {
        if (asShort == IsShort && canvas?.RectTransform.SizeDelta == (asShort ? shortSize : longSize)) return;
        IsShort = asShort;
        if (canvas is not null)
        {
            canvas.RectTransform.SizeDelta = asShort ? shortSize : longSize;
            // The short form is a badge: slid in whole even with its spot a little past the edge.
            canvas.KeepInView = asShort;
            canvas.KeepInViewReach = ShortReach;
        }
        longOnly?.Object.ToggleActive(!asShort);
    }
}
