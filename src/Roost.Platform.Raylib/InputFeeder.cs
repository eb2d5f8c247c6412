using System.Numerics;
using Raylib_cs;
using Roost.Platform.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib;

/// <summary>
/// Polls raylib once per frame and feeds the engine's input: the screen size, the pointer (the first touch
/// point when there is one, else the left mouse button), every key the game knows and the first gamepad. The pointer is read as
/// held or not once per frame, so a click shorter than a frame can still be missed on a very slow frame;
/// the library keeps no queue of button presses to recover it from.
/// </summary>
internal sealed class InputFeeder
{
    private readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();
    private readonly Dictionary<int, Key> _byRaylib = [];

    public InputFeeder()
    {
        for (var i = 0; i < _keys.Length; i++) _byRaylib[(int)_keys[i].Raylib] = _keys[i].Key;
    }

    public void Feed(InputState input)
    {
        input.FeedScreenSize(new Vector2(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight()));
        // The desktop library also reports a held mouse button as a touch point; only a real touch counts.
        if (RaylibApi.GetTouchPointCount() > 0 && !RaylibApi.IsMouseButtonDown(MouseButton.Left))
            input.FeedPointer(RaylibApi.GetTouchPosition(0), held: true, isTouch: true);
        else
            input.FeedPointer(RaylibApi.GetMousePosition(), RaylibApi.IsMouseButtonDown(MouseButton.Left), isTouch: false);
        // A key pressed and let go between two polls (a quick tap on a slow frame) is only in the queue of
        // presses: report its press first, so the held state below gives its release in the same frame.
        for (var code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
        {
            if (_byRaylib.TryGetValue(code, out var pressed)) input.FeedKey(pressed, held: true);
        }
        for (var i = 0; i < _keys.Length; i++) input.FeedKey(_keys[i].Key, RaylibApi.IsKeyDown(_keys[i].Raylib));
        FeedGamepad(input);
    }

    private static void FeedGamepad(InputState input)
    {
        var present = RaylibApi.IsGamepadAvailable(0);
        for (var i = 0; i < PadButtons.Length; i++)
            input.FeedKey(PadButtons[i].Key, present && RaylibApi.IsGamepadButtonDown(0, PadButtons[i].Button));
        // The library's stick y grows downwards; the game's grows upwards.
        input.FeedLeftStick(present
            ? new Vector2(RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero);
    }

    private static readonly (Key Key, GamepadButton Button)[] PadButtons =
    [
        (Key.PadSouth, GamepadButton.RightFaceDown),
        (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft),
        (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadSelect, GamepadButton.MiddleLeft),
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadRight, GamepadButton.LeftFaceRight),
    ];

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        return [.. map];
    }
}
