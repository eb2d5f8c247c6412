/*
 * Checks how a trigger zone admits actors and how its controller takes each one through Begin,
 * TransitionIn, Interacting and End back to None. Entering and leaving act at once on the trigger,
 * while the later state changes happen one per frame, so the exact frame counts matter. Actors
 * that cannot be served wait in the trigger's queue, and the controller takes one when it is free.
 * Further tests cover zones that are switched off or destroyed, zones serving several actors
 * through separate instances, and actors destroyed while inside.
 */
using Roost.Game.Interactions;

namespace Roost.Game.Tests.Interactions;

public class InteractionControllerTests
{
    [Fact]
    public void An_entering_actor_reaches_interacting_on_the_third_frame()
    {
        var zone = new ZoneFixture<CountingInteraction>();
        var hero = zone.Actor("Hero");
        // Entering sets Begin without waiting for a frame. Each of the next two frames then moves
        // one state on.
        zone.Enter(hero);
        Assert.Equal(InteractionState.Begin, zone.Controller.InteractionState);

        zone.Frames();
        Assert.Equal(InteractionState.TransitionIn, zone.Controller.InteractionState);
        zone.Frames();
        Assert.Equal(InteractionState.Interacting, zone.Controller.InteractionState);
        // The frame that reaches Interacting does not itself count as an interaction; the three
        // frames after it count one each.
        Assert.Equal(0, zone.Controller.Interactions);
        zone.Frames(3);
        Assert.Equal(3, zone.Controller.Interactions);
        Assert.Same(hero, zone.Controller.CurrentActor);
        Assert.Same(zone.Trigger, zone.Controller.CurrentTrigger);
    }

    [Fact]
    public void An_actor_leaving_mid_interaction_ends_it_on_the_next_frame()
    {
        var zone = new ZoneFixture<CountingInteraction>();
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        zone.Frames(4);
        zone.Exit(hero);
        Assert.Equal(InteractionState.End, zone.Controller.InteractionState);
        // Read after the exit but before the next frame, so an interaction run while ending would
        // show up in the final comparison.
        var before = zone.Controller.Interactions;

        zone.Frames();
        Assert.Equal(InteractionState.None, zone.Controller.InteractionState);
        Assert.Null(zone.Controller.CurrentActor);
        Assert.Null(zone.Controller.CurrentTrigger);
        zone.Frames(5);
        Assert.Equal(before, zone.Controller.Interactions);
    }

    [Fact]
    public void A_second_worker_waits_and_is_admitted_once_the_first_has_left()
    {
        var zone = new ZoneFixture<CountingInteraction>(InteractionActorType.Worker);
        var first = zone.Actor("First", InteractionActorType.Worker);
        var second = zone.Actor("Second", InteractionActorType.Worker);
        zone.Enter(first);
        zone.Frames();
        zone.Enter(second);
        Assert.Equal([second], zone.Trigger.Queue);
        // Three more frames with a worker waiting must not push out the one being served.
        zone.Frames(3);
        Assert.Same(first, zone.Controller.CurrentActor);

        zone.Exit(first);
        Assert.Equal(InteractionState.End, zone.Controller.InteractionState);
        zone.Frames();
        // The zone serves its queue after the interaction has returned to None in the same frame.
        Assert.Same(second, zone.Controller.CurrentActor);
        Assert.Equal(InteractionState.Begin, zone.Controller.InteractionState);
        Assert.Empty(zone.Trigger.Queue);
    }

    [Fact]
    public void Waiting_actors_are_admitted_newest_first_one_per_frame()
    {
        var zone = new ZoneFixture<CountingInteraction>(InteractionActorType.Worker);
        var owner = zone.Actor("Owner", InteractionActorType.Worker);
        var a = zone.Actor("A", InteractionActorType.Worker);
        var b = zone.Actor("B", InteractionActorType.Worker);
        var c = zone.Actor("C", InteractionActorType.Worker);
        zone.Enter(owner);
        zone.Enter(a);
        zone.Enter(b);
        zone.Enter(c);
        zone.Frames(3);

        // The queue holds A, B and C in order of arrival, and the last one in is taken first. C
        // then occupies the zone, so A and B stay queued in their old order even though a second
        // frame runs.
        zone.Exit(owner);
        zone.Frames(2);
        Assert.Same(c, zone.Controller.CurrentActor);
        Assert.Equal([a, b], zone.Trigger.Queue);
    }

