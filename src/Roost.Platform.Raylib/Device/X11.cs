using System.Runtime.InteropServices;

namespace Roost.Platform.Raylib.Device;

/// <summary>The few calls of the X11 client library the window makes itself.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    public static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);
}
