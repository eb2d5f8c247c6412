using Roost.Platform.Scene;

namespace Roost.Game.Persistence.Util;

/// <summary>
/// Hands work between the save's background thread and the main thread. <see cref="RunOnMainThread"/> may be
/// called from any thread; queued actions run in the frame hook, on the main thread, in queue order. An
/// entry with n frames to skip runs on the (n+1)-th pass after it was queued. An action that throws stays
/// queued and is tried again next frame; its first failure is logged. The list lock is held for the whole
/// pass, so an action must not wait for another thread that queues.
/// </summary>
public sealed class TaskController : Component
{
    private readonly object _lockObject = new();
    private readonly List<TaskToRun> _lstAct = [];

    public int PendingCount
    {
        get { lock (_lockObject) return _lstAct.Count; }
    }

    public void RunOnMainThread(Action action, int framesSkip = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lockObject) _lstAct.Add(new TaskToRun(action, framesSkip));
    }

    /// <summary>
    /// Runs <paramref name="action"/> once on a background thread of the thread pool. A pooled thread rather
    /// than a new one: starting a thread blocks the caller until the thread runs, which costs the frame far
    /// more than the save itself. The returned event is set when the action has finished.
    /// </summary>
    public static ManualResetEventSlim RunOnBackground(Action action)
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

    protected override void Update() => RunActions();

    public void RunActions()
    {
        lock (_lockObject)
        {
            for (var i = 0; i < _lstAct.Count; i++)
            {
                var task = _lstAct[i];
                if (task.FramesSkip > 0)
                {
                    task.FramesSkip--;
                    continue;
                }
                try
                {
                    task.Action();
                    _lstAct.RemoveAt(i);
                    i--;
                }
                catch (Exception e)
                {
                    if (!task.FailureReported)
                    {
                        task.FailureReported = true;
                        Engine.Log.Error($"[TaskController] A queued action failed and will be retried each frame: {e.Message}");
                    }
                }
            }
        }
    }
}
