using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Persistence.Util;
using Roost.Platform.Scene;

namespace Roost.Game.Characters.Joystick;

/// <summary>
/// The scene's input relay. It keeps the latest push of the on-screen joystick; while that is at rest, the
/// arrow keys or WASD, or else the first gamepad's left stick, give the same kind of vector (length at most
/// 1), so a desktop player needs no mouse. Runs early, after the joystick.
/// </summary>
[ExecutionOrder(ExecutionOrders.InputRelay)]
public class InputManager : SceneSingleton<InputManager>
{
    /// <summary>Stick pushes shorter than this are read as none.</summary>
    public float stickDeadZone = 0.15f;

    private Vector2 _input;
    private TouchJoystick? _joystick;
    private Vector2 _joystickInput;
    private readonly Action<Vector2> _onInput;

    public InputManager() => _onInput = value => _joystickInput = value;

    /// <summary>The push the hero steers by this frame, length at most 1.</summary>
    public Vector2 Input => _input;

    /// <summary>
    /// A scripted player steers in place of the joystick and keys: the push holds until the relay's next
    /// update reads them again.
    /// </summary>
    public void Steer(Vector2 push) => _input = push;

    // Announced at once, so the hero asks the scene's register instead of searching the scene for it.
    protected override void Awake() => Scene.GetSystem<SceneInstances>().Set(this);

    protected override void OnEnable() => Listen();

    protected override void Start() => Listen();

    protected override void OnDisable()
    {
        if (_joystick is { IsRemoved: false }) _joystick.onInput -= _onInput;
        _joystick = null;
        _joystickInput = Vector2.Zero;
    }

    protected override void Update()
    {
        if (_joystick is { IsRemoved: true }) Listen();
        if (_joystickInput != Vector2.Zero)
        {
            _input = _joystickInput;
            return;
        }
        // The named axes hold the keys and the left stick (its dead zone already cut out by the host); a
        // diagonal of two keys is held to length 1, a half-pushed stick keeps its half speed.
        var keys = Engine.Input;
        var axes = new Vector2(keys.GetAxis("Horizontal"), keys.GetAxis("Vertical"));
        _input = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
    }

    // The joystick may be made after the relay, or replaced; the relay listens to whichever the scene has.
    private void Listen()
    {
        if (_joystick is { IsRemoved: false }) return;
        _joystickInput = Vector2.Zero;
        _joystick = TouchJoystick.InstanceIn(Scene);
        if (_joystick is not null) _joystick.onInput += _onInput;
    }

    /// <summary>A stick push with the dead zone cut out and the rest stretched back to 0..1.</summary>
    public static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (length <= deadZone || length <= 0f) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }
}
