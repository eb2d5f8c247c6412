using System.Numerics;
using Roost.Platform.Services;

namespace Roost.Platform.Raylib;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in the preferences store
/// between runs. The size is the windowed one, so leaving full screen gives back the window the player had.
/// A value that could not have come from a real window (too small, too large, missing) is not used.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullScreenKey = "window_fullscreen";

    public const int MinSize = 64;
    public const int MaxSize = 8192;

    /// <summary>Pixels of the window's top edge that must lie on a monitor for the old position to be used.</summary>
    public const int GripPixels = 48;

    /// <summary>The remembered placement, or null when none was kept or its size is not a real window's.</summary>
    public static WindowPlacement? Read(Preferences preferences)
    {
        if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey)) return null;
        var width = preferences.GetInt(WidthKey);
        var height = preferences.GetInt(HeightKey);
        if (width is < MinSize or > MaxSize || height is < MinSize or > MaxSize) return null;
        return new WindowPlacement(
            preferences.GetInt(XKey, int.MinValue),
            preferences.GetInt(YKey, int.MinValue),
            width,
            height,
            preferences.GetInt(FullScreenKey) == 1);
    }

    public void Write(Preferences preferences)
    {
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        preferences.SetInt(WidthKey, Math.Clamp(Width, MinSize, MaxSize));
        preferences.SetInt(HeightKey, Math.Clamp(Height, MinSize, MaxSize));
        preferences.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// True when a grip of the window's title edge lies on one of <paramref name="monitors"/> (position and
    /// size each), so the player can still reach and drag it; a monitor unplugged since leaves it off-screen.
    /// </summary>
    public bool IsReachableOn(IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors)
    {
        if (X == int.MinValue || Y == int.MinValue) return false;
        var grip = Math.Min(GripPixels, Width);
        foreach (var (position, size) in monitors)
        {
            var left = Math.Max(X, position.X);
            var right = Math.Min(X + Width, position.X + size.X);
            var insideVertically = Y >= position.Y && Y < position.Y + size.Y;
            if (insideVertically && right - left >= grip) return true;
        }
        return false;
    }
}
