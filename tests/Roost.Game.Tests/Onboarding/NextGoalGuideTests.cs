using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Tests.Flow;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Onboarding;

/// <summary>
/// The guide shown after the tutorial, over the shipped stage: which goal or chore it chooses from the stage as
/// it stands, what its line says and what its arrow stands over.
/// </summary>
public class NextGoalGuideTests
{
    public static TheoryData<string> States => ["nothing bought", "nothing bought, rich", "a tower bought, too poor for the house", "everything bought but the boss", "a manned tower out of meat"];

    [Theory]
    [MemberData(nameof(States))]
    public void The_guide_chooses_from_what_the_stage_shows(string state)
    {
        using var folder = new TemporaryDataFolder();
        // Towers bought and manned in an earlier run start with empty racks, which is a chore of its own.
        var towers = state switch
        {
            "a tower bought, too poor for the house" => 2,
            "everything bought but the boss" => 4,
            _ => 1,
        };
        using var run = new MainRun(folder.Path, MannedTowers(towers));
        run.StartWithFirstDragon();
        var stage = run.Stages.CurrentStage!;
        for (var i = 0; i < towers; i++)
        {
            var tower = stage.playerBase!.towers[i];
            Assert.True(tower.Unlocked);
            if (state != "a manned tower out of meat") tower.stack!.Push(stage.playerBase.oven!.SpawnItem()!);
        }
        var guide = Guide(run);
        var hint = run.Fixture.Scene.FindObjectOfType<OnboardingHint>(includeInactive: true)!;
        switch (state)
        {
            case "nothing bought":
                run.Money.SetAmount(0f);
                break;
            case "nothing bought, rich":
                run.Money.SetAmount(5000f);
                break;
            case "a tower bought, too poor for the house":
                BuyAllBefore(run, "house");
                run.Money.SetAmount(120f);
                break;
            case "everything bought but the boss":
                BuyAllBefore(run, "boss");
                break;
        }
        run.Step(0.5f);
        guide.Refresh();

        Assert.True(guide.Active);
        Assert.Equal(guide.Text, hint.Text);
        var pointed = guide.Pointed;
        Assert.NotNull(pointed);
        // The compass and the arrow show the same thing.
        Assert.Same(pointed, OnboardingManager.InstanceIn(run.Fixture.Scene)!.target);
        Assert.True(OnboardingManager.InstanceIn(run.Fixture.Scene)!.TryGetArrow(pointed, out _));
        switch (state)
        {
            case "nothing bought":
                Assert.Equal("bag-1", guide.Goal?.id);
                Assert.False(guide.Affordable);
                Assert.Equal("Buy a bigger money bag: 0 / 30", guide.Text);
                // No coins lie about and the hero carries none: an enemy is where money comes from.
                Assert.NotNull(pointed!.Object.GetComponent<CreatureController>());
                break;
            case "nothing bought, rich":
                // The stage asks for the bag first; with it bought, the second tower and the arrow on its ring.
                Assert.Equal("bag-1", guide.Goal?.id);
                Assert.True(guide.Affordable);
                Assert.Equal("Buy a bigger money bag: 30", guide.Text);
                Assert.Same(stage.playerBase!.playerUpgrades!.trigger?.Node ?? stage.playerBase.playerUpgrades.Node, pointed);
                BuyAllBefore(run, "tower-2");
                run.Money.SetAmount(5000f);
                run.Step(0.5f);
                guide.Refresh();
                Assert.Equal("tower-2", guide.Goal?.id);
                Assert.Equal("Build the second tower: 150", guide.Text);
                Assert.Same(PayRing(run, "s1.tower1"), guide.Pointed);
                break;
            case "a tower bought, too poor for the house":
                Assert.Equal("house", guide.Goal?.id);
                Assert.Equal("Build the workers' house: 120 / 250", guide.Text);
                Assert.NotNull(pointed!.Object.GetComponent<CreatureController>());
                break;
            case "everything bought but the boss":
                Assert.Equal("boss", guide.Goal?.id);
                Assert.Equal("Defeat the ogre king", guide.Text);
                Assert.Same(stage.boss!.Node, pointed);
                break;
            case "a manned tower out of meat":
                Assert.Equal(UrgentKind.TowerOutOfMeat, guide.Urgent?.kind);
                Assert.Null(guide.Goal);
                Assert.Equal(NextGoalGuide.HungryTowerHint, guide.Text);
                Assert.Same(stage.playerBase!.oven!.collectTrigger!.Node, pointed);
                break;
        }
        Assert.DoesNotContain(run.Fixture.Log.Recent, line => line.Contains("goal", StringComparison.Ordinal) && line.Contains("passed over", StringComparison.Ordinal));
    }

