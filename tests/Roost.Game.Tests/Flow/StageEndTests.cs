/*
 * Covers the end of a stage: the boss dies, the marina opens, and sailing from its pad closes the
 * run and starts a new one. Started brings a run to the point where the stage is played, from a
 * fresh folder or from a prepared save. The tests then unlock or kill directly instead of paying
 * and fighting, and step through the timed sequences to check their order. Two of them start from
 * a record with a dead boss, one written by hand and one left by a quit.
 */
using System.Numerics;
using Roost.Game.Flow;
using Roost.Game.Presentation;
using Roost.Platform.Cameras;

namespace Roost.Game.Tests.Flow;

public class StageEndTests
{
    /// <summary>
    /// A fragment of the save's entities table with a dragon already chosen; it must be wrapped in
    /// the outer object before use.
    /// </summary>
    private const string Chosen = "\"game\":{\"data\":{\"first-run\":false,\"player-dragon-index\":0}}";

    private static MainRun Started(string? saveText = null)
    {
        // MainRun writes the save text only when it also gets a folder, so a prepared save needs
        // one made here.
        var folder = saveText is null ? null : Roost.Platform.Services.DataFolder.CreateTemporary();
        var run = new MainRun(folder, saveText);
        run.Frames(2);
        // The popup is answered only if it shows, so the same helper serves fresh and prepared
        // saves.
        if (run.DragonPopup.IsVisible)
        {
            run.Step(0.7f);
            run.Choose(0);
        }
        run.Step(1f);
        return run;
    }

    private static StageController Stage(MainRun run) => run.Stages.CurrentStage!;

    [Fact]
    public void The_marina_pad_at_the_end_of_the_pier_can_be_walked_to_from_the_base()
    {
        using var run = Started();
        var stage = Stage(run);
        foreach (var layer in stage.layers) layer.unlockable?.Unlock();
        stage.marina!.unlockable!.Unlock();
        run.Frames(2);
        var navigation = stage.Object.GetComponent<Roost.Platform.Navigation.NavSurface>()!;
        var path = new Roost.Platform.Navigation.NavPath();
        var pad = stage.marina.Node.Position;
        Assert.True(navigation.CalculatePath(stage.PlayerSpawn!.Position, pad, Roost.Platform.Navigation.NavAreas.All, path));
        // The path's last point must lie at the pad as well. Only X and Z are compared, so a
        // difference in height does not matter.
        Assert.True(Vector2.Distance(new Vector2(path[path.Count - 1].X, path[path.Count - 1].Z), new Vector2(pad.X, pad.Z)) < 0.5f);
    }

