namespace Roost.Platform.Services;

/// <summary>
/// The host's one way to run work off the main thread (the save's serialisation and write). Game code asks
/// here instead of starting threads of its own.
/// </summary>
public static class BackgroundWork
{
    /// <summary>
    /// Runs <paramref name="action"/> once on a background thread of the thread pool. A pooled thread rather
    /// than a new one: starting a thread blocks the caller until the thread runs, which costs the frame far
    /// more than the save itself. The returned event is set when the action has finished, also when it threw.
    /// </summary>
    public static ManualResetEventSlim Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var done = new ManualResetEventSlim(false);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (work, finished) = state;
            try { work(); }
            finally { finished.Set(); }
        }, (action, done), preferLocal: false);
        return done;
    }
}
