using System.Numerics;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Keeps an interface element over a world object (a tower's level bar, an out-of-ammo sign). On a screen
/// canvas the element keeps its size; on a world canvas it is scaled so that it keeps the on-screen size it
/// would have at <see cref="scaleReferenceDistance"/>. While the object is behind the camera the element is
/// hidden: projecting such a point would mirror it onto the screen.
/// </summary>
public sealed class WorldRelativeUIController : Component
{
    public Node? reference;
    public bool transformPosition = true;
    public bool transformScale = true;
    public float scaleReferenceDistance = 100f;
    public Vector3 offset;
    public float spread = 0.5f;

    private Camera? _camera;
    private RectTransform? _rect;
    private CanvasGroup? _group;

    /// <summary>The camera used; the main camera while none is set.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera is null || _camera.IsRemoved) _camera = Scene.GetSystem<CameraSystem>().Main;
            return _camera;
        }
        set => _camera = value;
    }

    /// <summary>True while the reference is in front of the camera and the element is shown.</summary>
    public bool IsShown { get; private set; } = true;

    protected override void Awake()
    {
        _rect = Object.GetComponent<RectTransform>();
        _group = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent(new CanvasGroup { BlocksPointer = false, Interactable = false });
    }

    protected override void LateUpdate()
    {
        var camera = Camera;
        if (reference is null || reference.Object.IsGone || camera is null || _rect is null) return;
        var p = reference.Position;
        var a = p + new Vector3(offset.X, offset.Y * spread, offset.Z);
        var b = a + new Vector3(offset.X, offset.Y * (1f - spread), offset.Z);
        var screenA = camera.WorldToScreenPoint(a);
        var screenB = camera.WorldToScreenPoint(b);
        SetShown(screenA.Z > 0f && screenB.Z > 0f);
        if (!IsShown) return;
        if (transformPosition) _rect.SetScreenPosition(new Vector2(screenA.X, screenB.Y));
        if (transformScale) Node.LocalScale = new Vector3(ReferenceScale(camera));
    }

    private float ReferenceScale(Camera camera)
    {
        if (_rect?.Canvas is not { RenderMode: CanvasRenderMode.WorldSpace }) return 1f;
        var distance = Vector3.Distance(Node.Position, camera.Position);
        var atReference = camera.WorldUnitsPerPixel(scaleReferenceDistance);
        return atReference > 0f ? camera.WorldUnitsPerPixel(distance) / atReference : 1f;
    }

    private void SetShown(bool shown)
    {
        if (IsShown == shown) return;
        IsShown = shown;
        if (_group is not null) _group.Alpha = shown ? 1f : 0f;
    }
}
