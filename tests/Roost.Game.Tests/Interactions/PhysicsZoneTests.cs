/*
 * Drives interaction zones through simulated physics instead of calling the trigger directly. Each
 * test puts a trigger sphere of radius 1, a CountingInteraction and an InteractionTrigger on one
 * zone object, then moves actors by writing their node positions and steps the engine until the
 * overlap change has reached the trigger. Actors are kinematic bodies whose 0.3 collider sits on a
 * child in the Actor layer, so contact lasts while the centres are less than 1.3 apart. The tests
 * then read the controller's state and the trigger's actors and queue, covering walking through,
 * switching the whole zone or only its trigger off and on, and hints that share the zone.
 */
using System.Numerics;
using Roost.Game.Interactions;
using Roost.Game.Services;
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
        // Kinematic, so the hero goes just where the test writes its position and forces do not
        // carry it.
        hero.AddComponent(new RigidBody { IsKinematic = true });
        PhysicsLayers.Place(engine.Scene.CreateObject("Body", hero.Node).AddComponent(new SphereCollider { Radius = 0.3f }), PhysicsLayer.Actor);

        for (var i = 0; i < 200; i++)
        {
            // 200 steps of 0.05 take the hero from x = -5 to x = 5, so it begins and ends well
            // outside the reach of 1.3.
            hero.Node.Position += new Vector3(0.05f, 0, 0);
            engine.Step(1f / 60);
            // The move comes before this check, so at i = 100 the hero has made 101 steps and
            // stands at x = 0.05, near the middle of the zone.
            if (i == 100) Assert.Equal(InteractionState.Interacting, controller.InteractionState);
        }
        // The spheres overlap from x = -1.3 to 1.3, which is 2.6 / 0.05 or about 52 frames, so a
        // bound of 10 leaves room for frames spent on entering.
        Assert.True(controller.Interactions > 10);
        Assert.Equal(InteractionState.None, controller.InteractionState);
        Assert.Empty(trigger.Actors);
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
        Assert.NotNull(controller.CurrentActor);
        // One worker is served and the other waits. Which of them goes first is left open, since
        // both entered together.
        Assert.Single(trigger.Queue);

        zone.SetActive(false);
        engine.Run(2, 1f / 60);
        // Both workers move while the zone is inactive. The leaver ends 10 units away, out of
        // reach, and the stayer shifts to 0.1, still inside, so the zone has to find out who is
        // present when it comes back.
        leaver.Node.Position = new Vector3(-10, 0, 0);
        stayer.Node.Position = new Vector3(0.1f, 0, 0);
        engine.Run(2, 1f / 60);
        zone.SetActive(true);
        engine.Run(6, 1f / 60);

        // This must hold whichever worker was being served before. A leaver kept from the earlier
        // visit would show up here, in the queue or in the actor list.
        Assert.Same(stayer, controller.CurrentActor);
        Assert.Empty(trigger.Queue);
        Assert.Equal([stayer], trigger.Actors);
    }

    [Fact]
    public void Workers_standing_in_a_zone_whose_trigger_is_switched_off_and_on_are_served_in_turn()
    {
        var engine = TestEngine.Create();
        var zone = engine.Scene.CreateObject("Zone");
        var controller = zone.AddComponent<CountingInteraction>();
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var trigger = zone.AddComponent(new InteractionTrigger { actorType = InteractionActorType.Worker, controller = controller });
        var first = Worker(engine, "First", new Vector3(0.2f, 0, 0));
        var second = Worker(engine, "Second", new Vector3(-0.2f, 0, 0));
        engine.Run(4, 1f / 60);
        Assert.NotNull(controller.CurrentActor);

        // Only the trigger component goes off: the colliders keep overlapping, so no new entry is reported.
        trigger.Enabled = false;
        engine.Run(3, 1f / 60);
        // Disabling the trigger alone must release the current actor, although both workers still
        // stand in the sphere.
        Assert.Null(controller.CurrentActor);
        trigger.Enabled = true;
        engine.Run(6, 1f / 60);

        // The order of service after the restart is not fixed by the test, so the waiting worker
        // is worked out from whoever is served.
        var served = controller.CurrentActor;
        Assert.NotNull(served);
        Assert.Equal(InteractionState.Interacting, controller.InteractionState);
        Assert.Equal(2, trigger.Actors.Count);
        var waiting = served == first ? second : first;
        Assert.Equal([waiting], trigger.Queue);

        // Moving only the served worker out frees the place, and the one in the queue must take it
        // without a new entry of its own.
        served!.Node.Position = new Vector3(-10, 0, 0);
        engine.Run(6, 1f / 60);
        Assert.Same(waiting, controller.CurrentActor);
    }

    /// <summary>
    /// Logs Inside at each UpdateState call, so the list shows the sequence of states and also any
    /// repeated update.
    /// </summary>
    private sealed class RecordingHint : TriggerHintController
    {
        public List<bool> Shown { get; } = [];
        protected override void UpdateState(bool instant) => Shown.Add(Inside);
    }

    /// <summary>
    /// The hint and the trigger share one object, and the hint must work whether it is added before
    /// the trigger exists or after it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hint_on_a_single_actor_zone_comes_on_and_off_with_a_hero_whose_collider_is_on_a_child(bool hintFirst)
    {
        var engine = TestEngine.Create();
        var zone = engine.Scene.CreateObject("Zone");
        var controller = zone.AddComponent<CountingInteraction>();
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        RecordingHint? hint = hintFirst ? zone.AddComponent<RecordingHint>() : null;
        zone.AddComponent(new InteractionTrigger { controller = controller });
        // Adds the hint only in the false case; in the true case it is already there and is kept.
        hint ??= zone.AddComponent<RecordingHint>();
        var hero = engine.Scene.CreateObject("Hero", new Vector3(-5, 0, 0));
        hero.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        hero.AddComponent(new RigidBody { IsKinematic = true });
        PhysicsLayers.Place(engine.Scene.CreateObject("Body", hero.Node).AddComponent(new SphereCollider { Radius = 0.3f }), PhysicsLayer.Actor);
        engine.Run(3, 1f / 60);

        hero.Node.Position = Vector3.Zero;
        engine.Run(6, 1f / 60);
        Assert.Equal(InteractionState.Interacting, controller.InteractionState);
        Assert.True(hint.Inside);

        hero.Node.Position = new Vector3(5, 0, 0);
        engine.Run(6, 1f / 60);
        Assert.False(hint.Inside);
        // The first false is the state shown before the hero arrives, followed by one change on
        // entry and one on exit. A second update for the same state would lengthen the list and
        // fail.
        Assert.Equal([false, true, false], hint.Shown);
    }

    /// <summary>
    /// Builds a kinematic worker with its collider on a child object, so the zone has to reach the
    /// actor from the child that touched it. It returns the actor component, which the tests
    /// compare with CurrentActor and the queue.
    /// </summary>
    private static InteractionActor Worker(Engine engine, string name, Vector3 at)
    {
        var body = engine.Scene.CreateObject(name, at);
        var actor = body.AddComponent(new InteractionActor { actorType = InteractionActorType.Worker });
        body.AddComponent(new RigidBody { IsKinematic = true });
        PhysicsLayers.Place(engine.Scene.CreateObject("Body", body.Node).AddComponent(new SphereCollider { Radius = 0.3f }), PhysicsLayer.Actor);
        return actor;
    }
}
