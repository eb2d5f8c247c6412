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
        var engine = TestEngine.Create();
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
    [Fact]
    public void A_zone_switched_back_on_serves_whoever_is_still_inside_and_not_who_walked_off()
    {
        var engine = TestEngine.Create();
        var zone = engine.Scene.CreateObject("Zone");
        var controller = zone.AddComponent<CountingInteraction>();
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var trigger = zone.AddComponent(new InteractionTrigger { actorType = InteractionActorType.Worker, controller = controller });
        var stayer = Worker(engine, "Stayer", new Vector3(0.2f, 0, 0));
        var leaver = Worker(engine, "Leaver", new Vector3(-0.2f, 0, 0));
        engine.Run(4, 1f / 60);
        Assert.NotNull(controller.currentActor);
        Assert.Single(trigger.queue);

        zone.SetActive(false);
        engine.Run(2, 1f / 60);
        leaver.Node.Position = new Vector3(-10, 0, 0);
        stayer.Node.Position = new Vector3(0.1f, 0, 0);
        engine.Run(2, 1f / 60);
        zone.SetActive(true);
        engine.Run(6, 1f / 60);

        Assert.Same(stayer, controller.currentActor);
        Assert.Empty(trigger.queue);
        Assert.Equal([stayer], trigger.actors);
    }

    private static InteractionActor Worker(Engine engine, string name, Vector3 at)
    {
        var body = engine.Scene.CreateObject(name, at);
        var actor = body.AddComponent(new InteractionActor { actorType = InteractionActorType.Worker });
        body.AddComponent(new RigidBody { IsKinematic = true });
        engine.Scene.CreateObject("Body", body.Node).AddComponent(new SphereCollider { Radius = 0.3f });
        return actor;
    }
}
