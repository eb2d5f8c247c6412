using System.Numerics;
using Roost.Game.Interactions;
using Roost.Platform;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Interactions;

public class PhysicsZoneTests
{
    [Fact]
    public void A_hero_walking_through_a_trigger_volume_starts_and_ends_the_interaction()
    {
        var engine = new Engine();
        var zone = engine.Scene.CreateObject("Zone");
        var controller = zone.AddComponent<CountingInteraction>();
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var trigger = zone.AddComponent(new InteractionTrigger { controller = controller });
        var hero = engine.Scene.CreateObject("Hero", new Vector3(-5, 0, 0));
        hero.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        hero.AddComponent(new RigidBody { IsKinematic = true });
        engine.Scene.CreateObject("Body", hero.Node).AddComponent(new SphereCollider { Radius = 0.3f });

        for (var i = 0; i < 200; i++)
        {
            hero.Node.Position += new Vector3(0.05f, 0, 0);
            engine.Step(1f / 60);
            if (i == 100) Assert.Equal(InteractionState.Interacting, controller.interactionState);
        }
        Assert.True(controller.Interactions > 10);
        Assert.Equal(InteractionState.None, controller.interactionState);
        Assert.Empty(trigger.actors);
    }
}
