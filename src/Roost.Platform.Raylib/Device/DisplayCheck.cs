namespace Roost.Platform.Raylib.Device;

/// <summary>
/// Tells before the window opens whether there is a display to open it on. The window library draws through
/// X11 and does not survive a start without one, so the reason is found here and said in words instead.
/// </summary>
public static class DisplayCheck
{
    private const string Advice = "run the game from a desktop session, under a virtual display (xvfb-run), or without a window (--headless)";

    /// <summary>Null when the window can be opened; otherwise one sentence saying why not and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"there is no display to open the window on (DISPLAY is not set); {Advice}."
                : $"the window needs an X11 display and DISPLAY is not set (on Wayland, XWayland provides one); {Advice}.";
        }
        try
        {
            var connection = X11.XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"the display '{display}' cannot be opened; {Advice}.";
            X11.XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the window needs the X11 client library (libX11.so.6, Debian package libx11-6), which is not installed; {Advice}.";
        }
    }
}
