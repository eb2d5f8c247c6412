using System.Numerics;
using Roost.Platform.Input;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// Speeds the game up while the player taps the world: each press and release at the very same point,
/// outside the interface, keeps the idle manager's fast-forward on for <see cref="tapTimeout"/> real
/// seconds from the next frame; holding <see cref="key"/> keeps it on too. Where the keyboard also steers
/// (S walks south), the scene gives it another key, or walking south would run the game fast. A drag (the joystick steering) never counts, nor
/// does a press or release over the interface. The countdown runs in real time, so a tap lasts as long at
/// any game speed.
/// </summary>
public sealed class TapToFastForward : Component
{
    private const float SamePoint = 1e-10f;

    public LayerMask guiLayers = LayerMask.FromLayer(Layers.UI);
    public float tapTimeout = 0.3f;
    public Key key = Key.S;

    // Where the pointer went down, or none: a release with no press of its own (the press was over the
    // interface, say) is no tap.
    private Vector2? downPosition;
    private float _tapTime;
    private IdleManager? _idle;

    public bool FastForward { get; private set; }

    protected override void Update()
    {
        var input = Engine.Input;
        var held = key != Key.None && input.IsKeyHeld(key);
        bool flag;
        if (tapTimeout <= 0f || GuiRaycast.PointOverGui(Scene, input.PointerPosition, guiLayers))
        {
            flag = held;
            if (input.PointerDown) downPosition = null;
        }
        else
        {
            flag = held || _tapTime > 0f;
            if (input.PointerUp && downPosition is { } down && Vector2.DistanceSquared(down, input.PointerPosition) < SamePoint)
            {
                downPosition = null;
                _tapTime = tapTimeout;
            }
            else if (input.PointerDown)
            {
                downPosition = input.PointerPosition;
            }
            else if (_tapTime > 0f)
            {
                _tapTime -= Engine.Time.UnscaledDeltaTime;
            }
        }
        FastForward = flag;
        if (Idle() is { } idle) idle.FastForward = flag;
    }

    protected override void OnDisable()
    {
        FastForward = false;
        _tapTime = 0f;
        if (Idle() is { } idle) idle.FastForward = false;
    }

    private IdleManager? Idle() => _idle is { IsRemoved: false } ? _idle : _idle = IdleManager.InstanceIn(Scene);
}
