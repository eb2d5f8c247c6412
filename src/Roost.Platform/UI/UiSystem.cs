using System.Numerics;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>
/// Lays out, hit-tests and orders the scene's user interface. Each frame, on the main thread:
/// <list type="number">
/// <item>at frame start (before first-frame hooks): the pointer is hit-tested (<see cref="IsPointerOverUi"/>)
/// and buttons and sliders get their press, drag, release and click events, so every component's frame hook
/// already knows whether the pointer is on the interface. The rectangles and layout of the last late phase
/// serve for that; they are worked out again first only when they may be out of date: on the first frame,
/// after canvases came or went or the scene was cleared, when the screen changed size, and on a press, so a
/// press always lands on what is shown;</item>
/// <item>in the late phase, after every other system: control visuals, the layout pass and rectangles again,
/// and the <see cref="DrawList"/> the window draws.</item>
/// </list>
/// The layout pass runs on canvases holding a layout controller: element inputs children first (horizontal),
/// controllers parents first (horizontal), then the same for the vertical axis.
/// </summary>
public sealed class UiSystem : SceneSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _ordered = [];
    private readonly List<Canvas> _lastOrder = [];
    private long _registered;
    private int _orderPass;
    // Set when objects were made or moved in the scene: elements may have come under closed popups, which the
    // pass skips, and learn their canvas then.
    private bool _canvasUnknown = true;
    private readonly List<Graphic> _drawList = [];
    private readonly List<InterfaceCover> _covers = [];
    private Selectable? _pressed;
    private bool _layoutFound;
    private bool _rectsCurrent;
    private Vector2 _screenAtUpdate;

    public override int SystemOrder => 1000;

    /// <summary>Graphics in drawing order (world-space canvases far to near, then screen-space by sort order).</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>Canvases in drawing order, as last worked out.</summary>
    public IReadOnlyList<Canvas> Canvases => _ordered;

    /// <summary>Whether the pointer is over a graphic that catches it, as tested at this frame's start.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost graphic under the pointer at this frame's start, or null.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>True from a press that began on the interface until its release (the world should ignore it).</summary>
    public bool IsPressCapturedByUi { get; private set; }

    /// <summary>Brings every rectangle up to date now (tests, or code that reads rectangles mid-frame).</summary>
    public void Refresh() => UpdateRects();

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            // The list may be a frame old: a graphic since disabled or destroyed catches nothing.
            if (g.BlocksPointer && g.IsActiveAndEnabled && g.RectTransform.ScreenRect.Contains(screen)) return g;
        }
        return null;
    }

    public bool IsOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>Every graphic that catches the pointer at a screen point, topmost first, added to <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.BlocksPointer && g.IsActiveAndEnabled && g.RectTransform.ScreenRect.Contains(screen)) results.Add(g);
        }
    }

    /// <summary>The canvas point of a screen point on <paramref name="canvas"/>.</summary>
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen) => canvas.ScreenToCanvas(screen);

    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint) => canvas.CanvasToScreen(canvasPoint);

    /// <summary>The screen point of a world point through <paramref name="camera"/> (the main camera when null).</summary>
    public static bool TryWorldToScreen(Vector3 world, out Vector2 screen, Camera? camera = null)
    {
        screen = default;
        camera ??= Camera.Main;
        if (camera is null) return false;
        var p = camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    internal void AddCover(InterfaceCover cover)
    {
        if (!_covers.Contains(cover)) _covers.Add(cover);
    }

    internal void RemoveCover(InterfaceCover cover) => _covers.Remove(cover);

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            canvas.Registration = ++_registered;
            canvas.InSystem = true;
            _canvasUnknown = true;
        }
        _rectsCurrent = false;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        canvas.InSystem = false;
        _rectsCurrent = false;
        if (_pressed is not null && _pressed.RectTransform.Canvas == canvas)
        {
            // Its release will never come through, so it must not stay pressed (tinted and shrunk).
            _pressed.IsPressed = false;
            _pressed.IsPointerInside = false;
            _pressed = null;
        }
    }

    protected internal override void OnFrameStart()
    {
        var input = Engine.Input;
        if (!_rectsCurrent || input.PointerDown || input.ScreenSize != _screenAtUpdate) UpdateRects();
        HandlePointer();
    }

    protected internal override void OnLateUpdate()
    {
        UpdateVisuals();
        UpdateRects();
        _rectsCurrent = true;
    }

    protected internal override void OnObjectReparented(SceneObject obj) => _canvasUnknown = true;

    protected internal override void OnSceneCleared()
    {
        if (_pressed is not null) _pressed.IsPressed = _pressed.IsPointerInside = false;
        _pressed = null;
        IsPressCapturedByUi = false;
        _drawList.Clear();
        _rectsCurrent = false;
    }

    private void HandlePointer()
    {
        var input = Engine.Input;
        var position = input.PointerPosition;
        PointerTarget = Raycast(position);
        IsPointerOverUi = PointerTarget is not null;

        if (_pressed is not null && (_pressed.IsRemoved || !_pressed.IsActiveAndEnabled))
        {
            _pressed.IsPressed = false;
            _pressed.IsPointerInside = false;
            _pressed = null;
        }
        if (input.PointerDown)
        {
            IsPressCapturedByUi = IsPointerOverUi;
            _pressed = PointerTarget is null ? null : FindSelectable(PointerTarget);
            if (_pressed is not null)
            {
                _pressed.IsPressed = true;
                _pressed.IsPointerInside = true;
                var target = _pressed;
                try { target.PointerDown(position); }
                catch (Exception e) when (Engine.Faults.Absorb(e, target, "pointer press")) { }
            }
        }
        else if (input.PointerHeld && _pressed is not null)
        {
            _pressed.IsPointerInside = _pressed.RectTransform.ContainsIgnoringFeedback(position);
            var target = _pressed;
            try { target.PointerDrag(position); }
            catch (Exception e) when (Engine.Faults.Absorb(e, target, "pointer drag")) { }
        }

        // The release frame still counts as captured, so the world ignores the lift of a press it never saw.
        if (input.PointerUp || !input.PointerHeld)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                pressed.IsPointerInside = false;
                try { pressed.PointerUp(position, pressed.RectTransform.ContainsIgnoringFeedback(position)); }
                catch (Exception e) when (Engine.Faults.Absorb(e, pressed, "pointer release")) { }
            }
            if (!input.PointerUp) IsPressCapturedByUi = false;
        }
    }

    private static Selectable? FindSelectable(Graphic graphic)
    {
        for (var node = graphic.Node; node is not null; node = node.Parent)
        {
            var components = node.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable s && s.IsActiveAndEnabled) return s.IsInteractable ? s : null;
            }
            if (node.Object.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void UpdateVisuals()
    {
        for (var i = 0; i < _canvases.Count; i++) VisitVisuals(_canvases[i].Node);
    }

    private static void VisitVisuals(Node node)
    {
        // A closed popup's controls show nothing; their looks are brought up to date in the frame it opens.
        if (LayoutPass.Hidden(node.Object)) return;
        var components = node.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Roles & UiRoles.Selectable) != 0 && components[i] is Selectable s && s.IsActiveAndEnabled) s.UpdateVisuals();
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Object.ActiveInHierarchy) VisitVisuals(child);
        }
    }

    private void UpdateRects()
    {
        _screenAtUpdate = Engine.Input.ScreenSize;
        OrderCanvases();
        _drawList.Clear();
        for (var i = 0; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            PlaceCanvas(canvas);
            _layoutFound = false;
            var start = _drawList.Count;
            Visit(canvas, canvas.Node, default, true, Vector2.One, Vector2.Zero, canvas.ViewAlpha, true, canvas.CatchesPointer);
            if (!_layoutFound) continue;
            LayoutPass.Run(canvas.Node);
            _drawList.RemoveRange(start, _drawList.Count - start);
            Visit(canvas, canvas.Node, default, true, Vector2.One, Vector2.Zero, canvas.ViewAlpha, true, canvas.CatchesPointer);
        }
        _canvasUnknown = false;
    }

    private void OrderCanvases()
    {
        // Last pass's order first: the order barely changes from frame to frame, so the sort below has little
        // to do however many labels stand in the world. The keys break every tie by registration, so the
        // result does not depend on where the sort started.
        _orderPass++;
        _lastOrder.Clear();
        _lastOrder.AddRange(_ordered);
        _ordered.Clear();
        for (var i = 0; i < _lastOrder.Count; i++)
        {
            var c = _lastOrder[i];
            if (c.InSystem) Consider(c);
        }
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].OrderPass != _orderPass) Consider(_canvases[i]);
        }
        for (var i = 0; i < _ordered.Count; i++) MeasureDepth(_ordered[i]);
        // Insertion sort: no allocation, and next to no work on an order that is nearly right.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var item = _ordered[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_ordered[j], item))
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = item;
        }
    }

    private void Consider(Canvas canvas)
    {
        canvas.OrderPass = _orderPass;
        if (canvas.IsActiveAndEnabled && !HasCanvasAncestor(canvas)) _ordered.Add(canvas);
    }

    /// <summary>World-space canvases far to near, then screen-space ones by sort order; ties by registration, earlier first.</summary>
    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var aWorld = a.RenderMode == CanvasRenderMode.WorldSpace;
        var bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld) return !aWorld;
        if (aWorld ? a.Depth != b.Depth : a.SortOrder != b.SortOrder) return aWorld ? a.Depth < b.Depth : a.SortOrder > b.SortOrder;
        return a.Registration > b.Registration;
    }

    private static bool HasCanvasAncestor(Canvas canvas)
    {
        for (var p = canvas.Node.Parent; p is not null; p = p.Parent)
        {
            var components = p.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if ((components[i].Roles & UiRoles.Canvas) == 0 || components[i].IsRemoved) continue;
                // The first canvas on the object decides, as a lookup of the object's canvas finds that one.
                if (components[i].IsActiveAndEnabled) return true;
                break;
            }
        }
        return false;
    }

    private static void MeasureDepth(Canvas canvas)
    {
        if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
        {
            canvas.Depth = 0f;
            return;
        }
        var camera = canvas.EffectiveCamera;
        canvas.Projected = camera is null ? default : camera.WorldToScreenPoint(canvas.Node.Position);
        canvas.Depth = canvas.Projected.Z;
    }

    private void PlaceCanvas(Canvas canvas)
    {
        var screen = Engine.Input.ScreenSize;
        var rect = canvas.RectTransform;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var scale = canvas.ComputeScaleFactor(screen);
            canvas.ScaleFactor = scale;
            canvas.ScreenOffset = Vector2.Zero;
            canvas.IsVisible = true;
            canvas.PixelsPerUnit = scale;
            rect.Rect = new Rect(0f, 0f, screen.X / scale, screen.Y / scale);
            return;
        }
        rect.Rect = new Rect(0f, 0f, rect.SizeDelta.X, rect.SizeDelta.Y);
        var camera = canvas.EffectiveCamera;
        if (camera is null)
        {
            canvas.IsVisible = false;
            return;
        }
        // Projected for the drawing order just before, in the same pass.
        var p = canvas.Projected;
        var unitsPerPixel = camera.WorldUnitsPerPixel(p.Z);
        var ppu = canvas.WorldUnitsPerUnit * MathF.Abs(canvas.Node.LossyScale.X) / MathF.Max(unitsPerPixel, 1e-8f);
        canvas.PixelsPerUnit = ppu;
        if (!canvas.FaceCamera)
        {
            // Laid out in canvas units; the window places the canvas in the world with its node's transform.
            canvas.IsVisible = p.Z > -canvas.RectTransform.Rect.Size.Length() * canvas.WorldUnitsPerUnit;
            canvas.ScaleFactor = 1f;
            canvas.ScreenOffset = Vector2.Zero;
            return;
        }
        canvas.IsVisible = p.Z > camera.NearClip;
        ppu = MathF.Max(ppu, canvas.MinPixelsPerUnit);
        canvas.PixelsPerUnit = ppu;
        canvas.ScaleFactor = ppu;
        canvas.ScreenOffset = new Vector2(p.X, p.Y) - rect.Rect.PointAt(rect.Pivot) * ppu;
        canvas.ViewAlpha = 1f;
        if (canvas.KeepInView) SlideIntoView(canvas, screen, rect.Rect.Size * ppu);
        if (canvas.FadesUnderInterface) FadeUnderCovers(canvas, rect.Rect.Size * ppu);
    }

    private static void SlideIntoView(Canvas canvas, Vector2 screen, Vector2 size)
    {
        var min = canvas.ScreenOffset;
        for (var axis = 0; axis < 2; axis++)
        {
            var low = axis == 0 ? min.X : min.Y;
            var extent = axis == 0 ? size.X : size.Y;
            var room = axis == 0 ? screen.X : screen.Y;
            var reach = extent * canvas.KeepInViewReach;
            var shift = low < 0f ? MathF.Min(-low, reach) : low + extent > room ? -MathF.Min(low + extent - room, reach) : 0f;
            if (axis == 0) min.X += shift;
            else min.Y += shift;
        }
        canvas.ScreenOffset = min;
    }

    // The covers' rectangles are the last pass's: screen canvases are placed after the world's, and the
    // head-up display hardly moves from one frame to the next.
    private void FadeUnderCovers(Canvas canvas, Vector2 size)
    {
        var min = canvas.ScreenOffset;
        var tag = new Rect(min.X, min.Y, size.X, size.Y);
        var area = MathF.Max(size.X * size.Y, 1e-4f);
        var covered = 0f;
        for (var i = 0; i < _covers.Count; i++)
        {
            if (!_covers[i].Covers) continue;
            var over = _covers[i].RectTransform.ScreenRect;
            var w = MathF.Min(tag.Max.X, over.Max.X) - MathF.Max(tag.Min.X, over.Min.X);
            var h = MathF.Min(tag.Max.Y, over.Max.Y) - MathF.Max(tag.Min.Y, over.Min.Y);
            if (w > 0f && h > 0f) covered += w * h / area;
        }
        canvas.ViewAlpha = Math.Clamp(1f - covered * 2f, 0f, 1f);
    }

    private static void AssignCanvas(Canvas canvas, Node node)
    {
        if (node.Object.GetComponent<RectTransform>() is not { } rt) return;
        rt.Canvas = canvas;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Object.ActiveInHierarchy) AssignCanvas(canvas, child);
        }
    }

    private void Visit(Canvas canvas, Node node, Rect parentRect, bool isRoot, Vector2 parentScale, Vector2 parentOffset,
        float alpha, bool interactable, bool blocks)
    {
        var obj = node.Object;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null) return;
        var rect = isRoot ? rt.Rect : rt.ComputeRect(parentRect);
        rt.Rect = rect;
        rt.Canvas = canvas;

        Vector2 scale, offset;
        if (isRoot)
        {
            scale = new Vector2(canvas.ScaleFactor);
            offset = canvas.ScreenOffset;
        }
        else
        {
            var own = new Vector2(node.LocalScale.X, node.LocalScale.Y) * rt.FeedbackScale;
            var pivot = rect.PointAt(rt.Pivot);
            scale = own * parentScale;
            offset = pivot * (Vector2.One - own) * parentScale + parentOffset;
        }
        rt.VisualScale = scale;
        rt.VisualOffset = offset;
        rt.ParentVisualScale = isRoot ? scale : parentScale;
        rt.ParentVisualOffset = isRoot ? offset : parentOffset;
        var a = rect.Min * scale + offset;
        var b = rect.Max * scale + offset;
        rt.ScreenRect = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        rt.PixelScale = MathF.Abs(scale.Y);

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Roles & (UiRoles.CanvasGroup | UiRoles.Selectable | UiRoles.LayoutController)) == 0 || !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    interactable &= group.Interactable;
                    blocks &= group.BlocksPointer;
                    break;
                case Selectable selectable:
                    selectable.GroupInteractable = interactable;
                    break;
            }
            if (c is ILayoutController) _layoutFound = true;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Roles & UiRoles.Graphic) == 0 || components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            g.DrawAlpha = Math.Clamp(g.Color.A * g.Alpha * g.Tint.A * alpha, 0f, 1f);
            g.BlocksPointer = blocks && g.RaycastTarget && canvas.IsVisible && !canvas.IsInWorldPlane;
            if (canvas.IsVisible && (g.DrawAlpha > 0.001f || g.BlocksPointer)) _drawList.Add(g);
        }
        // Below a group faded out to nothing that lets the pointer through (a closed popup) nothing is drawn or
        // hit; it is placed again once it shows. Its elements still know their canvas from the first pass on.
        if (alpha <= 0f && !blocks)
        {
            if (_canvasUnknown) AssignCanvas(canvas, node);
            return;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Object.ActiveInHierarchy) Visit(canvas, child, rect, false, scale, offset, alpha, interactable, blocks);
        }
    }
}
