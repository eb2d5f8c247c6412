using System.Globalization;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// The end of a run, between the sail and the restart: how long it took, the coins earned, the enemies
/// defeated and the dragons hatched, this run's time against the best, and one button to play again. The run,
/// which sits below the interface, finds it as its <see cref="IRunSummaryScreen"/>.
/// </summary>
public sealed class RunSummaryPopup : PopupController<RunSummaryPopup>, IRunSummaryScreen
{
    public Label? timeLabel;
    public Label? coinsLabel;
    public Label? enemiesLabel;
    public Label? hatchedLabel;
    public Label? bestLabel;
    public Button? playAgainButton;

    /// <summary>The button was pressed: the game starts over.</summary>
    public event EventHandler? OnPlayAgain;

    protected override void Awake()
    {
        base.Awake();
        HoldAs<IRunSummaryScreen>();
    }

    /// <summary>Fills the rows from <paramref name="stats"/> and shows the summary; <paramref name="previousBest"/> is 0 when no run finished before.</summary>
    public void ShowRun(RunStatsController stats, float previousBest)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (timeLabel is not null) timeLabel.Text = Duration(stats.Seconds);
        if (coinsLabel is not null) coinsLabel.Text = Extensions.FormatCoins(stats.Coins);
        if (enemiesLabel is not null) enemiesLabel.Text = Extensions.FormatCoins(stats.Enemies);
        if (hatchedLabel is not null) hatchedLabel.Text = Extensions.FormatCoins(stats.Hatched);
        if (bestLabel is not null) bestLabel.Text = BestLine(stats.Seconds, previousBest);
        Show();
    }

    /// <summary>Starts the game over; the button calls it, and only once.</summary>
    public void PlayAgain()
    {
        if (playAgainButton is not null) playAgainButton.Interactable = false;
        OnPlayAgain?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>This run's time against the best one before it.</summary>
    public static string BestLine(float seconds, float previousBest)
    {
        if (previousBest <= 0f) return "Your first voyage: the time to beat!";
        if (seconds < previousBest) return $"New best time! The last best was {Duration(previousBest)}.";
        return $"Best time {Duration(previousBest)}, this run {Duration(seconds - previousBest)} slower";
    }

    /// <summary>A time as minutes and seconds ("18:05"), with hours in front from an hour on ("1:02:09").</summary>
    public static string Duration(float seconds)
    {
        var total = (long)MathF.Floor(MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f));
        var h = total / 3600;
        var m = total / 60 % 60;
        var s = total % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }
}

/// <summary>The summary's one button: play again.</summary>
public sealed class PlayAgainButton : ButtonAction
{
    public override void Execute() => RunSummaryPopup.InstanceIn(Scene)?.PlayAgain();
}
