using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Scene;

namespace Roost.Game.Characters.Joystick;

/// <summary>
/// The scene's input relay. It keeps the latest push of the on-screen joystick; while that is at rest, the
/// arrow keys, WASD, the pad's cross or the first gamepad's left stick (the host's two axes) give the same
/// kind of vector, at most 1 long, so a desktop player needs no mouse. Runs early, after the joystick.
/// </summary>
[ExecutionOrder(-190)]
public class InputManager : SceneSingleton<InputManager>
{
    public Vector2 input;

    private TouchJoystick? _joystick;
    private Vector2 _joystickInput;
    private readonly Action<Vector2> _onInput;

    public InputManager() => _onInput = value => _joystickInput = value;

    public Vector2 Input => input;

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
            input = _joystickInput;
            return;
        }
        var keys = Engine.Input;
        var axes = new Vector2(keys.GetAxis("Horizontal"), keys.GetAxis("Vertical"));
        var length = axes.Length();
        input = length > 1f ? axes / length : axes;
    }

    // The joystick may be made after the relay, or replaced; the relay listens to whichever the scene has.
    private void Listen()
    {
        if (_joystick is { IsRemoved: false }) return;
        _joystickInput = Vector2.Zero;
        _joystick = TouchJoystick.InstanceIn(Scene);
        if (_joystick is not null) _joystick.onInput += _onInput;
    }
}
