using System.Numerics;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Services;

namespace Roost.Game.Tests.Flow;

/// <summary>The quarry as it is played in stage 1.</summary>
public class QuarryStageTests
{
    [Fact]
    public void The_entry_rock_pays_the_hero_and_the_first_tiles_ask_for_money_next_to_it()
    {
        using var run = new MainRun();
        var f = run.Fixture;
        run.StartWithFirstDragon();
        var stage = run.Stages.CurrentStage!;
        var tiles = stage.Object.GetComponentsInChildren<TileController>();
        Assert.Equal(9, tiles.Count);
        var entry = tiles.Find(t => t.Object.Name == "Tile c2r0")!;
        Assert.True(entry.Unlocked);
        var priced = tiles.FindAll(t => t.Object.GetComponentInChildren<TileUnlockInteractionTrigger>() is { PriceShown: true });
        Assert.Equal(["Tile c1r0", "Tile c2r1"], priced.Select(t => t.Object.Name).Order());
        Assert.Equal("120", priced[0].Object.GetComponentInChildren<TileUnlockInteractionTrigger>()!.costLabel!.Text);

        // The hero stands south of the entry rock, facing it, and works it until it is spent.
        var rock = entry.Object.GetComponentInChildren<GatherableController>()!;
        Assert.True(rock.Object.ActiveInHierarchy);
        run.Hero.MovePosition(rock.Node.Position + new Vector3(0f, 0f, -1.6f));
        run.Hero.LookAt(Vector3.UnitZ);
        f.StepUntil(() => rock.IsDepleted, 60 * 6, "the rock is broken");
        f.Step(1.5f);
        // Coins that landed beyond his reach are walked to, as a player would.
        foreach (var coin in CollectibleController.GetAllCollectibles(f.Scene).Where(c => c.IsActiveAndEnabled && !c.Collected).ToList())
        {
            run.Hero.MovePosition(coin.Node.Position with { Y = 0f });
            f.Step(1f);
        }
        f.StepUntil(() => run.Hero.MoneyStack!.Count >= 3, 60 * 4, "the coins are on the hero's money stack");
        var carried = run.Hero.MoneyStack!.Items.Sum(i => i.Amount!.Value);
        // Three strikes break the rock, each worth what the layout says.
        var perHit = Roost.Content.Data.ContentFiles.Default.Load<Roost.Content.Stages.StageLayout>("data/stages/stage1.json").quarry!.rock.amountPerHit;
        Assert.Equal(3 * perHit, carried);

        // The stage's start was reported.
        Assert.Contains(f.Engine.Analytics.Events, e => e.Service == AnalyticsSinks.AnalyticsService && e.Name == "LevelReached:Level 0");
        Assert.Contains(f.Engine.Analytics.Events, e => e.Kind == "progression:Start" && e.Name == "Level 1");
    }

    [Fact]
    public void Every_tile_can_be_walked_to_from_the_start_once_its_neighbours_are_open()
    {
        // A gold rock must not close the ground in front of the fences: the inner tiles are paid from an open one.
        using var run = new MainRun();
        var f = run.Fixture;
        run.StartWithFirstDragon();
        var tiles = run.Stages.CurrentStage!.Object.GetComponentsInChildren<TileController>();
        var from = run.Hero.Node.Position;
        var unreachable = new List<string>();
        foreach (var name in new[] { "c1r0", "c2r1", "c0r0", "c1r1", "c2r2", "c0r1", "c1r2", "c0r2" })
        {
            var tile = tiles.Find(t => t.Object.Name == "Tile " + name)!;
            var zone = tile.Object.GetComponentInChildren<TileUnlockInteractionTrigger>()!;
            var volume = zone.Object.GetComponentInChildren<Roost.Platform.Physics.SphereCollider>()!;
            if (!Roost.Content.Autoplay.JoystickSteering.CanReach(f.Scene, from, zone.Node.Position, volume.Radius + HeroReach)) unreachable.Add(name);
            tile.Unlock();
            f.Step(0.5f);
        }
        Assert.Empty(unreachable);
    }

    /// <summary>How far past a zone's edge the hero's centre may stand and still overlap it.</summary>
    private const float HeroReach = Roost.Content.Templates.HeroTemplate.MoverRadius - 0.1f;
}
