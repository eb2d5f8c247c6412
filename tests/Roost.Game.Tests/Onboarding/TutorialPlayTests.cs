/*
 * Plays the whole tutorial through TutorialRun from five starting states and then judges the log
 * that run has gathered. Two starts first play an earlier run over the same folder and quit it at
 * a chosen point; two others disturb the player in the middle of the run. Checks common to all
 * starts come first, then those for the particular start. The file is read only after the last tag
 * has had time to be recorded and the save is finished.
 */
using Roost.Game.Battle;
using Roost.Game.Flow;
using Roost.Game.Onboarding;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Onboarding;

/// <summary>
/// The tutorial played to its end by a player who knows only what the game shows (the popups, the arrow, the
/// compass), headless, over a fresh data folder, from each of the starting states a real player can bring.
/// </summary>
public class TutorialPlayTests
{
    private const float FifteenMinutes = 15f * 60f;
    /// <summary>
    /// Limits the game seconds a single step may hold. A hold is measured when the next step is
    /// entered, so the final step is not counted.
    /// </summary>
    private const float LongestStep = 60f;

    /// <summary>
    /// Positions matter here: AssertScriptOrder compares indexes and knows "dragon" as 1, so a step
    /// added before it means changing that check too.
    /// </summary>
    private static readonly string[] ScriptOrder =
        ["stage", "dragon", "show", "kill", "pick up", "bank", "afford", "upgrade", "upgraded",
         "nest", "hatchery", "hatching", "collect", "tower", "oven", "deliver", "reveal", "complete"];

    public enum Start
    {
        Fresh,
        RelaunchInBank,
        RelaunchAfterChapterOne,
        MoneyDrainedWhileBuying,
        WalkOutWithMeat,
    }

    [Theory]
    [InlineData(Start.Fresh)]
    [InlineData(Start.RelaunchInBank)]
    [InlineData(Start.RelaunchAfterChapterOne)]
    [InlineData(Start.MoneyDrainedWhileBuying)]
    [InlineData(Start.WalkOutWithMeat)]
    public void A_player_who_follows_the_arrow_finishes_every_chapter(Start start)
    {
        using var folder = new TemporaryDataFolder();
        var spent = 0f;
        switch (start)
        {
            case Start.RelaunchInBank:
                PlayFirstRunUntil(folder.Path, run => run.Current == "bank");
                break;
            case Start.RelaunchAfterChapterOne:
                // Waits for the tag in the save file, not just for the step, because the next run
                // knows only what was saved.
                PlayFirstRunUntil(folder.Path, run => run.SavedTags().Contains(OnboardingController.EvolveDragonTag, StringComparison.Ordinal));
                break;
        }

        using var run = new TutorialRun(folder.Path);
        var drained = false;
        var walkedOut = false;
        // The condition also acts as the script: RunUntil calls it before each frame, so
        // disturbances land between frames, and the flags keep each to one time.
        var finished = run.RunUntil(() =>
        {
            if (start == Start.MoneyDrainedWhileBuying && !drained && run.Current == "upgrade")
            {
                // Spent in a pay zone on the way to the pad: the purchase is 30 coins out of reach again.
                var drain = run.Money.Amount - (run.Game.PlayerCreature!.upgrade!.CurrentPrice - 30f);
                // Leaves 30 less than the price: at a price of 150 with 160 coins, 40 go and 120
                // stay. The flag takes the result, so a refused removal is tried again before the
                // next frame.
                drained = run.Money.TryRemoveAmount(drain);
                spent += drain;
            }
            if (start == Start.WalkOutWithMeat && !walkedOut && run.Current == "deliver")
            {
                walkedOut = true;
                run.Game.player!.MovePosition(new System.Numerics.Vector3(0f, 0f, 11f));
            }
            return run.Manager.Complete;
        }, FifteenMinutes);
        Assert.True(finished, run.Describe());
        // The last tag may be set just before the end, so this allows a little more than one 2 s
        // save check. The result is ignored because the count is asserted below.
        run.RunUntil(() => run.TagSaveDelay.Count == TutorialRun.Tags.Length, 2.2f);
        run.Fixture.FinishSave(run.Saves);

        var names = run.Entered.Select(e => e.Step).ToList();
        AssertScriptOrder(names);
        Assert.True(run.Unshown.Count == 0, $"no arrow nor compass target in: {string.Join(", ", run.Unshown)}; {run.Describe()}");
        Assert.True(run.LongestHold.Seconds <= LongestStep, $"'{run.LongestHold.Step}' held {run.LongestHold.Seconds:0} s; {run.Describe()}");
        Assert.Equal(1, run.Fixture.Engine.Preferences.GetInt(OnboardingController.CompletePreference, 0));
        Assert.Equal(1, run.Game.PlayerCreature!.upgrade!.CurrentLevel);
        Assert.True(FirstTower(run).Unlocked, "tower 0 is manned");
        Assert.True(FirstTower(run).stack!.Count > 0, "tower 0's rack received meat");
        Assert.Equal(TutorialRun.Tags.Length, run.TagSaveDelay.Count);
        var saved = run.SavedTags();
        foreach (var tag in TutorialRun.Tags) Assert.Contains(tag, saved, StringComparison.Ordinal);
        // The save check runs every 2 s and collects the record then.
        foreach (var (tag, delay) in run.TagSaveDelay) Assert.True(delay <= 2.05f, $"'{tag}' was saved {delay:0.0} s after it was set");
        AssertBaseRevealed(run);
        AssertArrowsOverPads(run);

        switch (start)
        {
            case Start.Fresh:
                // The first deposit (100 + 40 < 150) sends the player back for a second imp.
                Assert.True(names.Count(n => n == "kill") >= 2, run.Describe());
                break;
            case Start.RelaunchInBank:
                // A chapter left unfinished is not resumed at "bank" but played again from its
                // beginning.
                Assert.Equal(["stage", "dragon", "show", "kill"], names.Take(4));
                break;
            case Start.RelaunchAfterChapterOne:
                Assert.Equal(["stage", "dragon", "nest"], names.Take(3));
                break;
            case Start.MoneyDrainedWhileBuying:
                Assert.True(drained);
                var upgrade = names.IndexOf("upgrade");
                // Being short of money must send the player back to earn more, so "kill" has to
                // appear again after the first "upgrade".
                Assert.Contains("kill", names.Skip(upgrade));
                break;
            case Start.WalkOutWithMeat:
                Assert.True(walkedOut);
                var deliver = names.IndexOf("deliver");
                // Leaving with the meat must lead straight back to "oven", not on to "reveal".
                Assert.Equal("oven", names[deliver + 1]);
                break;
        }
    }

