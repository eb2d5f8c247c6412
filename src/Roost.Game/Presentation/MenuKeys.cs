using Roost.Platform.Input;

namespace Roost.Game.Presentation;

/// <summary>The keys that walk a menu: up and left (arrows, W and A, the pad) go back, down and right (and Tab) go on.</summary>
public static class MenuKeys
{
    private static readonly Key[] Back = [Key.Up, Key.Left, Key.W, Key.A, Key.PadUp, Key.PadLeft];
    private static readonly Key[] On = [Key.Down, Key.Right, Key.S, Key.D, Key.PadDown, Key.PadRight, Key.Tab];

    /// <summary>-1, 0 or 1 for this frame's presses.</summary>
    public static int Step(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (AnyPressed(input, Back)) return -1;
        return AnyPressed(input, On) ? 1 : 0;
    }

    private static bool AnyPressed(InputState input, Key[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.IsKeyPressed(keys[i])) return true;
        }
        return false;
    }
}
