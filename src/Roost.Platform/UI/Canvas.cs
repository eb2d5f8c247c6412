using System.Numerics;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>
/// The root of a user-interface tree. Elements are the objects below it that carry a
/// <see cref="RectTransform"/>; they are drawn in hierarchy order (a child over its parent, later siblings
/// over earlier ones). Screen-space canvases are drawn by ascending <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(540f, 960f);

    /// <summary>0 matches the width, 1 the height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>World units per canvas unit for a world-space canvas (at the node's scale 1).</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>
    /// For a world-space canvas: true draws it facing the camera at its node's position (labels and bars
    /// over objects, never hidden by the scene); false lays it in its node's plane (its X to the node's
    /// right, its downwards to the node's down), hidden by what stands in front of it, as writing on the
    /// ground. A canvas in the world's plane never catches the pointer, and its rectangles are in canvas
    /// units rather than screen pixels.
    /// </summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>
    /// For a world-space canvas facing the camera: the fewest screen pixels per canvas unit it is drawn at,
    /// so a label far off keeps a readable size instead of shrinking with distance (0 lets it shrink freely).
    /// </summary>
    public float MinPixelsPerUnit { get; set; }

    /// <summary>
    /// For a world-space canvas facing the camera (a price tag): slid in from a window edge by up to half its
    /// size (<see cref="KeepInViewReach"/>), so one standing at the edge is read whole. Leave it off for labels that stand in a dense row,
    /// which the slide would push onto their neighbours.
    /// </summary>
    public bool KeepInView { get; set; }

    /// <summary>With <see cref="KeepInView"/>: how far it may be slid in, as a share of its size (a small badge may go further).</summary>
    public float KeepInViewReach { get; set; } = 0.5f;

    /// <summary>
    /// For a world-space canvas facing the camera: faded out as it goes under an <see cref="InterfaceCover"/>
    /// (gone once half of it is under), so it never shows through the head-up display as if it were part of it.
    /// </summary>
    public bool FadesUnderInterface { get; set; }

    /// <summary>The fade of a canvas that fades under the interface, as last worked out: 1 clear of every cover.</summary>
    public float ViewAlpha { get; internal set; } = 1f;

    public bool IsInWorldPlane => RenderMode == CanvasRenderMode.WorldSpace && !FaceCamera;

    /// <summary>Screen pixels per canvas unit about the canvas's origin, as last worked out (text sharpness).</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    /// <summary>Canvas-to-world matrix of a canvas in the world's plane (row vectors; canvas y down becomes the node's down).</summary>
    public Matrix4x4 CanvasToWorldMatrix
    {
        get
        {
            var pivot = RectTransform.Rect.PointAt(RectTransform.Pivot);
            var u = WorldUnitsPerUnit;
            return Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix4x4.CreateScale(u, -u, u) * Node.WorldMatrix;
        }
    }

    /// <summary>Camera a world-space canvas is seen through; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>
    /// Whether graphics on this canvas catch the pointer. Unset, screen-space canvases do and world-space
    /// ones do not, so labels and bars over objects never swallow a press meant for the world.
    /// </summary>
    public bool? ReceivesPointer { get; set; }

    public bool CatchesPointer => ReceivesPointer ?? RenderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>Screen pixels per canvas unit, as last worked out.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Screen position of canvas point (0, 0), as last worked out.</summary>
    public Vector2 ScreenOffset { get; internal set; }

    /// <summary>False when a world-space canvas is behind its camera (or has none) and is not drawn.</summary>
    public bool IsVisible { get; internal set; } = true;

    /// <summary>Distance from the camera for a world-space canvas (draw order).</summary>
    public float Depth { get; internal set; }

    /// <summary>Where a world-space canvas's origin projects to on the screen (x, y) and its depth (z), as last worked out.</summary>
    internal Vector3 Projected { get; set; }

    /// <summary>When the interface took the canvas in (ties in the drawing order go by it) and whether it holds it now.</summary>
    internal long Registration { get; set; }
    internal bool InSystem { get; set; }

    /// <summary>The ordering pass that last looked at the canvas.</summary>
    internal int OrderPass { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    public Camera? EffectiveCamera => WorldCamera ?? Camera.Main;

    /// <summary>Screen pixels per canvas unit a screen-space canvas uses for a screen of <paramref name="screen"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.FitReference)
            return MathF.Min(MathF.Max(screen.X, 1f) / ReferenceResolution.X, MathF.Max(screen.Y, 1f) / ReferenceResolution.Y);
        var w = MathF.Log2(MathF.Max(screen.X, 1f) / ReferenceResolution.X);
        var h = MathF.Log2(MathF.Max(screen.Y, 1f) / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * match);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor + ScreenOffset;

    /// <summary>
    /// The canvas point over a world point, seen through the main camera (screen-space canvas) or through
    /// <paramref name="camera"/>; false when the point is behind the camera.
    /// </summary>
    public bool TryWorldToCanvas(Vector3 world, out Vector2 canvasPoint, Camera? camera = null)
    {
        canvasPoint = default;
        camera ??= Camera.Main;
        if (camera is null) return false;
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f) return false;
        canvasPoint = ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return true;
    }

    protected override void Awake()
    {
        RectTransform = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => Scene.GetSystem<UiSystem>().AddCanvas(this);
    protected override void OnDisable() => Scene.GetSystem<UiSystem>().RemoveCanvas(this);
}
