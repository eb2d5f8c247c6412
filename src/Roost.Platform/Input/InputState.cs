using System.Numerics;

namespace Roost.Platform.Input;

/// <summary>
/// This frame's input, polled once per frame before the engine steps. The window (or a test script) calls
/// the Feed methods; game code reads the rest. Pointer positions are in screen pixels, origin top left.
/// Press and release edges last exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly Dictionary<string, (Key[] Negative, Key[] Positive)> _axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = ([Key.A, Key.Left, Key.PadLeft], [Key.D, Key.Right, Key.PadRight]),
        ["Vertical"] = ([Key.S, Key.Down, Key.PadDown], [Key.W, Key.Up, Key.PadUp]),
    };
    private readonly Dictionary<string, Key[]> _buttons = new(StringComparer.Ordinal)
    {
        ["Submit"] = [Key.Enter, Key.Space, Key.PadSouth],
        ["Cancel"] = [Key.Escape, Key.PadEast],
    };

    /// <summary>Size of the screen in pixels, as the window reports it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>True for touch input rather than a mouse (reported by the window).</summary>
    public bool IsTouch { get; private set; }

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsKeyReleased(Key key) => _released.Contains(key);

    /// <summary>The first gamepad's left stick, x to the right and y up, each -1 to 1; zero inside its dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>
    /// -1 to 1 for a named axis: its keys give -1, 0 or 1 ("Horizontal": A/D, arrows and the pad's left and
    /// right; "Vertical": S/W, arrows and the pad's down and up), and the left stick adds its own part to
    /// those two, the sum held within -1 and 1.
    /// </summary>
    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var axis)) return 0f;
        var value = 0f;
        if (AnyHeld(axis.Negative)) value -= 1f;
        if (AnyHeld(axis.Positive)) value += 1f;
        if (name == "Horizontal") value += LeftStick.X;
        else if (name == "Vertical") value += LeftStick.Y;
        return Math.Clamp(value, -1f, 1f);
    }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var keys) && AnyHeld(keys);

    public bool GetButtonDown(string name)
    {
        if (!_buttons.TryGetValue(name, out var keys)) return false;
        foreach (var key in keys)
        {
            if (_pressed.Contains(key)) return true;
        }
        return false;
    }

    public void DefineAxis(string name, Key[] negative, Key[] positive) => _axes[name] = (negative, positive);
    public void DefineButton(string name, params Key[] keys) => _buttons[name] = keys;

    public void FeedScreenSize(Vector2 size) => ScreenSize = size;

    /// <summary>Distance from the centre under which the stick reads as at rest, so a worn stick never drifts.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>
    /// Reports the left stick (x right, y up). Inside the dead zone it reads zero; beyond it the length is
    /// rescaled to start from zero at the zone's edge, and held within 1.
    /// </summary>
    public void FeedLeftStick(Vector2 stick)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= StickDeadZone)
        {
            LeftStick = Vector2.Zero;
            return;
        }
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        LeftStick = stick / length * scaled;
    }

    /// <summary>Reports the pointer for this frame; press and release edges follow from the change.</summary>
    public void FeedPointer(Vector2 position, bool held, bool isTouch = false)
    {
        PointerPosition = position;
        IsTouch = isTouch;
        if (held && !PointerHeld) PointerDown = true;
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
    }

    public void FeedKey(Key key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    /// <summary>Ends the frame: edges are cleared, held states stay.</summary>
    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        _pressed.Clear();
        _released.Clear();
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var key in keys)
        {
            if (_held.Contains(key)) return true;
        }
        return false;
    }
}
