/*
 * Checks which analytics events TalvoEventCall sends for launches, play time and levels, and what
 * it carries between runs in the preferences. A test prepares preferences or the clock, adds a
 * reporter and steps frames so that it starts; NotifyQuit then brings out the played-session
 * event. Results are read from the engine's event list or, for the two-launch test, from the JSON
 * lines file.
 */
using System.Globalization;
using System.Text.Json;
using Roost.Game.Services;
using Roost.Platform.Services;

namespace Roost.Game.Tests.Services;

public class AnalyticsReporterTests
{
    /// <summary>
    /// With the 30 seconds and 90 minutes added later, the second launch falls at 01:00:30 UTC,
    /// just past the moment when central European clocks jump ahead. Subtracting local times there
    /// would give 150 minutes instead of 90.
    /// </summary>
    private static readonly DateTime FirstStart = new(2026, 3, 28, 23, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The flag is set before the component joins the scene, so the reporter has it from its first
    /// frame.
    /// </summary>
    private static TalvoEventCall AddReporter(EngineFixture f, bool arcadeIdle = true) =>
        f.Scene.CreateObject("Analytics").AddComponent(new TalvoEventCall { isArcadeIdle = arcadeIdle });

    /// <summary>The lines of "analytics.jsonl" as (service, kind, name, value rounded to 0.1).</summary>
    private static List<string> Lines(string folder)
    {
        var lines = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, AnalyticsSinks.FileName)))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // A numeric value wins, then a numeric score, then nothing. A value of 30.04 becomes "
            // 30", and a null value with score 0 becomes " score 0". Rounding hides small errors
            // from summed frame times, and the invariant culture keeps the decimal point the same
            // on any machine.
            var value = root.GetProperty("value").ValueKind == JsonValueKind.Number
                ? " " + Math.Round(root.GetProperty("value").GetDouble(), 1).ToString(CultureInfo.InvariantCulture)
                : root.GetProperty("score").ValueKind == JsonValueKind.Number ? " score " + root.GetProperty("score").GetInt32() : "";
            lines.Add($"{root.GetProperty("service").GetString()}/{root.GetProperty("kind").GetString()} {root.GetProperty("name").GetString()}{value}");
        }
        return lines;
    }

    [Fact]
    public void A_first_session_and_a_second_launch_write_their_events_and_count_the_minutes_between_from_utc()
    {
        // Both launches use this folder, so the second finds the preferences of the first and adds
        // to the same event file.
        using var folder = new TemporaryDataFolder();
        var clock = new ManualClock(FirstStart);
        using (var run1 = new SceneFixture(folder.Path, clock))
        {
            var reporter = AddReporter(run1);
            run1.Frames();
            reporter.LevelReached("Level 0");
            reporter.LevelStarted(0);
            run1.Step(30f);
            // Stepping the engine does not move the manual clock, so it is advanced by hand. The
            // stored session date follows this clock, while the played length follows the stepped
            // time: the second run reports 5 seconds without the clock moving.
            clock.Advance(TimeSpan.FromSeconds(30));
            run1.Engine.NotifyQuit();
            Assert.Equal(1, run1.Engine.Preferences.GetInt(TalvoEventCall.FirstLaunchKey));
            Assert.Equal(1, run1.Engine.Preferences.GetInt(TalvoEventCall.SessionStartedKey));
            Assert.True(TalvoEventCall.TryDecodeDate(run1.Engine.Preferences.GetString(TalvoEventCall.LastSessionDateKey), out var stored));
            Assert.Equal(FirstStart.AddSeconds(30), stored);
            // The stored text is the local form of that time, as a plain 64-bit date reads it.
            Assert.Equal(FirstStart.AddSeconds(30), DateTime.FromBinary(long.Parse(run1.Engine.Preferences.GetString(TalvoEventCall.LastSessionDateKey), CultureInfo.InvariantCulture)).ToUniversalTime());
        }
        // Level numbers are sent one higher than given, so LevelStarted(0) appears as "Level 1".
        // LevelReached passes its text on unchanged and goes to the other service.
        Assert.Equal(
        [
            "publisher/design GameLaunched 0",
            "publisher/design Session:1:Started 0",
            "analytics/design LevelReached:Level 0",
            "publisher/progression:Start Level 1 score 0",
            "publisher/design Session:1:Played 30",
        ], Lines(folder.Path));
        using (var first = JsonDocument.Parse(File.ReadLines(Path.Combine(folder.Path, AnalyticsSinks.FileName)).First()))
            Assert.Equal(FirstStart, first.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());

        // The clocks of much of Europe go forward that night; 90 minutes later is still 90 minutes.
        clock.Advance(TimeSpan.FromMinutes(90));
        using (var run2 = new SceneFixture(folder.Path, clock))
        {
            var reporter = AddReporter(run2);
            run2.Frames();
            // The gap runs from the quit of the first session, not from its launch, which would
            // give 90.5.
            Assert.Equal(90f, reporter.TimeSinceLastSession, 3);
            run2.Step(5f);
            run2.Engine.NotifyQuit();
        }
        // The first run wrote five lines, so the second run's begin at index 5. GameLaunched is
        // absent because the first run stored its launch flag.
        Assert.Equal(
        [
            "publisher/design Session:2:Started 90",
            "publisher/design Session:2:Played 5",
        ], Lines(folder.Path)[5..]);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    [InlineData("-1")]
    [InlineData("future")]
    public void An_unreadable_or_future_last_session_date_is_no_previous_session(string stored)
    {
        using var f = new EngineFixture();
        var clock = (ManualClock)f.Engine.Clock;
        // Attribute arguments must be constants, so the word "future" stands in the case list and
        // is turned here into an encoded date five minutes ahead of the fixture's clock.
        if (stored == "future") stored = TalvoEventCall.EncodeDate(clock.UtcNow.AddMinutes(5));
        f.Engine.Preferences.SetInt(TalvoEventCall.SessionStartedKey, 3);
        f.Engine.Preferences.SetString(TalvoEventCall.LastSessionDateKey, stored);
        var reporter = AddReporter(f);
        f.Frames();
        Assert.Equal(0f, reporter.TimeSinceLastSession);
        // An unusable date resets the gap to zero but not the count: three stored sessions make
        // this the fourth.
        Assert.Contains(new AnalyticsEvent(AnalyticsSinks.Publisher, "design", "Session:4:Started", 0d, null), f.Engine.Analytics.Events);
    }

    [Fact]
    public void After_a_hundred_sessions_none_is_counted_but_play_time_still_is()
    {
        // A frame of 1/16 second is exact in binary, so 960 frames add up to exactly 60 and the
        // total can be compared without a tolerance.
        using var f = new EngineFixture(frame: 0.0625f);
        var prefs = f.Engine.Preferences;
        prefs.SetInt(TalvoEventCall.FirstLaunchKey, 1);
        // At 100 the count stays put and no Started event is sent, yet the Played event still
        // carries the number 100. The launch flag set above keeps GameLaunched out of the expected
        // list.
        prefs.SetInt(TalvoEventCall.SessionStartedKey, 100);
        AddReporter(f);
        f.Frames();
        f.Step(60f);
        f.Engine.NotifyQuit();
        Assert.Equal(100, prefs.GetInt(TalvoEventCall.SessionStartedKey));
        Assert.Equal(
            ["analytics/design PlaytimeReached:60", "publisher/design Session:100:Played"],
            f.Engine.Analytics.Events.Select(e => $"{e.Service}/{e.Kind} {e.Name}"));
        Assert.Equal(60f, prefs.GetFloat(TalvoEventCall.TotalPlaytimeKey));
    }

    [Fact]
    public void Play_time_is_counted_in_real_seconds_whatever_the_game_speed()
    {
        using var f = new EngineFixture(frame: 0.0625f);
        // Starting from 120 stored seconds, 180 real seconds reach 300 and pass the marks 180, 240
        // and 300. Counting scaled time would add 540 and end at 660. The mark at 120 is not
        // reported again.
        f.Engine.Preferences.SetFloat(TalvoEventCall.TotalPlaytimeKey, 120f);
        f.Engine.Time.TimeScale = 3f;
        AddReporter(f);
        // The count starts on the reporter's first frame.
        f.Frames();
        f.Step(180f);
        var reached = f.Engine.Analytics.Events.Where(e => e.Service == AnalyticsSinks.AnalyticsService).Select(e => e.Name);
        Assert.Equal(["PlaytimeReached:180", "PlaytimeReached:240", "PlaytimeReached:300"], reached);
        Assert.Equal(300f, f.Engine.Preferences.GetFloat(TalvoEventCall.TotalPlaytimeKey));
    }

    [Fact]
    public void Without_the_arcade_idle_flag_only_the_publisher_hears_of_the_run()
    {
        using var f = new EngineFixture(frame: 0.0625f);
        var reporter = AddReporter(f, arcadeIdle: false);
        // Just over a minute, long enough for a play-time event to appear if the flag were not
        // respected.
        f.Step(61f);
        reporter.LevelReached("Level 0");
        reporter.LevelCompleted(0);
        Assert.DoesNotContain(f.Engine.Analytics.Events, e => e.Service == AnalyticsSinks.AnalyticsService);
        Assert.Equal(0f, f.Engine.Preferences.GetFloat(TalvoEventCall.TotalPlaytimeKey));
        Assert.Equal(new AnalyticsEvent(AnalyticsSinks.Publisher, "progression:Complete", "Level 1", null, 0), f.Engine.Analytics.Events[^1]);
    }

    [Fact]
    public void Building_the_scene_again_on_a_restart_is_no_new_session()
    {
        using var f = new EngineFixture(frame: 0.0625f);
        // The builder makes a reporter every time, as a careless one would: the second must stay silent.
        f.Engine.Scenes.Register("Main", scene => scene.CreateObject("Analytics").AddComponent(new TalvoEventCall { isArcadeIdle = true }));
        f.Engine.Scenes.LoadNow("Main");
        f.Frames(2);
        var first = TalvoEventCall.Of(f.Scene);
        var before = f.Engine.Analytics.Events.Count;

        f.Engine.Scenes.LoadNow("Main");
        f.Frames(3);

        Assert.Same(first, TalvoEventCall.Of(f.Scene));
        // Inactive objects are included, so a second reporter that was merely switched off would
        // still be found.
        Assert.Single(f.Scene.FindObjectsOfType<TalvoEventCall>(includeInactive: true));
        Assert.Equal(before, f.Engine.Analytics.Events.Count);
        Assert.Equal(1, f.Engine.Preferences.GetInt(TalvoEventCall.SessionStartedKey));
        f.Step(60f);
        f.Engine.NotifyQuit();
        // The extra minute and the quit show that one reporter is counting: two would each send
        // their own play-time and Played events.
        Assert.Single(f.Engine.Analytics.Events, e => e.Name.StartsWith("PlaytimeReached:", StringComparison.Ordinal));
        Assert.Single(f.Engine.Analytics.Events, e => e.Name == "Session:1:Played");
    }

    [Fact]
    public void The_main_scene_built_again_keeps_its_one_reporter()
    {
        using var f = new SceneFixture();
        Roost.Content.Scenes.SceneCatalog.Register(f.Engine);
        f.Engine.Scenes.LoadNow(Roost.Content.Scenes.SceneCatalog.Main);
        f.Frames(3);
        var reporter = TalvoEventCall.Of(f.Scene);
        Assert.NotNull(reporter);
        f.Engine.Scenes.LoadNow(Roost.Content.Scenes.SceneCatalog.Main);
        f.Frames(3);
        // Assert.Single returns the one reporter found, which must be the instance from before the
        // reload.
        Assert.Same(reporter, Assert.Single(f.Scene.FindObjectsOfType<TalvoEventCall>(includeInactive: true)));
        Assert.Single(f.Engine.Analytics.Events, e => e.Name.StartsWith("Session:", StringComparison.Ordinal));
    }
}
