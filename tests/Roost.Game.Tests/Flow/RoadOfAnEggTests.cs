using System.Numerics;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Resources;
using Roost.Game.Views;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Flow;

/// <summary>One egg's road through the whole game, played in the main scene as a player would, the hero taken from place to place.</summary>
public class RoadOfAnEggTests
{
    private const int Long = 60 * 40;

    [Fact]
    public void An_egg_from_a_meadow_nest_becomes_a_tower_dragon_whose_kill_pays_for_the_first_wall()
    {
        using var run = new MainRun();
        var f = run.Fixture;
        run.Frames(2);
        run.Step(0.7f);
        run.Choose(0);
        run.Step(1f);
        var stage = run.Stages.CurrentStage!;
        var tower = ManTower(run);
        var playerBase = stage.playerBase!;
        var hero = run.Hero;
        Assert.True(tower.Level >= 1);

        // Meat from the oven into the tower's rack.
        hero.MovePosition(playerBase.oven!.collectTrigger!.Node.Position);
        f.StepUntil(() => hero.MeatStack!.Count > 0, 60 * 5, "meat is taken at the oven");
        hero.MovePosition(tower.storeTrigger!.Node.Position);
        f.StepUntil(tower.HasAmmo, 60 * 5, "meat is in the rack");

        // An imp that walks up to the tower is shot and drops its money.
        var spawnerImp = stage.Object.GetComponentsInChildren<CreatureSpawnerController>().Find(s => s.Object.Name == "Meadow wanderers")!;
        var imp = spawnerImp.Creatures[0];
        imp.MovePosition(tower.Node.Position + new Vector3(0f, 0f, 4f));
        var shotsBefore = tower.Shots;
        f.StepUntil(() => imp.IsRemoved || imp.Damageable is { IsDead: true }, Long, "the tower kills the imp");
        Assert.True(tower.Shots > shotsBefore || !tower.HasAmmo());

        // Its coins, picked up outside and banked, raise the balance.
        var start = run.Money.Amount;
        f.StepUntil(() => CollectibleController.CollectiblesIn(f.Scene).Count > 0, 60 * 3, "the imp dropped coins");
        var coin = CollectibleController.CollectiblesIn(f.Scene)[0].Node.Position;
        hero.MovePosition(coin);
        f.StepUntil(() => hero.MoneyStack!.Count > 0, 60 * 5, "the coins are picked up");
        hero.MovePosition(playerBase.bank!.Object.GetComponentInChildren<BankStoreController>()!.Node.Position);
        f.StepUntil(() => run.Money.Amount > start, 60 * 10, "the money is banked");

        // Topped up, the first wall is paid, bursts and opens the way; the save holds it all.
        run.Money.AddAmount(1000f);
        var wall = stage.layers[1];
        hero.MovePosition(wall.wallUI!.Object.GetComponentInChildren<Roost.Game.Interactions.InteractionTrigger>()!.Node.Position);
        f.StepUntil(() => wall.Unlocked, Long, "the wall is paid");
        run.Step(2.2f);
        var save = run.SaveText();
        Assert.Contains("\"tower-level\":1", save, StringComparison.Ordinal);
        Assert.Contains("\"unlocked\":true", save, StringComparison.Ordinal);
    }

    [Fact]
    public void While_an_egg_hatches_its_bar_is_big_enough_to_watch_from_the_base()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var hatchery = PutEggInHatchery(run);
        run.Step(1f);

        var bars = hatchery.Object.GetComponentsInChildren<ProgressBar>().FindAll(b => b.Object.Name == "Hatch bar" && b.Active);
        var bar = Assert.Single(bars);
        var shown = bar.content!.Object.GetComponentInChildren<Image>()!.RectTransform.ScreenRect;
        Assert.True(shown.Width >= 30f && shown.Height >= 7f, $"the hatching bar is {shown.Width:0} by {shown.Height:0} px at 540x960");
    }

    /// <summary>Takes an egg of the first kind other than the hero's from a meadow nest, hatches it and hands the dragon to its tower.</summary>
    internal static TowerController ManTower(MainRun run)
    {
        var f = run.Fixture;
        var stage = run.Stages.CurrentStage!;
        var hero = run.Hero;
        var hatchery = PutEggInHatchery(run);

        // Hatched, it follows the hero to the tower of its kind, which it mans.
        hero.MovePosition(hatchery.collectTrigger!.Node.Position);
        f.StepUntil(() => hero.insideFormation!.Characters.Count > 0, Long, "a hatched dragon follows the hero");
        var tower = stage.Object.GetComponentsInChildren<TowerController>().Find(t => t.dragonTypeIndex == 1 && t.Built)!;
        hero.MovePosition(tower.assignTrigger!.Node.Position);
        var level = tower.Level;
        f.StepUntil(() => tower.Level > level, 60 * 5, "the tower is manned");
        return tower;
    }

    /// <summary>Takes an egg of the first kind other than the hero's from a meadow nest and puts it in a hatchery slot, where it starts to hatch.</summary>
    internal static HatcheryController PutEggInHatchery(MainRun run)
    {
        var f = run.Fixture;
        var stage = run.Stages.CurrentStage!;
        var playerBase = stage.playerBase!;
        var hero = run.Hero;
        // A nest of the first kind other than the hero's own, in the open meadow.
        var nest = NestController.All(f.Scene).First(n => n.dragonTypeIndex == 1 && n.Node.Position.Z < 30f);
        f.StepUntil(nest.HasEgg, Long, "the nest lays an egg");
        hero.MovePosition(nest.Node.Position);
        f.StepUntil(() => hero.EggStack!.Count == 1, 60 * 5, "the egg is picked up");
        Assert.True(playerBase.Outside);
        Assert.True(hero.Riding);

        // Into the base: off the dragon, and the egg into the hatchery.
        hero.MovePosition(playerBase.playerSpawnPosition!.Position);
        f.StepUntil(() => !playerBase.Outside && !hero.Riding, 60 * 3, "the hero is inside on foot");
        var hatchery = playerBase.hatchery!;
        hero.MovePosition(hatchery.storeTrigger!.Node.Position);
        f.StepUntil(() => hero.EggStack!.Count == 0, 60 * 5, "the egg goes into a slot");
        var eggs = Roost.Game.Idle.IdleManager.InstanceIn(f.Scene)!.GetCurrency("egg")!;
        f.StepUntil(() => eggs.Amount >= 1f, 60 * 3, "the egg counter counts it");
        return hatchery;
    }
}