    [Fact]
    public void Switched_off_in_the_settings_the_guide_shows_nothing_and_stays_off_at_the_next_start()
    {
        using var folder = new TemporaryDataFolder();
        using (var run = new MainRun(folder.Path))
        {
            run.StartWithFirstDragon();
            var guide = Guide(run);
            guide.Refresh();
            Assert.True(guide.Active);
            var settings = Roost.Game.Presentation.SettingsController.InstanceIn(run.Fixture.Scene)!;
            settings.Open();
            run.Frames(30);
            run.Fixture.Input.Tap(settings.guideButton!.RectTransform.ScreenRect.Center);
            run.Frames(2);
            Assert.Equal("Off", settings.guideValue!.Text);
            settings.Close();
            guide.Refresh();
            Assert.False(guide.Active);
            Assert.Null(guide.Pointed);
            Assert.Null(OnboardingManager.InstanceIn(run.Fixture.Scene)!.ArrowTarget());
            Assert.Equal("", run.Fixture.Scene.FindObjectOfType<OnboardingHint>(includeInactive: true)!.Text);
            run.Quit();
        }
        using var again = new MainRun(folder.Path);
        again.Frames(2);
        again.Step(2f);
        Guide(again).Refresh();
        Assert.False(Guide(again).Active);
    }

    [Fact]
    public void While_the_tutorial_runs_the_guide_leaves_the_arrow_and_the_line_to_it()
    {
        using var folder = new TemporaryDataFolder();
        using var run = new MainRun(folder.Path, tutorialDone: false);
        run.StartWithFirstDragon();
        run.Step(1f);
        var guide = Guide(run);
        guide.Refresh();
        Assert.NotNull(OnboardingManager.InstanceIn(run.Fixture.Scene)!.CurrentStep);
        Assert.False(guide.Active);
        Assert.Null(guide.Pointed);
    }

    /// <summary>A save of the first <paramref name="count"/> towers bought and manned.</summary>
    private static string MannedTowers(int count)
    {
        var entities = Enumerable.Range(0, count).Select(i => "\"s1.tower" + i + "\":{\"data\":{\"unlocked\":true,\"tower-level\":1}}");
        return "{\"entities\":{" + string.Join(",", entities) + "}}";
    }

    private static NextGoalGuide Guide(MainRun run) => run.Fixture.Scene.FindObjectOfType<NextGoalGuide>()!;

    private static SavedEntity Entity(MainRun run, string id) =>
        run.Stages.CurrentStage!.Object.GetComponentsInChildren<SavedEntity>(includeInactive: true).Single(e => e.id == id);

    private static UnlockableController Unlockable(MainRun run, string id) => Entity(run, id).Object.GetComponent<UnlockableController>()!;

    private static Node PayRing(MainRun run, string id)
    {
        var unlockable = Unlockable(run, id);
        return run.Stages.CurrentStage!.Object.GetComponentsInChildren<Roost.Game.Interactions.InteractionTrigger>(includeInactive: true)
            .Single(t => t.controller is UnlockableUnlockController pay && pay.unlockable == unlockable).Node;
    }

    /// <summary>Opens and buys what every goal before <paramref name="goalId"/> asks for, as the stage's state (nothing else).</summary>
    private static void BuyAllBefore(MainRun run, string goalId)
    {
        var goals = run.Stages.CurrentStage!.Object.GetComponent<StageGoals>()!.goals;
        var money = run.Money;
        foreach (var goal in goals.TakeWhile(g => g.id != goalId))
        {
            switch (goal.kind)
            {
                case StageGoalKind.Unlock:
                    Unlockable(run, goal.target).Unlock();
                    break;
                case StageGoalKind.Upgrade:
                    var upgrade = goal.target == "dragon"
                        ? run.Game.playerCreature!.upgrade!
                        : IdleManager.InstanceIn(run.Fixture.Scene)!.upgrades.Single(u => u.id == goal.target);
                    while (upgrade.CurrentLevel < goal.level)
                    {
                        money.SetAmount(upgrade.CurrentPrice);
                        upgrade.Upgrade();
                    }
                    break;
            }
        }
        money.SetAmount(0f);
        run.Step(1f);
    }
}
