/*
 * Makes saving fail over and over by putting a folder where the save file belongs, and checks how
 * often that is logged and when the notice is shown. A manual clock drives the once-a-minute
 * limit, so the test needs no real waiting. Removing the folder lets the next save succeed, which
 * must clear the notice and log the recovery.
 */
using Roost.Game.Persistence;
using Roost.Platform.Services;

namespace Roost.Game.Tests.Persistence;

/// <summary>A save folder that refuses writes for a long time: the log stays readable and the player is told.</summary>
public class FailingSaveTests
{
    [Fact]
    public void A_write_that_keeps_failing_is_logged_once_a_minute_and_shown_until_saving_works_again()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        using var f = new SceneFixture(clock: clock, threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        f.FinishSave(manager);
        // A folder in the way of the file makes every rename onto it fail.
        var blocker = Path.Combine(f.DataFolder, "save_data.json");
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);

        void FailedSaves(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Each round makes a fresh change and waits for its write to fail before the clock
                // moves, so the failures lie exactly two seconds apart.
                listener.Change(listener.value + 1, saveNow: true);
                f.FinishSave(manager);
                clock.Advance(TimeSpan.FromSeconds(2));
            }
        }
        int Logged() => f.Log.Recent.Count(l => l.Contains("could not be saved", StringComparison.Ordinal));

        // These attempts fall at 0, 2, up to 56 seconds: the first is logged and the other 28 are
        // held back.
        FailedSaves(29);
        Assert.Equal(1, Logged());
        Assert.True(f.Engine.Notices.IsShown(SaveManager.NotSavingNotice));
        Assert.Equal("Progress is not being saved", f.Engine.Notices.TextAt(0));

        // The attempt at 58 seconds is still held back and the one at 60 is logged, so the message
        // counts 28 + 1 = 29 silent failures.
        FailedSaves(2);
        Assert.Equal(2, Logged());
        Assert.True(f.Log.Contains("(29 more failed since the last message)"));

        Directory.Delete(blocker);
        listener.Change(100, saveNow: true);
        f.FinishSave(manager);
        Assert.Contains("\"count\":100", f.SaveFileText(manager), StringComparison.Ordinal);
        Assert.False(f.Engine.Notices.IsShown(SaveManager.NotSavingNotice));
        Assert.True(f.Log.Contains("save_data is saved again"));
    }
}
