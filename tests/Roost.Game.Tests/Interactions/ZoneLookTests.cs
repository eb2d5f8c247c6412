/*
 * Checks what a zone shows to the player: a ring that scales with presence and a hint that follows
 * accepted actors. The ring test uses real colliders and lets the engine report entry and exit,
 * while the hint test calls Entered and Exited itself and runs a frame after each call.
 */
using System.Numerics;
using Roost.Game.Interactions;
using Roost.Platform;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Interactions;

public class ZoneLookTests
{
    [Fact]
    public void The_ring_starts_small_and_grows_while_the_hero_stands_in_the_zone()
    {
        var engine = TestEngine.Create();
        var zone = engine.Scene.CreateObject("Zone");
        var ring = engine.Scene.CreateObject("Ring", zone.Node);
        zone.AddComponent(new SphereCollider { IsTrigger = true });
        var shape = zone.AddComponent(new TriggerShapeController { radius = 1.5f, minScale = 0.6f, maxScale = 1f, ring = ring.Node });
        // The ring takes its minimum scale as soon as the component is added, before any frame has
        // run.
        Assert.Equal(new Vector3(0.6f), ring.Node.LocalScale);
        // The collider was added without a radius, so 1.5 can only have come from the shape
        // controller.
        Assert.Equal(1.5f, zone.GetComponent<SphereCollider>()!.Radius);

        var hero = engine.Scene.CreateObject("Hero", new Vector3(0, 0, 5));
        hero.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        hero.AddComponent(new RigidBody { IsKinematic = true });
        hero.AddComponent(new SphereCollider { Radius = 0.3f });
        // Runs two frames with the hero 5 units away, so the move to the centre counts as an
        // entry.
        engine.Run(2);
        hero.Node.Position = Vector3.Zero;
        engine.RunFor(0.5f);
        Assert.True(shape.Inside);
        // Half a second must be enough for the scale to settle at its maximum, to three decimals.
        Assert.Equal(1f, ring.Node.LocalScale.X, 3);

        hero.Node.Position = new Vector3(0, 0, 5);
        engine.RunFor(0.5f);
        Assert.False(shape.Inside);
        Assert.Equal(0.6f, ring.Node.LocalScale.X, 3);
    }

    /// <summary>
    /// Logs Inside at each UpdateState call, so an ignored actor can be told from one that caused
    /// an update.
    /// </summary>
    private sealed class CountingHint : TriggerHintController
    {
        public List<bool> Shown { get; } = [];
        protected override void UpdateState(bool instant) => Shown.Add(Inside);
    }

    [Fact]
    public void A_hint_shows_while_an_accepted_actor_is_inside_and_ignores_others()
    {
        var engine = TestEngine.Create();
        var zone = engine.Scene.CreateObject("Zone");
        // The inner AddComponent is evaluated first, so the controller is on the zone before the
        // trigger that refers to it.
        var trigger = zone.AddComponent(new InteractionTrigger { controller = zone.AddComponent<InteractionController>() });
        var hint = engine.Scene.CreateObject("Hint", zone.Node).AddComponent<CountingHint>();
        var hero = engine.Scene.CreateObject("Hero").AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        var worker = engine.Scene.CreateObject("Worker").AddComponent(new InteractionActor { actorType = InteractionActorType.Worker });
        engine.Run(1);
        // The hint was given no trigger; it has found the one on its parent by itself.
        Assert.Same(trigger, hint.trigger);

        hint.Entered(worker.Object);
        engine.Run(1);
        Assert.False(hint.Inside);
        hint.Entered(hero.Object);
        engine.Run(1);
        hint.Exited(hero.Object);
        engine.Run(1);
        // The worker leaves no entry: the list holds the starting state, then the hero's entry and
        // exit.
        Assert.Equal([false, true, false], hint.Shown);
    }
}
