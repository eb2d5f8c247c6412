/*
 * Plays the main scene through a TutorialRun over a throwaway data folder and checks how the
 * onboarding begins from different stored states. Whatever a test stores beforehand, the
 * completion preference or a save file, has to be in place when the run is built. The test then
 * advances with RunUntil, which reports whether its condition came true within the given seconds,
 * and inspects the scene, the manager and the controller. A true result proves that a step was
 * reached; a false one is used to prove that the tutorial stayed where it was.
 */
using Roost.Game.Battle;
using Roost.Game.Flow;
using Roost.Game.Onboarding;

namespace Roost.Game.Tests.Onboarding;

/// <summary>How the tutorial starts in the main scene: skipped when done, chapters skipped when tagged, the base stripped.</summary>
public class TutorialStartTests
{
    /// <summary>
    /// Both 1 and 2 count as finished, so a check for one exact value would let the tutorial run
    /// again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_finished_tutorial_never_runs_and_its_pieces_are_hidden_after_the_stage_loads(int preference)
    {
        using var folder = new TemporaryDataFolder();
        using var run = new TutorialRun(folder.Path, f => f.Engine.Preferences.SetInt(OnboardingController.CompletePreference, preference));
        Assert.True(run.RunUntil(() => StageManager.InstanceIn(run.Fixture.Scene)?.CurrentStage is not null, 5f));
        // The condition cannot come true, so this just plays another 0.1 seconds, in which a
        // wrongly started step would show up in Entered.
        run.RunUntil(() => false, 0.1f);
        Assert.Empty(run.Entered);
        // The pattern accepts a missing reference as well as an inactive object; the nest and the
        // spawner below must have no reference at all.
        Assert.False(run.Manager.GetReference(OnboardingController.ContentReference, 0) is { Object.ActiveInHierarchy: true });
        Assert.Null(run.Manager.GetReference(OnboardingController.NestReference, 0));
        Assert.Null(run.Manager.GetReference(OnboardingController.SpawnerReference, 0));
        // Every other spawner and the base's buildings are left alone.
        Assert.Contains(run.Fixture.Scene.FindObjectsOfType<CreatureSpawnerController>(), s => s.Object.ActiveInHierarchy);
    }

    // A save whose tutorial was finished elsewhere (an imported save, a lost preference) is not praised again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_every_chapter_tagged_the_base_is_stripped_and_shown_again_at_once(bool savedComplete)
    {
        using var folder = new TemporaryDataFolder();
        // The tags value is a JSON string that itself holds JSON text, hence the escaped quotes,
        // while COMPLETE is replaced by a bare true or false.
        File.WriteAllText(Path.Combine(folder.Path, "save_data.json"),
            """{"entities":{"onboarding":{"data":{"tags":"{\"evolve-dragon\":true,\"hatch-egg\":true,\"deliver-meat\":true}","complete":COMPLETE}}}}"""
                .Replace("COMPLETE", savedComplete ? "true" : "false", StringComparison.Ordinal));
        using var run = new TutorialRun(folder.Path);
        Assert.True(run.RunUntil(() => run.Current == "(past the end)", 30f), run.Describe());
        // Steps of the tagged chapters, such as "upgrade", must be passed over without being
        // entered.
        Assert.Equal(["stage", "dragon", "reveal", "complete"], run.Entered.Select(e => e.Step));
        Assert.True(run.Manager.Complete);
        Assert.Equal(1, run.Fixture.Engine.Preferences.GetInt(OnboardingController.CompletePreference, 0));
        // The done hint is expected only when the save did not yet say complete: false gives the
        // hint, true gives none.
        Assert.Equal(!savedComplete, run.Controller.hint!.Text == OnboardingController.DoneHint);
    }

    [Fact]
    public void The_first_play_starts_with_the_base_stripped_and_the_hero_upgrades_locked()
    {
        using var folder = new TemporaryDataFolder();
        using var run = new TutorialRun(folder.Path);
        Assert.True(run.RunUntil(() => run.Current == "dragon", 5f), run.Describe());
        var b = StageManager.InstanceIn(run.Fixture.Scene)!.CurrentStage!.playerBase!;
        Assert.False(b.oven!.Object.ActiveSelf);
        Assert.False(b.hatchery!.Object.ActiveSelf);
        Assert.False(b.playerUpgrades!.Object.ActiveSelf);
        Assert.All(b.Object.GetComponentsInChildren<TowerController>(includeInactive: true), t => Assert.False(t.Object.ActiveSelf));
        // A room without triggers passes too, because the pattern is false for null.
        Assert.All(b.rooms, r => Assert.False(r.triggers is { Object.ActiveSelf: true }));
        Assert.DoesNotContain(run.Fixture.Scene.FindObjectsOfType<CreatureSpawnerController>(), s => s.Object.ActiveInHierarchy);
        Assert.Empty(run.Manager.GetReferences(OnboardingController.NestReference));
        // With this much money a refused upgrade can only come from the lock, not from the price.
        run.Money.AddAmount(100000f);
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(run.Controller.upgrades);
        Assert.All(run.Controller.upgrades, u => Assert.False(u.CanUpgrade(), u.id));
    }

    [Fact]
    public void The_dragon_step_waits_for_the_purchase_itself_though_the_dragon_already_reads_level_two()
    {
        using var folder = new TemporaryDataFolder();
        using var run = new TutorialRun(folder.Path);
        Assert.True(run.RunUntil(() => run.Current == "upgrade", 300f), run.Describe());
        // A player who walks off instead of buying.
        run.Player.Enabled = false;
        // Here false is the wanted result: ten seconds pass and the step is still "upgrade".
        Assert.False(run.RunUntil(() => run.Current != "upgrade", 10f), run.Describe());
        // The creature's level already reads 2 while its upgrade is still at 0, so a step that
        // watched the level would end before anything was bought.
        Assert.Equal(2, run.Game.PlayerCreature!.level!.CurrentLevel);
        Assert.Equal(0, run.Game.PlayerCreature.upgrade!.CurrentLevel);
        Assert.False(run.Manager.GetTag(OnboardingController.EvolveDragonTag));
    }
}
