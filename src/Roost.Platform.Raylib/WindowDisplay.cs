using System.Numerics;
using Raylib_cs;
using Roost.Platform.Services;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib;

/// <summary>
/// The window's full screen: a borderless window over the whole monitor, which switches at once without
/// changing the monitor's mode. While windowed it keeps the window's last placement, which is what is
/// remembered for the next run. Main thread only, while the window is open.
/// </summary>
internal sealed class WindowDisplay : IDisplay
{
    private WindowPlacement _windowed;

    public bool FullScreen
    {
        get => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            if (value) Track();
            RaylibApi.ToggleBorderlessWindowed();
        }
    }

    /// <summary>The windowed placement last seen and the current full-screen state.</summary>
    public WindowPlacement Placement => _windowed with { FullScreen = FullScreen };

    /// <summary>Notes where the window is while it is an ordinary window (called each frame).</summary>
    public void Track()
    {
        if (FullScreen || RaylibApi.IsWindowMinimized()) return;
        var position = RaylibApi.GetWindowPosition();
        _windowed = new WindowPlacement((int)position.X, (int)position.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(), false);
    }

    /// <summary>Puts the window where <paramref name="placement"/> says, as far as the monitors allow.</summary>
    public void Restore(WindowPlacement placement, Log log)
    {
        var monitors = new List<(Vector2, Vector2)>();
        for (var i = 0; i < RaylibApi.GetMonitorCount(); i++)
            monitors.Add((RaylibApi.GetMonitorPosition(i), new Vector2(RaylibApi.GetMonitorWidth(i), RaylibApi.GetMonitorHeight(i))));
        var placed = placement.IsReachableOn(monitors);
        if (placed) RaylibApi.SetWindowPosition(placement.X, placement.Y);
        Track();
        if (placement.FullScreen) FullScreen = true;
        log.Info($"The window opens at {placement.Width}x{placement.Height}{(placed ? $" at ({placement.X}, {placement.Y})" : "")}{(placement.FullScreen ? ", full screen" : "")}, as it was last time.");
    }
}
