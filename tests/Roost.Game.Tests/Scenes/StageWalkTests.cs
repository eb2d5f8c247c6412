using Roost.Content.Scenes;
using Roost.Game.Buildings;
using Roost.Game.Flow;
using Roost.Game.Interactions;
using Roost.Platform.Navigation;

namespace Roost.Game.Tests.Scenes;

public class StageWalkTests
{
    [Fact]
    public void The_walkable_ground_leads_from_the_shore_onto_the_marinas_pad()
    {
        using var f = new SceneFixture();
        MainSceneBuilder.Build(f.Scene);
        f.Frames(3);
        var stage = StageManager.InstanceIn(f.Scene)!.CurrentStage!;
        var navigation = stage.Object.GetComponent<NavSurface>()!;
        var pad = stage.marina!.Object.GetComponentsInChildren<InteractionTrigger>(includeInactive: true).Single(t => t.controller is MarinaController);
        var path = new NavPath();
        Assert.True(navigation.CalculatePath(new System.Numerics.Vector3(0f, 0f, 66f), pad.Node.Position, NavAreas.All, path), "no path to the marina's pad");
        Assert.True(System.Numerics.Vector3.Distance(path[path.Count - 1], pad.Node.Position with { Y = 0f }) < 0.5f, $"the path ends at {path[path.Count - 1]}, short of the pad at {pad.Node.Position}");
    }
}
