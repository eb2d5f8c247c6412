/*
 * Plays a run to the middle of the stage, stores it, and starts a second run over the same data
 * folder. Table turns what must survive into text values, taken from both runs and compared as a
 * whole; what must not survive, such as carried meat, is checked separately. The theory covers
 * both ways a save gets written: on quit, and while the game simply runs on.
 */
using System.Numerics;
using Roost.Game.Idle;

namespace Roost.Game.Tests.Flow;

/// <summary>A run saved in the middle of the stage comes back as it was: compared as a table of values.</summary>
public class SaveReloadTests
{
    /// <summary>
    /// Needs a loaded stage with a built tower of kind 1, the one ManTower raises. Numbers are
    /// written in the invariant culture, so the machine's regional settings cannot alter the texts.
    /// A value added here is compared across the reload without further code.
    /// </summary>
    private static Dictionary<string, string> Table(MainRun run)
    {
        var stage = run.Stages.CurrentStage!;
        var idle = IdleManager.InstanceIn(run.Fixture.Scene)!;
        idle.TryGetUpgrade("hero_speed", out var speed);
        idle.TryGetUpgrade("hero_eggs", out var bag);
        var tower = stage.Object.GetComponentsInChildren<Roost.Game.Battle.TowerController>().Find(t => t.dragonTypeIndex == 1 && t.Built)!;
        return new Dictionary<string, string>
        {
            ["dragon"] = run.Game.PlayerDragonIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["popup"] = run.DragonPopup.IsVisible.ToString(),
            ["money"] = run.Money.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["wall 1 left"] = stage.layers[1].unlockable!.CurrentTotalCost().ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["wall 2 left"] = stage.layers[2].unlockable!.CurrentTotalCost().ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["speed level"] = speed.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["egg bag level"] = bag.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["tower level"] = tower.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["stage"] = run.Stages.CurrentStageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_saved_mid_stage_comes_back_the_same_and_what_is_not_saved_starts_empty(bool cleanQuit)
    {
        using var first = new MainRun();
        first.Frames(2);
        first.Step(0.7f);
        // ManTower works with an egg of kind 1, which must not be the hero's own kind, so another
        // card is picked here.
        first.Choose(2);
        first.Step(1f);
        RoadOfAnEggTests.ManTower(first);
        var idle = IdleManager.InstanceIn(first.Fixture.Scene)!;
        first.Money.SetAmount(1000f);
        idle.TryGetUpgrade("hero_speed", out var speed);
        idle.TryGetUpgrade("hero_eggs", out var bag);
        speed.Upgrade();
        bag.Upgrade();
        // Part of the first wall's price: paid, but the wall still stands.
        first.Stages.CurrentStage!.layers[1].unlockable!.TryPayAmount(100f);
        // Something carried, which is not saved.
        first.Hero.MovePosition(first.Stages.CurrentStage!.playerBase!.oven!.collectTrigger!.Node.Position);
        first.Fixture.StepUntil(() => first.Hero.MeatStack!.Count > 0, 300, "meat taken");
        var before = Table(first);
        // The wall must still have a price left, or the partly paid case would not be tested.
        Assert.NotEqual("0", before["wall 1 left"]);
        // Without a quit, 2.5 seconds are left for the timed check to store the run. The table was
        // taken before them, so its values must also hold still while they pass.
        if (cleanQuit) first.Quit();
        else first.Step(2.5f);

        // No save text is passed, so the constructor leaves the file written by the first run as
        // it is. The first run is disposed only after the second, at the end of the test.
        using var second = new MainRun(first.Folder);
        second.Frames(2);
        second.Step(0.6f);
        var after = Table(second);
        Assert.Equal(before, after);
        // The first run ended with meat in hand, so zero shows that the carried stack was not
        // stored.
        Assert.Equal(0, second.Hero.MeatStack!.Count);
        Assert.Equal(0, second.Hero.EggStack!.Count);
        Assert.True(Vector3.Distance(second.Stages.CurrentStage!.PlayerSpawn!.Position, second.Hero.Node.Position) < 0.5f);
        Assert.True(second.Hero.Controllable);
    }
}