    [Theory]
    [InlineData(InteractionActorType.Worker)]
    [InlineData(InteractionActorType.Dragon)]
    public void A_player_zone_ignores_other_actors_completely(InteractionActorType other)
    {
        var zone = new ZoneFixture<CountingInteraction>();
        var entered = 0;
        zone.Trigger.OnEnter += (_, _) => entered++;
        var actor = zone.Actor("Other", other);
        zone.Enter(actor);
        zone.Frames(4);

        // A rejected actor must leave no trace: no event, no place in the queue and no entry among
        // those inside, or it could be served later.
        Assert.Equal(0, entered);
        Assert.Empty(zone.Trigger.Queue);
        Assert.Empty(zone.Trigger.Actors);
        Assert.False(zone.Controller.IsInteracting);
    }

    [Fact]
    public void A_zone_accepting_none_takes_every_actor()
    {
        // None means no filter here, not that nobody is accepted.
        var zone = new ZoneFixture<CountingInteraction>(InteractionActorType.None);
        zone.Enter(zone.Actor("Dragon", InteractionActorType.Dragon));
        Assert.Equal(InteractionState.Begin, zone.Controller.InteractionState);
    }

    [Fact]
    public void Enter_is_raised_by_the_first_actor_and_exit_by_the_last()
    {
        var zone = new ZoneFixture<CountingInteraction>(InteractionActorType.Worker);
        var events = new List<string>();
        zone.Trigger.OnEnter += (_, _) => events.Add("enter");
        zone.Trigger.OnExit += (_, _) => events.Add("exit");
        var a = zone.Actor("A", InteractionActorType.Worker);
        var b = zone.Actor("B", InteractionActorType.Worker);

        zone.Enter(a);
        zone.Enter(b);
        // B is still inside, so A's exit must stay silent. Listeners see the zone as occupied or
        // empty, not each actor.
        zone.Exit(a);
        Assert.Equal(["enter"], events);
        zone.Exit(b);
        Assert.Equal(["enter", "exit"], events);
    }

    [Fact]
    public void A_zone_that_is_not_interactable_queues_the_actor_until_it_is()
    {
        var zone = new ZoneFixture<CountingInteraction>(configure: c => c.interactable = false);
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        zone.Frames(3);
        Assert.False(zone.Controller.IsInteracting);
        Assert.Equal([hero], zone.Trigger.Queue);

        // Nothing re-enters the zone here. The trigger has to try its queue again by itself on the
        // next frame.
        zone.Controller.interactable = true;
        zone.Frames();
        Assert.Equal(InteractionState.Begin, zone.Controller.InteractionState);
        Assert.Empty(zone.Trigger.Queue);
    }

    [Fact]
    public void Interact_on_a_controller_that_is_not_interactable_reports_a_failure()
    {
        var zone = new ZoneFixture<CountingInteraction>(configure: c => c.interactable = false);
        // Calls the controller directly, with no trigger or actor involved. The refusal is
        // reported through the failure count and the state stays None.
        zone.Controller.Interact();
        Assert.Equal(1, zone.Controller.Failures);
        Assert.Equal(InteractionState.None, zone.Controller.InteractionState);
    }

    [Fact]
    public void Switching_the_zone_off_ends_the_interaction_and_raises_exit()
    {
        var zone = new ZoneFixture<CountingInteraction>();
        var exits = 0;
        zone.Trigger.OnExit += (_, _) => exits++;
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        zone.Frames(3);

        // Exit is raised and the list of actors cleared as the trigger is switched off, while the
        // controller needs the next frame to get back to None.
        zone.Trigger.Enabled = false;
        Assert.Equal(1, exits);
        Assert.Empty(zone.Trigger.Actors);
        zone.Frames();
        Assert.Equal(InteractionState.None, zone.Controller.InteractionState);
    }

