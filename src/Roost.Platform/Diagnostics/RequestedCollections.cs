namespace Roost.Platform.Diagnostics;

/// <summary>
/// The full collections the host asks for on purpose (giving back a scene left behind, measuring the heap at a
/// run's start), counted so that a run's figures can tell them from collections its allocations brought on.
/// Callable from any thread.
/// </summary>
public static class RequestedCollections
{
    private static long s_count;

    /// <summary>Oldest-generation collections made through this class since the process started.</summary>
    public static long Count => Interlocked.Read(ref s_count);

    /// <summary>A full, blocking collection in <paramref name="mode"/>, compacting when asked.</summary>
    public static void Collect(GCCollectionMode mode, bool compacting)
    {
        var before = GC.CollectionCount(GC.MaxGeneration);
        GC.Collect(GC.MaxGeneration, mode, blocking: true, compacting);
        Interlocked.Add(ref s_count, GC.CollectionCount(GC.MaxGeneration) - before);
    }

    /// <summary>The managed heap's size after the full collections that settle it.</summary>
    public static long TotalMemoryAfterCollection()
    {
        var before = GC.CollectionCount(GC.MaxGeneration);
        var bytes = GC.GetTotalMemory(forceFullCollection: true);
        Interlocked.Add(ref s_count, GC.CollectionCount(GC.MaxGeneration) - before);
        return bytes;
    }
}
