/*
 * Runs the whole game on a saved or fresh stage and checks what the guide tells the player to do
 * next. Tests write a save with some towers manned, start the run, bring the stage to a chosen
 * point with BuyAllBefore and a set balance, then call Refresh and read the guide's goal, text and
 * pointed node. BuyAllBefore ends with an empty purse, so a balance must be set after it. Other
 * tests let autoplay follow the guide to the end, validate goal lists, and check that the guide
 * yields to the tutorial and to the player's setting.
 */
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
    /// <summary>
    /// Each name is matched as text in three places of the test: the tower count, the stage setup
    /// and the assertions. A name missing from the last two would pass after the general checks
    /// alone.
    /// </summary>
    public static TheoryData<string> States =>
        ["nothing bought", "rich enough for the second tower", "a tower bought, too poor for the house", "everything bought but the boss", "a manned tower out of meat"];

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
        // The tower count goes into the save, so the run starts with those towers manned and the
        // setup below need not buy them.
        using var run = new MainRun(folder.Path, MannedTowers(towers));
        run.StartWithFirstDragon();
        var stage = run.Stages.CurrentStage!;
        for (var i = 0; i < towers; i++)
        {
            var tower = stage.playerBase!.towers[i];
            // Confirms that the save was read; otherwise the state under test would not be the one
            // named.
            Assert.True(tower.Unlocked);
            // One item in each rack keeps the out-of-meat chore from coming ahead of the goals.
            // Only the state that tests that chore leaves its rack empty.
            if (state != "a manned tower out of meat") tower.stack!.Push(stage.playerBase.oven!.SpawnItem()!);
        }
        var guide = Guide(run);
        var hint = run.Fixture.Scene.FindObjectOfType<OnboardingHint>(includeInactive: true)!;
        switch (state)
        {
            case "nothing bought":
                run.Money.SetAmount(0f);
                break;
            case "rich enough for the second tower":
                BuyAllBefore(run, "tower-2");
                // The balance equals the price exactly, so this also checks that equality counts
                // as affordable. Tower ids count from zero, which makes the goal tower-2 the
                // entity s1.tower1.
                run.Money.SetAmount(Unlockable(run, "s1.tower1").CurrentTotalCost());
                break;
            case "a tower bought, too poor for the house":
                BuyAllBefore(run, "house");
                // Forty percent of the price, rounded down to whole coins, is plainly too little
                // and gives the line a figure other than zero.
                run.Money.SetAmount(MathF.Floor(Unlockable(run, "s1.house").CurrentTotalCost() * 0.4f));
                break;
            case "everything bought but the boss":
                // No balance is set here because BuyAllBefore leaves it at zero, and the boss goal
                // has no price in its line.
                BuyAllBefore(run, "boss");
                break;
        }
        run.Step(0.5f);
        // An explicit refresh makes the result current whatever the guide did during the step.
        guide.Refresh();

        Assert.True(guide.Active);
        Assert.Equal(guide.Text, hint.Text);
        var pointed = guide.Pointed;
        Assert.NotNull(pointed);
        // The compass and the arrow show the same thing.
        Assert.Same(pointed, OnboardingManager.InstanceIn(run.Fixture.Scene)!.Target);
        Assert.True(OnboardingManager.InstanceIn(run.Fixture.Scene)!.TryGetArrow(pointed, out _));
        switch (state)
        {
            case "nothing bought":
                // The first goal listed (the first tower is manned already), out of reach.
                var first = stage.Object.GetComponent<StageGoals>()!.goals.First(g => g.id != "man-1");
                Assert.Same(first, guide.Goal);
                // Out of reach means the guide keeps the goal but points at a source of money
                // instead of at the pad.
                Assert.False(guide.Affordable);
                Assert.StartsWith(first.hint + ": 0 / ", guide.Text, StringComparison.Ordinal);
                // No coins lie about and the hero carries none: an enemy or a gold rock is where money comes from.
                Assert.True(IsMoneySource(pointed!), pointed!.Object.Name);
                break;
            case "rich enough for the second tower":
                Assert.Equal("tower-2", guide.Goal?.id);
                Assert.True(guide.Affordable);
                Assert.Equal($"Build the second tower: {Price(run, "s1.tower1")}", guide.Text);
                Assert.Same(PayRing(run, "s1.tower1"), pointed);
                break;
            case "a tower bought, too poor for the house":
                Assert.Equal("house", guide.Goal?.id);
                Assert.Equal($"Build the workers' house: {Roost.Game.Idle.Extensions.FormatCoins(run.Money.Amount)} / {Price(run, "s1.house")}", guide.Text);
                Assert.True(IsMoneySource(pointed!), pointed!.Object.Name);
                // A balance back at a figure shown before shows the line made then, not a new string.
                var line = guide.Text;
                var saved = run.Money.Amount;
                // Three more coins must change the line, which shows that the text follows the
                // balance before the old figure is restored.
                run.Money.SetAmount(saved + 3f);
                guide.Refresh();
                Assert.NotEqual(line, guide.Text);
                run.Money.SetAmount(saved);
                guide.Refresh();
                // Same compares references: an equal but newly built string would fail.
                Assert.Same(line, guide.Text);
                break;
            case "everything bought but the boss":
                Assert.Equal("boss", guide.Goal?.id);
                Assert.Equal("Defeat the ogre king", guide.Text);
                Assert.Same(stage.boss!.Node, pointed);
                break;
            case "a manned tower out of meat":
                Assert.Equal(UrgentKind.TowerOutOfMeat, guide.Urgent?.kind);
                // The chore replaces the goal instead of standing beside it, so Goal is null while
                // Urgent is set.
                Assert.Null(guide.Goal);
                Assert.Equal(NextGoalGuide.HungryTowerHint, guide.Text);
                // The arrow goes to the oven, where the meat is collected, and not to the hungry
                // tower.
                Assert.Same(stage.playerBase!.oven!.collectTrigger!.Node, pointed);
                break;
        }
        // A goal that the guide had to pass over would be logged, and the choice above could then
        // be right only by accident.
        Assert.DoesNotContain(run.Fixture.Log.Recent, line => line.Contains("goal", StringComparison.Ordinal) && line.Contains("passed over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_who_follows_only_the_guide_beats_the_boss_and_sails()
    {
        using var folder = new TemporaryDataFolder();
        using var run = new MainRun(folder.Path, MannedTowers(4));
        run.StartWithFirstDragon();
        var stage = run.Stages.CurrentStage!;
        // Stocks the racks first, so the run does not begin with the out-of-meat chore.
        foreach (var tower in stage.playerBase!.towers) tower.stack!.Push(stage.playerBase.oven!.SpawnItem()!);
        BuyAllBefore(run, "boss");
        // Guide mode makes the autoplayer act on what the guide shows, so a goal that is missing
        // or points wrongly leaves it stuck and the test fails.
        var session = new Roost.Content.Autoplay.AutoplaySession(Roost.Content.Autoplay.AutoplayMode.Guide);
        run.Fixture.Scene.CreateObject("Autoplay").AddComponent(new Roost.Content.Autoplay.AutoplayPlayer { Session = session });
        // Bounded by frames: ten simulated minutes (it takes about one).
        for (var i = 0; i < 10 * 60 * 60 && !session.Reached("marina reached"); i++) run.Frames();
        // Serves as the failure message, so a stuck run reports how far it got.
        var summary = session.Summary(false, run.Fixture.Engine.Time.ElapsedSeconds, run.Fixture.Engine.Time.FrameCount);
        Assert.True(session.Reached("boss killed"), summary);
        Assert.True(session.Reached("marina reached"), summary);
    }

    [Fact]
    public void An_upgrade_goal_points_at_its_pad_and_marks_its_row_while_the_shop_is_open()
    {
        using var folder = new TemporaryDataFolder();
        // Every tower stands manned and fed, so no tower goal or chore comes first.
        using var run = new MainRun(folder.Path, MannedTowers(4));
        run.StartWithFirstDragon();
        var stage = run.Stages.CurrentStage!;
        foreach (var tower in stage.playerBase!.towers) tower.stack!.Push(stage.playerBase.oven!.SpawnItem()!);
        var goal = stage.Object.GetComponent<StageGoals>()!.goals.First(g => g.kind == StageGoalKind.Upgrade && g.target == "dragon");
        // The goals before this one must be met first, or the guide would choose one of them.
        BuyAllBefore(run, goal.id);
        var upgrade = run.Game.PlayerCreature!.upgrade!;
        // Set after BuyAllBefore, which empties the purse. The exact price is enough to make the
        // goal affordable.
        run.Money.SetAmount(upgrade.CurrentPrice);
        var guide = Guide(run);
        guide.Refresh();
        Assert.Same(goal, guide.Goal);
        Assert.True(guide.Affordable);
        var pad = stage.playerBase.playerUpgrades!;
        // The pad's trigger is the target when there is one; otherwise the pad's own node is.
        Assert.Same(pad.trigger?.Node ?? pad.Node, guide.Pointed);

        var popup = Roost.Game.Presentation.PlayerUpgradePopup.InstanceIn(run.Fixture.Scene)!;
        popup.Show();
        run.Step(0.5f);
        guide.Refresh();
        var rows = popup.Object.GetComponentsInChildren<Roost.Game.Presentation.UpgradeButton>();
        // Comparing the whole sequence proves that the dragon's row is marked and that no other
        // row is.
        Assert.Equal([upgrade], rows.Where(r => r.goalMarker is { Object.ActiveInHierarchy: true }).Select(r => r.Upgrade));
        // Shut, the shop shows no marker.
        popup.Hide();
        run.Step(0.5f);
        guide.Refresh();
        // ActiveSelf is stricter here than ActiveInHierarchy: under a closed popup a marker could
        // be hidden only through its parent, whereas this requires the marker itself to be
        // switched off.
        Assert.DoesNotContain(rows, r => r.goalMarker is { Object.ActiveSelf: true });
    }

    /// <summary>
    /// A null problem means the list is accepted. Each message gives the path of the field with its
    /// zero-based index, such as goals[1].id for the second goal. Since "after" may name only goals
    /// listed earlier, the third case is refused and goals cannot wait on each other in a circle.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":"a","kind":"Unlock","target":"x"},{"id":"b","kind":"Boss","target":"y","after":["a"]}]""", null)]
    [InlineData("""[{"id":"a","kind":"Unlock","target":"x"},{"id":"a","kind":"Boss","target":"y"}]""", "field 'goals[1].id': 'a' is used twice")]
    [InlineData("""[{"id":"a","kind":"Unlock","target":"x","after":["b"]},{"id":"b","kind":"Boss","target":"y"}]""", "field 'goals[0].after[0]': 'b' is not a goal listed before 'a'")]
    [InlineData("""[{"id":"a","kind":"Upgrade","target":"hero_speed","level":0}]""", "field 'goals[0].level': must be at least 1")]
    [InlineData("""[{"id":"a","kind":"Unlock","target":""}]""", "field 'goals[0].target': must not be empty")]
    public void A_goal_list_names_each_goal_once_and_only_goals_before_it(string goals, string? problem)
    {
        var list = Roost.Game.Idle.DataAssetJson.Read<List<StageGoal>>(goals, "goals.json");
        // Reading must succeed for the refused lists too; the rules are applied by Problem, which
        // returns a message and does not throw.
        Assert.Equal(problem, StageGoals.Problem(list, []));
    }

    [Fact]
    public void Switched_off_in_the_settings_the_guide_shows_nothing_and_stays_off_at_the_next_start()
    {
        using var folder = new TemporaryDataFolder();
        // The inner block disposes of the first run before the second one starts on the same
        // folder.
        using (var run = new MainRun(folder.Path))
        {
            run.StartWithFirstDragon();
            var guide = Guide(run);
            guide.Refresh();
            Assert.True(guide.Active);
            var settings = Roost.Game.Presentation.SettingsController.InstanceIn(run.Fixture.Scene)!;
            settings.Open();
            // Thirty frames let the settings window open and settle, so the button's screen
            // rectangle is where the tap will land.
            run.Frames(30);
            // Goes through the input system, so the button's own wiring is tested along with the
            // setting.
            run.Fixture.Input.Tap(settings.guideButton!.RectTransform.ScreenRect.Center);
            run.Frames(2);
            Assert.Equal("Off", settings.guideValue!.Text);
            settings.Close();
            guide.Refresh();
            Assert.False(guide.Active);
            Assert.Null(guide.Pointed);
            // Switching off must clear all the guide had put up: the arrow here and the hint line
            // below.
            Assert.Null(OnboardingManager.InstanceIn(run.Fixture.Scene)!.ArrowTarget());
            Assert.Equal("", run.Fixture.Scene.FindObjectOfType<OnboardingHint>(includeInactive: true)!.Text);
            // Ends the first run the way a player does, before its folder is opened again.
            run.Quit();
        }
        using var again = new MainRun(folder.Path);
        again.Frames(2);
        // Two seconds and a refresh give the guide time to come on, so staying inactive is due to
        // the stored setting and not to an early check.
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
        // Proves that a tutorial step is really running; without it, an inactive guide would say
        // little.
        Assert.NotNull(OnboardingManager.InstanceIn(run.Fixture.Scene)!.CurrentStep);
        Assert.False(guide.Active);
        Assert.Null(guide.Pointed);
    }

    /// <summary>A save of the first <paramref name="count"/> towers bought and manned.</summary>
    private static string MannedTowers(int count)
    {
        // Each entry unlocks one tower and sets its level to 1, which is what counts as manned
        // here. Ids start at zero, so a count of 2 gives s1.tower0 and s1.tower1.
        var entities = Enumerable.Range(0, count).Select(i => "\"s1.tower" + i + "\":{\"data\":{\"unlocked\":true,\"tower-level\":1}}");
        // A count of zero would give an empty but well-formed entities object.
        return "{\"entities\":{" + string.Join(",", entities) + "}}";
    }

    private static string Price(MainRun run, string id) => Roost.Game.Idle.Extensions.FormatCoins(Unlockable(run, id).CurrentTotalCost());

    /// <summary>
    /// Either kind counts: a creature to fight or a rock to gather from.
    /// </summary>
    private static bool IsMoneySource(Node node) =>
        node.Object.GetComponent<CreatureController>() is not null || node.Object.GetComponent<Roost.Game.Resources.GatherableController>() is not null;

    private static NextGoalGuide Guide(MainRun run) => run.Fixture.Scene.FindObjectOfType<NextGoalGuide>()!;

    /// <summary>
    /// Inactive objects are searched as well, since a goal may concern something the stage has not
    /// opened yet. Single throws when the id is missing or used twice, so a bad id fails at once.
    /// </summary>
    private static SavedEntity Entity(MainRun run, string id) =>
        run.Stages.CurrentStage!.Object.GetComponentsInChildren<SavedEntity>(includeInactive: true).Single(e => e.id == id);

    private static UnlockableController Unlockable(MainRun run, string id) => Entity(run, id).Object.GetComponent<UnlockableController>()!;

    /// <summary>
    /// Finds the ring by what it pays for: the trigger whose controller is an
    /// UnlockableUnlockController for this very unlockable. Single fails if there is none or more
    /// than one.
    /// </summary>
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
        // Stops before the named goal and leaves that one unmet. An id that matches no goal would
        // run through the whole list.
        foreach (var goal in goals.TakeWhile(g => g.id != goalId))
        {
            // Goals of other kinds, such as the boss, are left alone.
            switch (goal.kind)
            {
                case StageGoalKind.Unlock:
                    // Unlocks directly, without paying or walking to the ring.
                    Unlockable(run, goal.target).Unlock();
                    break;
                case StageGoalKind.Upgrade:
                    // The target "dragon" means the player creature's own upgrade; other targets
                    // are looked up by id among the IdleManager's upgrades.
                    var upgrade = goal.target == "dragon"
                        ? run.Game.PlayerCreature!.upgrade!
                        : IdleManager.InstanceIn(run.Fixture.Scene)!.upgrades.Single(u => u.id == goal.target);
                    // Buys one level at a time because the price is read anew for each. With level
                    // 1 reached and level 3 asked for, it buys twice; a level already reached
                    // costs nothing. The loop relies on each purchase raising the level.
                    while (upgrade.CurrentLevel < goal.level)
                    {
                        money.SetAmount(upgrade.CurrentPrice);
                        upgrade.Upgrade();
                    }
                    break;
            }
        }
        // Clears what is left, so the caller starts from a known balance and sets its own
        // afterwards.
        money.SetAmount(0f);
        // One second lets the stage react to the purchases before the caller reads it.
        run.Step(1f);
    }
}
