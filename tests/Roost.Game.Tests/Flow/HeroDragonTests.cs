/*
 * Plays the main scene through MainRun to check where the hero's dragon stands, and whether it
 * lives and carries him, as he leaves the base, comes back, or one of the two dies. The tests
 * place the hero by setting his position, let simulated time pass with Step so the game can react,
 * and then read the state. RidingInTheMeadow hands two of the tests a hero who is already mounted;
 * the third starts from a dragon killed before any ride.
 */
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Services;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Flow;

/// <summary>The hero's own dragon on the main stage: where it waits, how it comes back, and that he never rides it dead.</summary>
public class HeroDragonTests
{
    /// <summary>
    /// An offset added to the spawn point, not a place in the world: 16 units along Z, far enough
    /// out that the hero mounts.
    /// </summary>
    private static readonly Vector3 Meadow = new(0f, 0f, 16f);

    /// <summary>
    /// Only a yes or no is needed, so a buffer of one collider is enough. Trigger volumes count
    /// too, and the half-unit radius lets a point just past the edge pass.
    /// </summary>
    private static bool InsideBase(MainRun run, Vector3 at) =>
        run.Fixture.Scene.GetSystem<PhysicsWorld>().OverlapSphere(at, 0.5f, new Collider[1], PhysicsLayers.QueryMask(PhysicsLayer.PlayerBase), QueryTriggers.Collide) > 0;

    /// <summary>
    /// The caller takes over the run and must dispose it. The ride is asserted here, so a later
    /// failure is not a failed mount.
    /// </summary>
    private static (MainRun Run, Vector3 Spawn, CreatureController Dragon) RidingInTheMeadow()
    {
        var run = new MainRun();
        run.StartWithFirstDragon();
        var spawn = run.Stages.CurrentStage!.PlayerSpawn!.Position;
        run.Hero.MovePosition(spawn + Meadow);
        run.Step(0.5f);
        Assert.True(run.Hero.Riding);
        return (run, spawn, run.Game.PlayerCreature!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dragon_waits_inside_the_base_beside_the_spawn_point_once_the_hero_is_back(bool heroDies)
    {
        var (run, spawn, dragon) = RidingInTheMeadow();
        using var _ = run;
        // A killed hero is not moved by the test: the game itself has to bring him back to the
        // spawn point within the 4 seconds below.
        if (heroDies) run.Hero.Damageable!.Kill();
        else run.Hero.MovePosition(spawn);
        run.Step(heroDies ? 4f : 6f);

        Assert.True(Vector3.Distance(spawn, run.Hero.Node.Position) < 0.5f);
        Assert.False(run.Hero.Riding);
        // The first pass looks right after the return, the second after 8 more seconds in the
        // base.
        for (var check = 0; check < 2; check++)
        {
            Assert.True(dragon.IsAlive);
            Assert.True(InsideBase(run, dragon.Node.Position), $"the dragon stands outside the base at {dragon.Node.Position}");
            Assert.True(Vector3.Distance(spawn, dragon.Node.Position) < 3f, $"the dragon is {Vector3.Distance(spawn, dragon.Node.Position)} from the spawn point");
            // However long the hero stays in, the dragon stays with the base.
            run.Step(8f);
        }
        Assert.False(run.Fixture.Engine.Log.Contains("has no wait point"));
    }

    [Fact]
    public void A_dead_dragon_is_revived_before_the_hero_rides_out_on_it()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var dragon = run.Game.PlayerCreature!;
        dragon.Damageable!.Kill();
        run.Step(0.5f);
        // Still dead while the hero has not moved, so the revival below comes with his ride out.
        Assert.False(dragon.IsAlive);

        run.Hero.MovePosition(run.Stages.CurrentStage!.PlayerSpawn!.Position + Meadow);
        run.Step(0.5f);
        Assert.True(run.Hero.Riding);
        Assert.True(dragon.IsAlive);
        // Health is the full value and CurrentHealth what is left, so the dragon comes back fully
        // healed.
        Assert.Equal(dragon.Damageable.Health, dragon.Damageable.CurrentHealth);
        Assert.IsType<CreatureMountState>(dragon.StateMachine!.CurrentState);
    }

    [Fact]
    public void When_the_ridden_dragon_dies_the_hero_walks_on_and_finds_it_back_in_the_base()
    {
        var (run, spawn, dragon) = RidingInTheMeadow();
        using var _ = run;
        dragon.Damageable!.Kill();
        run.Step(0.5f);
        Assert.False(run.Hero.Riding);
        Assert.False(dragon.IsMounted);
        Assert.True(run.Hero.IsAlive);
        Assert.True(run.Hero.Controllable);
        // On foot, his body has to hang under his own facing node.
        Assert.NotNull(run.Hero.FacingNode.Find(GameManager.BodyName));
        Assert.False(dragon.IsAlive);

        run.Hero.MovePosition(spawn);
        // The dragon was still dead while he stood outside; half a second at the spawn point
        // revives it and puts it in the base.
        run.Step(0.5f);
        Assert.True(dragon.IsAlive);
        Assert.True(InsideBase(run, dragon.Node.Position), $"the dragon stands outside the base at {dragon.Node.Position}");

        run.Hero.MovePosition(spawn + Meadow);
        run.Step(0.5f);
        Assert.True(run.Hero.Riding);
        Assert.True(dragon.IsAlive);
    }
}
