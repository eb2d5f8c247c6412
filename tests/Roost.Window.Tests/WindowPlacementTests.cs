using System.Numerics;
using Roost.Platform.Raylib;
using Roost.Platform.Services;
using Xunit.Abstractions;

namespace Roost.Window.Tests;

public sealed class WindowPlacementTests(ITestOutputHelper output)
{
    private static readonly (Vector2, Vector2)[] TwoMonitors = [(Vector2.Zero, new Vector2(1920, 1080)), (new Vector2(1920, 0), new Vector2(1280, 1024))];

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2500, 500, true)]          // on the second monitor
    [InlineData(1900, 20, true)]           // across the seam of the two
    [InlineData(3190, 20, false)]          // only a sliver left on screen
    [InlineData(400, -30, false)]          // title bar above every monitor
    [InlineData(5000, 200, false)]         // a monitor that is no longer there
    public void An_old_position_is_used_only_when_the_title_bar_can_still_be_grabbed(int x, int y, bool reachable)
    {
        Assert.Equal(reachable, new WindowPlacement(x, y, 540, 960, false).IsReachableOn(TwoMonitors));
    }

    [Fact]
    public void The_placement_round_trips_through_the_preferences_and_an_impossible_size_is_ignored()
    {
        var preferences = new Preferences(null, new Log { WriteToConsole = false });
        Assert.Null(WindowPlacement.Read(preferences));

        new WindowPlacement(30, 40, 720, 640, true).Write(preferences);
        Assert.Equal(new WindowPlacement(30, 40, 720, 640, true), WindowPlacement.Read(preferences));

        preferences.SetInt(WindowPlacement.WidthKey, 10);
        Assert.Null(WindowPlacement.Read(preferences));
    }

    [SkippableFact]
    public void The_window_opens_as_it_was_left_and_full_screen_keeps_the_windowed_size_for_later()
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-window-").FullName;
        try
        {
            var preferences = new Preferences(new FileStore(folder), new Log { WriteToConsole = false });
            new WindowPlacement(30, 40, 720, 640, true).Write(preferences);

            var (code, log) = GameProcess.RunUnderXvfb(xvfb, ["--frames", "10", "--data-dir", folder], TimeSpan.FromSeconds(120));
            output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.Contains("The window opens at 720x640 at (30, 40), full screen", log, StringComparison.Ordinal);
            // Without a sound device (as under a virtual display) the game says so once and plays on.
            Assert.True(log.Split("the game runs silent").Length <= 2, "the missing audio device is reported more than once");
            var after = WindowPlacement.Read(new Preferences(new FileStore(folder), new Log { WriteToConsole = false }));
            Assert.Equal(new WindowPlacement(30, 40, 720, 640, true), after);

            // A size asked for on the command line holds, and the remembered one stays as it was.
            (code, log) = GameProcess.RunUnderXvfb(xvfb, ["--frames", "5", "--data-dir", folder, "--window", "300x400"], TimeSpan.FromSeconds(120));
            Assert.Equal(0, code);
            Assert.DoesNotContain("as it was last time", log, StringComparison.Ordinal);
            Assert.Equal(after, WindowPlacement.Read(new Preferences(new FileStore(folder), new Log { WriteToConsole = false })));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