    private static void PlayFirstRunUntil(string folder, Func<TutorialRun, bool> stop)
    {
        using var first = new TutorialRun(folder);
        Assert.True(first.RunUntil(() => stop(first), FifteenMinutes), first.Describe());
        // The run quits here, and the using disposes it on return, before the caller opens the
        // next run over the same folder.
        first.Quit();
    }

    private static TowerController FirstTower(TutorialRun run)
    {
        var stage = StageManager.InstanceIn(run.Fixture.Scene)!.CurrentStage!;
        return stage.playerBase!.Object.GetComponentsInChildren<TowerController>(includeInactive: true)[0];
    }

    // Every step is the next one in the script or a step back; none is skipped on the way forward.
    private static void AssertScriptOrder(List<string> names)
    {
        // Starting at -1 makes "stage", at index 0, the only step that may come first.
        var last = -1;
        foreach (var name in names)
        {
            var index = Array.IndexOf(ScriptOrder, name);
            Assert.True(index >= 0, $"unknown step '{name}'");
            // Only a jump forward needs a reason; steps back, such as "upgrade" (7) to "kill" (3),
            // pass. "dragon" (1) to "nest" (9) is a skipped chapter and allowed, but "kill" (3) to
            // "bank" (5) fails.
            if (index > last + 1)
            {
                // Chapters done in an earlier run are skipped as a whole, right after the dragon step.
                Assert.True(last == 1 || ScriptOrder[last] == "tower" || ScriptOrder[last] == "upgraded", $"'{name}' followed '{ScriptOrder[Math.Max(last, 0)]}' in {string.Join(", ", names)}");
            }
            last = index;
        }
        Assert.Equal("complete", names[^1]);
    }

    // Pads are where the player must stand: the arrow is over the pad itself, never over its building.
    private static void AssertArrowsOverPads(TutorialRun run)
    {
        foreach (var (step, target) in run.ArrowTargets)
        {
            // These two steps point at something to fight or collect, not at a place to stand.
            if (step is "kill" or "pick up") continue;
            // This runs after the tutorial has ended, when a pad may be inactive, so the search
            // below the target includes inactive objects.
            var pad = target.Object.GetComponent<Roost.Game.Interactions.InteractionTrigger>() ?? target.Object.GetComponentInChildren<Roost.Game.Interactions.InteractionTrigger>(includeInactive: true);
            Assert.True(pad is not null, $"the arrow of '{step}' stands over '{target.Object.Name}', which is no pad");
            // Measured along the ground only, so a pad at another height than its target still
            // matches.
            var flat = new System.Numerics.Vector2(pad!.Node.Position.X - target.Position.X, pad.Node.Position.Z - target.Position.Z);
            Assert.True(flat.Length() < 0.1f, $"the arrow of '{step}' stands {flat.Length():0.0} from the pad of '{target.Object.Name}'");
        }
    }

    private static void AssertBaseRevealed(TutorialRun run)
    {
        var stage = StageManager.InstanceIn(run.Fixture.Scene)!.CurrentStage!;
        var b = stage.playerBase!;
        // A missing building becomes null and fails the check below instead of being passed over.
        SceneObject?[] shown = [b.oven?.Object, b.hatchery?.Object, b.playerUpgrades?.Object];
        foreach (var obj in shown) Assert.True(obj is { ActiveSelf: true }, $"{obj?.Name} is shown again");
        foreach (var tower in b.Object.GetComponentsInChildren<TowerController>(includeInactive: true)) Assert.True(tower.Object.ActiveSelf, $"{tower.Object.Name} is shown again");
        // Inactive spawners must be included: the tutorial's own should be hidden by now, and a
        // search of active ones would miss them and check nothing.
        foreach (var spawner in run.Fixture.Scene.FindObjectsOfType<CreatureSpawnerController>(includeInactive: true))
        {
            // A hidden spawner's reference has left the manager's list, so the name is what still
            // identifies it; the list catches one that is wrongly still active.
            var tutorial = run.Manager.GetReferences(OnboardingController.SpawnerReference).Contains(spawner.Node) || spawner.Object.Name.StartsWith("Tutorial", StringComparison.Ordinal);
            if (tutorial) Assert.False(spawner.Object.ActiveSelf, "the tutorial's imps are gone");
        }
        foreach (var upgrade in run.Controller.upgrades) Assert.True(upgrade.UnlockedSelf, $"{upgrade.id} is unlocked again");
    }
}