    [Fact]
    public void The_boss_falling_cuts_to_the_marina_while_it_opens_and_hands_control_back_last()
    {
        using var run = Started();
        var stage = Stage(run);
        stage.layers[2].unlockable!.Unlock();
        run.Frames(2);
        // Kept so the end of the sequence can be compared with the very same camera.
        var main = Camera.Main;
        var marina = stage.marina!;
        Assert.False(marina.IsOpen);

        stage.boss!.Kill();
        Assert.False(run.Hero.Controllable);
        // Counted from the kill, the checks fall at 0.85 s (marina camera on, still closed), 1.65
        // s (open), 2.05 s (main camera back, hero still held) and 2.85 s (control returned).
        // Changing one of the sequence's durations can move a check into the wrong phase.
        run.Step(0.85f);
        Assert.Same(marina.camera!.Object.GetComponent<Camera>(), Camera.Main);
        Assert.False(marina.IsOpen);
        run.Step(0.8f);
        Assert.True(marina.IsOpen);
        run.Step(0.4f);
        Assert.Same(main, Camera.Main);
        Assert.False(run.Hero.Controllable);
        run.Step(0.8f);
        Assert.True(run.Hero.Controllable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_saved_dead_is_gone_at_the_start_and_the_marina_is_open_either_way(bool marinaWasOpen)
    {
        // The leading comma belongs to the optional entry, so the joined text stays valid JSON
        // with or without it.
        var marina = marinaWasOpen ? ",\"s1.marina\":{\"data\":{\"unlocked\":true}}" : "";
        using var run = Started("{\"entities\":{" + Chosen + ",\"s1.boss\":{\"data\":{\"current-health\":0}}" + marina + "}}");
        var stage = Stage(run);
        Assert.True(stage.boss!.Object.IsGone);
        Assert.True(stage.marina!.IsOpen);
        Assert.False(stage.MarinaSequenceRunning);
        Assert.True(run.Hero.Controllable);
    }

    [Fact]
    public void Sailing_wipes_the_run_behind_a_covered_screen_and_the_next_start_is_a_first_run()
    {
        using var run = Started();
        run.Fixture.Engine.Preferences.SetInt("onboarding-complete", 1);
        run.Money.SetAmount(4321f);
        var stage = Stage(run);
        stage.layers[1].unlockable!.Unlock();
        stage.layers[2].unlockable!.Unlock();
        run.Frames(2);
        stage.boss!.Kill();
        // Longer than the 2.85 seconds after which the boss sequence has given control back.
        run.Step(3.2f);
        Assert.True(run.Hero.Controllable);

        var pad = stage.marina!.Node.Position;
        run.Hero.MovePosition(pad);
        var summary = RunSummaryPopup.InstanceIn(run.Fixture.Scene)!;
        for (var i = 0; i < 600 && !summary.IsVisible; i++) run.Frames();
        Assert.True(summary.IsVisible);
        Assert.False(run.Hero.Controllable);
        Assert.Equal("Your first voyage: the time to beat!", summary.bestLabel!.Text);
        // 4321 less the 100 that a new run holds, as the end of this test shows.
        Assert.Equal("4221", summary.coinsLabel!.Text);
        // On a first voyage the best time is this run's own time, so the time label must show the
        // same value.
        var best = run.Fixture.Engine.Preferences.GetFloat(RunStatsController.BestTimePreference);
        Assert.True(best > 3f, $"best time {best}");
        Assert.Equal(RunSummaryPopup.Duration(best), summary.timeLabel!.Text);
        // What still moves under the summary is not saved into the wiped record, however long it is read.
        run.Money.SetAmount(77f);
        run.Step(5f);
        AssertWiped(run.SaveText());

        summary.playAgainButton!.Click();
        var loads = 0;
        var covered = true;
        var wiped = "";
        // Held from before the reload, because run.Stages answers for whichever scene is current.
        var oldScene = stage.Object;
        for (var i = 0; i < 240 && loads == 0; i++)
        {
            run.Frames();
            // The old stage being gone marks the reload. The count ends the loop, so coverage is
            // sampled in this same pass, and only while the new stage is loading.
            if (oldScene.IsGone && loads == 0)
            {
                loads++;
                // Read in the very frame the old scene goes, before the new run has played on and
                // stored values of its own.
                wiped = run.SaveText();
            }
            if (loads > 0 && run.Stages is { LoadingStage: true }) covered &= run.Coverage > 0.99f;
        }
        // Zero here means that no reload came within 240 frames.
        Assert.Equal(1, loads);
        AssertWiped(wiped);
        Assert.True(covered, "the screen uncovered between the old run and the new one");
        Assert.Equal(best, run.Fixture.Engine.Preferences.GetFloat(RunStatsController.BestTimePreference));

        run.Frames(3);
        Assert.True(run.DragonPopup.IsVisible);
        // The starting balance, neither the 4321 of the old run nor the 77 set under the summary.
        Assert.Equal(100f, run.Money.Amount);
        Assert.Equal(0, run.Stages.CurrentStageIndex);
        var fresh = run.Stages.CurrentStage!;
        Assert.False(fresh.layers[1].Unlocked);
        Assert.False(fresh.marina!.IsOpen);
        Assert.False(fresh.boss!.IsDead);
        // Preferences outlive the wipe, so the tutorial stays done although the save is emptied.
        Assert.Equal(1, run.Fixture.Engine.Preferences.GetInt("onboarding-complete", 0));
    }

    // The stored record holds empty entries only: nothing of the finished run survives.
    private static void AssertWiped(string saveText)
    {
        // An entity may keep its key but not a single value: {"game":{"data":{}}} passes, while
        // any property inside data fails. An entity without data makes GetProperty throw.
        using var doc = System.Text.Json.JsonDocument.Parse(saveText);
        foreach (var entity in doc.RootElement.GetProperty("entities").EnumerateObject())
            Assert.Empty(entity.Value.GetProperty("data").EnumerateObject());
    }

    [Fact]
    public void A_quit_one_second_after_the_boss_falls_still_finds_the_marina_open_next_time()
    {
        using var first = Started();
        Stage(first).boss!.Kill();
        // One second falls before the marina opens, so the quit stores a dead boss with the marina
        // still closed, and the next start has to open it.
        first.Step(1f);
        Assert.False(Stage(first).marina!.IsOpen);
        first.Quit();

        using var second = new MainRun(first.Folder);
        second.Frames(2);
        second.Step(0.5f);
        Assert.True(Stage(second).boss!.Object.IsGone);
        Assert.True(Stage(second).marina!.IsOpen);
    }
}
