namespace Roost.Game.Flow;

/// <summary>
/// The screen that shows a finished run (the interface's run summary is one; it registers as this in the
/// scene's <c>SceneInstances</c>). The run restarts when the player asks to play again.
/// </summary>
public interface IRunSummaryScreen
{
    /// <summary>Raised when the player asks for the next run.</summary>
    event EventHandler? OnPlayAgain;

    /// <summary>Shows the finished run against the best time before it (0 when there was none).</summary>
    void ShowRun(RunStatsController stats, float previousBest);
}
