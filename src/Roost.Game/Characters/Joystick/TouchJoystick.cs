using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Characters.Joystick;

/// <summary>
/// The on-screen joystick. A press anywhere but on the interface starts a drag: the widget appears where the
/// finger went down, the thumb follows the finger within the ring, and the output is the push (right +x, up +y)
/// divided by <see cref="radius"/>, its length limited by <see cref="curve"/>. The output goes to
/// <see cref="onInput"/> every frame, zero when nothing is held. A radius of 0 or less gives no input.
/// In <see cref="JoystickMode.Dynamic"/> mode a finger that leaves the ring drags the base after it. Runs
/// early, so the hero steers by this frame's push.
/// </summary>
[ExecutionOrder(ExecutionOrders.Joystick)]
public class TouchJoystick : SceneSingleton<TouchJoystick>
{
    public JoystickMode mode = JoystickMode.Static;
    public float radius = 500f;

    /// <summary>Kept for tuning; the output is the push of the current frame, unsmoothed.</summary>
    public float smoothing = 0.9f;

    public ResponseCurve curve = ResponseCurve.Linear;
    public JoystickVisibility joystickVisibility = JoystickVisibility.TouchOnly;
    public RectTransform? joystick;
    public RectTransform? ring;
    public RectTransform? thumbstick;
    public float joyPosSmoothing = 0.1f;

    private bool down;
    private Vector2 downPos;
    private Vector2 delta;
    private Vector2 joyPos;
    private Vector3 joyPosVelocity;
    private Vector2 rawInput;
    private Vector2 input;
    private Vector2 inputVelocity;
    private LayerMask guiLayers;
    private Canvas? canvas;

    /// <summary>Receives the output every frame.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event Action<Vector2>? onInput;

    public Vector2 RawInput => rawInput;
    public Vector2 Input => input;
    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public bool IsDown => down;

    /// <summary>Where the press point (the widget's base) is, in screen pixels.</summary>
    public Vector2 DownPosition => downPos;

    protected override void Awake()
    {
        guiLayers = LayerMask.FromLayer(PhysicsLayers.Of(PhysicsLayer.UI));
        for (var node = joystick?.Node; node is not null && canvas is null; node = node.Parent) canvas = node.Object.GetComponent<Canvas>();
    }

    protected override void OnEnable()
    {
        down = false;
        delta = rawInput = input = inputVelocity = Vector2.Zero;
    }

    protected override void Update()
    {
        var pointer = Engine.Input;
        var scale = canvas?.ScaleFactor is > 0f and var s ? s : 1f;
        if (!down && pointer.PointerDown)
        {
            // A press that starts on a button belongs to the button, even once the finger slides off it.
            if (!GuiRaycast.PointOverGui(Scene, pointer.PointerPosition, guiLayers))
            {
                down = true;
                downPos = pointer.PointerPosition;
                delta = Vector2.Zero;
                joyPos = downPos;
                joyPosVelocity = Vector3.Zero;
                rawInput = Vector2.Zero;
            }
        }
        else if (down && !pointer.PointerHeld)
        {
            down = false;
            delta = Vector2.Zero;
            rawInput = Vector2.Zero;
        }
        else if (down)
        {
            delta = (pointer.PointerPosition - downPos) / scale;
            rawInput = radius > 0f ? new Vector2(delta.X, -delta.Y) / radius : Vector2.Zero;
            if (mode == JoystickMode.Dynamic && radius > 0f && rawInput.Length() >= 1f)
            {
                // The correction is in canvas units; the press point is in pixels.
                downPos += (delta - Clamp(delta, radius)) * scale;
                delta = (pointer.PointerPosition - downPos) / scale;
            }
        }
        var length = rawInput.Length();
        var limit = curve.Evaluate(length);
        input = length > limit && length > 0f ? rawInput / length * MathF.Max(0f, limit) : rawInput;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) input = Vector2.Zero;
        onInput?.Invoke(input);
        UpdateWidget();
    }

    private void UpdateWidget()
    {
        if (joystick is null) return;
        var shown = joystickVisibility == JoystickVisibility.Always || (joystickVisibility == JoystickVisibility.TouchOnly && down);
        joystick.Object.ToggleActive(shown);
        if (!shown) return;
        var current = new Vector3(joyPos, 0f);
        var smoothed = MathUtil.SmoothDamp(current, new Vector3(downPos, 0f), ref joyPosVelocity, joyPosSmoothing, float.PositiveInfinity, Engine.Time.UnscaledDeltaTime);
        joyPos = new Vector2(smoothed.X, smoothed.Y);
        joystick.SetScreenPosition(joyPos);
        var size = MathF.Max(0f, radius) * 2f;
        if (ring is not null) ring.SizeDelta = new Vector2(size, size);
        if (thumbstick is not null) thumbstick.AnchoredPosition = Clamp(delta, MathF.Max(0f, radius));
    }

    private static Vector2 Clamp(Vector2 v, float max)
    {
        var length = v.Length();
        return length > max && length > 0f ? v / length * max : v;
    }
}
