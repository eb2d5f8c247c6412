using Roost.Platform.Services;

namespace Roost.Platform.Raylib.Device;

/// <summary>
/// Keeps the desktop from blanking while <see cref="KeepAwake"/> is set. The window library offers no
/// screen-saver switch, so on X11 this resets the screen saver's idle timer every 30 seconds through
/// libX11; elsewhere (or without libX11) it logs once that the screen may sleep.
/// </summary>
internal sealed class DesktopDevice(Log log) : IDevice, IDisposable
{
    private const float ResetInterval = 30f;
    private readonly Log _log = log;
    private IntPtr _display;
    private bool _unavailable;
    private float _sinceReset = ResetInterval;

    public bool KeepAwake { get; set; }

    /// <summary>Called once per frame with real time.</summary>
    public void Advance(float realDeltaTime)
    {
        if (!KeepAwake || _unavailable) return;
        _sinceReset += realDeltaTime;
        if (_sinceReset < ResetInterval) return;
        _sinceReset = 0f;
        try
        {
            if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("only X11 is supported");
            if (_display == IntPtr.Zero) _display = X11.XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero) throw new InvalidOperationException("no X display");
            X11.XResetScreenSaver(_display);
            X11.XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException or InvalidOperationException)
        {
            _unavailable = true;
            _log.Info($"Keep-awake is not available here ({e.Message}); the screen may sleep.");
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        X11.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
