/*
 * Checks that coins thrown near walls, fences and the gate end up where the hero can fetch them.
 * The test starts the main game, places a generator at a kill spot, throws 40 coins and lets them
 * settle. Every coin is then tested against the physics world, the navigation grid and the game's
 * own rule for collectable ground.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Tests.Flow;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Resources;

public class PickupLandingTests
{
    // Kill spots of stage 1 where a heap of coins 1.6 m wide reaches over something: the gate from both
    // sides, a tower's back wall, a room's wall, the quarry's fence beside its open tile, the woods' wall.
    [Theory]
    [InlineData(0f, 9.5f)]
    [InlineData(0f, 8.6f)]
    [InlineData(-3.2f, 9.8f)]
    [InlineData(-12f, 3.4f)]
    [InlineData(-11.9f, 22.5f)]
    [InlineData(0f, 29.4f)]
    public void Coins_thrown_from_a_kill_land_outside_the_base_on_walkable_ground(float x, float z)
    {
        using var run = new MainRun(tutorialDone: false);
        var f = run.Fixture;
        // The stage has to be loaded before anything is thrown, which the next check confirms.
        f.Frames(3);
        Assert.NotNull(StageManager.InstanceIn(f.Scene)?.CurrentStage);
        var thrower = f.Scene.CreateObject("Thrower", new Vector3(x, 0f, z)).AddComponent(new CollectibleGenerator
        {
            prefab = ItemTemplates.MoneyPickup, interval = 0.01f, blockSize = 40, minThreshold = 0, scatterRadius = 1.6f,
        });
        f.Frames(1);
        thrower.Generate(new CurrencyAmount(new CurrencyData { id = "money" }, 40f), _ => { });
        // Forty releases at 0.01 seconds take about 0.4 seconds; the remaining frames let the last
        // coins land.
        f.Frames(90);

        var grid = f.Scene.GetSystem<NavigationWorld>().SurfaceAt(new Vector3(x, 0f, z))!.Grid!;
        var physics = f.Scene.GetSystem<PhysicsWorld>();
        var coins = CollectibleController.GetAllCollectibles(f.Scene);
        Assert.Equal(40, coins.Count);
        foreach (var coin in coins)
        {
            var at = coin.Node.Position;
            var where = $"coin at ({at.X:0.00}, {at.Z:0.00}) from a kill at ({x}, {z})";
            // The buffer holds one collider because the question is whether there is an overlap,
            // not how many. The sphere is centred at a height of 0.5 whatever the coin's own
            // height.
            Assert.True(physics.OverlapSphere(at with { Y = 0.5f }, 0.5f, new Collider[1], PhysicsLayers.QueryMask(PhysicsLayer.PlayerBase)) == 0, where + " lies in the base");
            grid.CellOf(at, out var cx, out var cz);
            // Taking Inside out of the area mask makes a cell within the base fail even though it
            // is walkable in itself.
            Assert.True(grid.Walkable(cx, cz, (int)(NavAreas.All & ~NavAreas.Inside)), where + " lies off the walkable ground");
            Assert.True(PickupGround.IsCollectable(f.Scene, at), where);
        }
    }
}
