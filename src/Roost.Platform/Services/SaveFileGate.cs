namespace Roost.Platform.Services;

/// <summary>
/// Counts save files being written by background threads, so that a load of the same file (a scene reloaded
/// right after a save was started) waits for the write and reads the newest text rather than the one
/// before it. Thread-safe. Part of the host because it waits on a monotonic clock and on other threads.
/// </summary>
public static class SaveFileGate
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Writing = new(StringComparer.Ordinal);

    public static void Begin(string path)
    {
        lock (Gate) Writing[path] = Writing.GetValueOrDefault(path) + 1;
    }

    public static void End(string path)
    {
        lock (Gate)
        {
            var left = Writing.GetValueOrDefault(path) - 1;
            if (left <= 0) Writing.Remove(path);
            else Writing[path] = left;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until no write of <paramref name="path"/> is under way; false when the wait timed out.</summary>
    public static bool WaitIdle(string path, TimeSpan timeout)
    {
        // A monotonic clock: a wall-clock change must not stretch or cut the wait.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (Gate)
        {
            while (Writing.ContainsKey(path))
            {
                var left = timeout - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return !Writing.ContainsKey(path);
            }
            return true;
        }
    }
}
