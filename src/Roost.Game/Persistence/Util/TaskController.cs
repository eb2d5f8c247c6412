using Roost.Platform.Scene;
using Roost.Platform.Services;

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

    /// <summary>Runs <paramref name="action"/> once in the background (see <see cref="BackgroundWork"/>); the event is set when it has finished.</summary>
    public static ManualResetEventSlim RunOnBackground(Action action) => BackgroundWork.Run(action);

    protected override void Update() => RunActions();

    public void RunActions()
    {
        lock (_lockObject)
        {
            for (var i = 0; i < _lstAct.Count; i++)
            {
                var task = _lstAct[i];
                if (task.SkipsThisFrame()) continue;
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
