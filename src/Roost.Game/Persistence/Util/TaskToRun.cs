namespace Roost.Game.Persistence.Util;

/// <summary>An action queued for the main thread, run once its frames to skip have passed.</summary>
public sealed class TaskToRun(Action action, int framesSkip)
{
    public int FramesSkip { get; private set; } = framesSkip;
    public Action Action { get; } = action;
    internal bool FailureReported { get; set; }

    /// <summary>True while frames to skip remain, counting this frame off.</summary>
    public bool SkipsThisFrame()
    {
        if (FramesSkip <= 0) return false;
        FramesSkip--;
        return true;
    }
}