    [Fact]
    public void A_destroyed_trigger_ends_the_interaction_at_once_in_the_next_frame()
    {
        // Built by hand so that the trigger sits on its own object. Destroying it then leaves the
        // controller alive to notice the loss.
        var engine = TestEngine.Create();
        var controller = engine.Scene.CreateObject("Pad").AddComponent<CountingInteraction>();
        var triggerObject = engine.Scene.CreateObject("Volume");
        var trigger = triggerObject.AddComponent(new InteractionTrigger { controller = controller });
        engine.Step(1f / 60);
        var hero = engine.Scene.CreateObject("Hero").AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        trigger.ColliderEntered(hero.Object);
        engine.Run(3);

        engine.Scene.Destroy(triggerObject);
        engine.Run(2);
        Assert.Equal(InteractionState.None, controller.InteractionState);
        Assert.Null(controller.CurrentActor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_actor_stepping_out_and_back_in_within_one_frame_is_served_again(bool allowMultiple)
    {
        var zone = new ZoneFixture<CountingTimer>(configure: c => c.allowMultiple = allowMultiple);
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        zone.Frames(4);

        // No frame runs between leaving and returning, so the old interaction is still ending when
        // the actor comes back. The entry has to be remembered and served afterwards; in the
        // single case the four frames cover None with a new Begin, TransitionIn, Interacting and
        // one frame more.
        zone.Exit(hero);
        zone.Enter(hero);
        zone.Frames(4);

        // With allowMultiple the state lives in the instance made for the actor, otherwise in the
        // controller itself.
        var serving = allowMultiple ? zone.Controller.Instances[hero] : zone.Controller;
        Assert.Equal(InteractionState.Interacting, serving.InteractionState);
        Assert.Same(hero, serving.CurrentActor);
        Assert.Empty(zone.Trigger.Queue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_actor_stepping_back_in_and_out_again_within_one_frame_is_not_served(bool allowMultiple)
    {
        var zone = new ZoneFixture<CountingTimer>(configure: c => c.allowMultiple = allowMultiple);
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        zone.Frames(4);

        // The last exit must also cancel the return that is still waiting, or the zone would start
        // serving an actor who has gone.
        zone.Exit(hero);
        zone.Enter(hero);
        zone.Exit(hero);
        zone.Frames(4);

        Assert.False(zone.Controller.IsInteracting);
        Assert.Empty(zone.Controller.Instances);
        Assert.Empty(zone.Trigger.Queue);
    }

    [Fact]
    public void With_allow_multiple_each_actor_gets_its_own_interaction_kept_for_the_next_actor_when_it_leaves()
    {
        var zone = new ZoneFixture<CountingTimer>(InteractionActorType.Worker, c =>
        {
            c.allowMultiple = true;
            c.timeout = 0.5f;
        });
        var a = zone.Actor("A", InteractionActorType.Worker);
        var b = zone.Actor("B", InteractionActorType.Worker);
        zone.Enter(a);
        // Gives A a head start, so that the two timers can be told apart below.
        zone.Frames(10);
        zone.Enter(b);
        zone.Frames(2);

        Assert.Equal(2, zone.Controller.Instances.Count);
        var first = (CountingTimer)zone.Controller.Instances[a];
        var second = (CountingTimer)zone.Controller.Instances[b];
        Assert.NotSame(first, second);
        // The instance must carry the timeout configured on the controller, not the default.
        Assert.Equal(0.5f, second.timeout);
        Assert.NotEqual(first.Timer, second.Timer);
        // The controller only hands actors to its instances here and does not interact itself.
        Assert.False(zone.Controller.IsInteracting);

        zone.Exit(a);
        zone.Frames(2);
        Assert.False(first.IsInteracting);
        Assert.Null(first.CurrentActor);
        // A's instance leaves the map once its interaction has ended, but the object behind it is
        // kept idle for reuse.
        Assert.Equal([b], zone.Controller.Instances.Keys);

        // The next actor is served by the idle copy, its timer started afresh, and makes no component.
        var c = zone.Actor("C", InteractionActorType.Worker);
        // Counted before C enters, so a newly made component would show as a higher number.
        var components = zone.Controller.Object.Components.Count;
        zone.Enter(c);
        zone.Frames(2);
        Assert.Same(first, zone.Controller.Instances[c]);
        Assert.Same(c, first.CurrentActor);
        Assert.Equal(components, zone.Controller.Object.Components.Count);
        // The reused copy ran longer than B's before. A smaller timer now proves that it was reset
        // for C.
        Assert.True(first.Timer < second.Timer);
        Assert.Equal(0.5f, first.timeout);
    }
}

public class RemovedActorTests
{
    [Fact]
    public void An_actor_destroyed_inside_the_zone_frees_it_for_the_next_one()
    {
        var zone = new ZoneFixture<CountingInteraction>(InteractionActorType.Worker);
        var exits = 0;
        zone.Trigger.OnExit += (_, _) => exits++;
        var first = zone.Actor("First", InteractionActorType.Worker);
        var second = zone.Actor("Second", InteractionActorType.Worker);
        zone.Enter(first);
        // The second worker arrives while the first is being served, so it has to wait and can
        // only get in if the destroyed one is let go.
        zone.Enter(second);
        zone.Frames(3);

        zone.Engine.Scene.Destroy(first.Object);
        zone.Frames();
        // The physics' exit for the destroyed collider finds no actor any more.
        zone.Exit(first);
        zone.Frames(3);

        Assert.Same(second, zone.Controller.CurrentActor);
        Assert.Equal([second], zone.Trigger.Actors);
        // The second worker never left, so the zone was not empty at any point and exit must not
        // be raised, neither for the destruction nor for the late exit call.
        Assert.Equal(0, exits);
    }
}
