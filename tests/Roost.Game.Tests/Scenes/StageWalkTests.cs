/*
 * Checks the main stage's walkable ground in a run whose tutorial is not done. One test asks the
 * navigation surface for a path to the marina's pad, the other drives enemies at the base and
 * watches where they stop. Both let a few frames pass before they use the stage.
 */
using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Tests.Flow;
using Roost.Platform.Navigation;

namespace Roost.Game.Tests.Scenes;

public class StageWalkTests
{
    [Fact]
    public void The_walkable_ground_leads_from_the_shore_onto_the_marinas_pad()
    {
        using var run = new MainRun(tutorialDone: false);
        var f = run.Fixture;
        f.Frames(3);
        var stage = StageManager.InstanceIn(f.Scene)!.CurrentStage!;
        var navigation = stage.Object.GetComponent<NavSurface>()!;
        // Inactive objects are searched as well, and Single fails unless exactly one trigger
        // belongs to a marina controller.
        var pad = stage.marina!.Object.GetComponentsInChildren<InteractionTrigger>(includeInactive: true).Single(t => t.controller is MarinaController);
        var path = new NavPath();
        Assert.True(navigation.CalculatePath(new System.Numerics.Vector3(0f, 0f, 66f), pad.Node.Position, NavAreas.All, path), "no path to the marina's pad");
        // A path that was found may still end short, so its last point is compared with the pad's
        // position brought down to ground level.
        Assert.True(System.Numerics.Vector3.Distance(path[path.Count - 1], pad.Node.Position with { Y = 0f }) < 0.5f, $"the path ends at {path[path.Count - 1]}, short of the pad at {pad.Node.Position}");
    }

    [Theory]
    [InlineData("imp")]
    [InlineData("boss")]
    public void An_enemy_sent_through_the_gate_stops_outside_the_base(string kind)
    {
        using var run = new MainRun(tutorialDone: false);
        var f = run.Fixture;
        f.Frames(3);
        var kinds = ContentRegistry.Of(f.Scene).Load<EnemyKinds>(EnemyKinds.File);
        var enemy = EnemyTemplates.For(kinds.Get(kind), new CurrencyData { id = "money" }).Instantiate(f.Scene, null);
        // Four units outside the front wall, in line with the destination.
        enemy.Node.Position = new Vector3(0f, 0f, 13f);
        var agent = enemy.GetComponent<NavAgent>()!;
        // The position is checked in each of 480 frames, so even a brief step inside fails.
        for (var i = 0; i < 8 * 60; i++)
        {
            // Whatever its own mind wants, it is told to walk to the hero's spawn point, past the open door.
            agent.SetDestination(new Vector3(0f, 0f, 4.5f));
            f.Frames();
            var at = enemy.Node.Position;
            // Stage 1's base ends at its front wall, z = 9; the door is in it.
            Assert.True(at.Z > 9f, $"the {kind} walked into the base, to {at}");
        }
    }
}
