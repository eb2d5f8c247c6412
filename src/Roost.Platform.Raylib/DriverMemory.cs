using System.Runtime.InteropServices;

namespace Roost.Platform.Raylib;

/// <summary>
/// Keeps the C allocator from handing the graphics driver's per-frame buffers back to the system. The
/// software rasteriser allocates and frees several large blocks every frame (its bins of triangles, its
/// vertex output); above the allocator's mapping threshold each one is a fresh mapping whose every page
/// faults and is cleared again, frame after frame. A process that has run a window before has had the
/// threshold raised by those frees, which is why a warmed process drew faster than a player's first
/// window. Setting a high fixed threshold and trim limit from the start gives every window the warmed
/// behaviour. Linux with the GNU C library only; elsewhere it does nothing.
/// </summary>
internal static partial class DriverMemory
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks below this size come from the heap, not a mapping of their own (the allocator's maximum).</summary>
    private const int MappingThreshold = 32 * 1024 * 1024;

    /// <summary>Free memory kept at the heap's top rather than returned.</summary>
    private const int KeptAtTop = 512 * 1024 * 1024;

    private static bool s_applied;

    public static void KeepDriverBuffers()
    {
        if (s_applied || !OperatingSystem.IsLinux()) return;
        s_applied = true;
        try
        {
            Mallopt(MmapThreshold, MappingThreshold);
            Mallopt(TrimThreshold, KeptAtTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): its allocator behaves differently and has no such switch.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
