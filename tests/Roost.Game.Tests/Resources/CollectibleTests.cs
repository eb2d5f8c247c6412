/*
 * Covers the life of a pick-up: it is dropped, waits out its delay, is accepted by a collector,
 * flies to it, hands its item to a stack and goes back to a pool. CollectibleTests mostly calls
 * ColliderStay by hand, which fixes the order in which triggers see a pick-up, and then steps time
 * so that the flight can land. PhysicsCollectionTests lets real colliders make those calls
 * instead. Acceptance and landing are separate moments, and many tests change the stack between
 * them. The pooling tests spawn a second time and check that nothing of the first life is left.
 */
using System.Numerics;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Resources;

public class CollectibleTests
{
    [Fact]
    public void A_pick_up_cannot_be_collected_during_its_delay_even_inside_a_trigger()
    {
        var world = new PickupFixture();
        var pickup = world.Drop(Vector3.Zero);
        var (trigger, stack) = world.Collector("Hero", Vector3.Zero);
        world.Frames();
        // The trigger reports the pick-up again and again, as a body standing in it would. The
        // fixture's default delay outlasts all these rounds and runs out within the 0.2 s stepped
        // afterwards.
        for (var i = 0; i < 50; i++)
        {
            trigger.ColliderStay(pickup.Object);
            world.Frames();
        }
        Assert.False(pickup.Collected);
        Assert.True(stack.IsEmpty());

        world.Step(0.2f);
        Assert.True(pickup.Interactable);
        trigger.ColliderStay(pickup.Object);
        // The flag is set at acceptance, before any time passes for the flight.
        Assert.True(pickup.Collected);
    }

    [Fact]
    public void Two_collectors_reaching_a_pick_up_in_one_step_collect_it_once()
    {
        var world = new PickupFixture(collectDelay: 0f);
        var pickup = world.Drop(Vector3.Zero);
        // Held in a local so that the same item can be recognised on the stack after the
        // hand-over.
        var item = pickup.resource!;
        var (first, firstStack) = world.Collector("Hero", new Vector3(1, 0, 0));
        var (second, secondStack) = world.Collector("Worker", new Vector3(-1, 0, 0));
        var relayed = 0;
        first.OnCollect += (_, _) => relayed++;
        second.OnCollect += (_, _) => relayed++;
        world.Frames();

        // No time passes between the two reports, so the second trigger meets a pick-up that is
        // marked as collected but has not landed. That mark is what keeps the second collector
        // out.
        first.ColliderStay(pickup.Object);
        second.ColliderStay(pickup.Object);
        world.Step(1f);

        Assert.Equal(1, relayed);
        Assert.Equal([item], firstStack.Items);
        Assert.Empty(secondStack.Items);
        Assert.Same(firstStack.Node, item.Node.Parent);
        Assert.Equal(Vector3.One, item.Node.LocalScale);
        Assert.False(pickup.Object.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_homing_on_a_moving_target_ends_exactly_on_it()
    {
        var world = new PickupFixture(collectDelay: 0f);
        var pickup = world.Drop(new Vector3(0, 0, 5));
        var target = world.Engine.Scene.CreateObject("Target", Vector3.Zero);
        // The two start values lie about 1.73 apart, so the distance check fails if OnCollect
        // never fires.
        var arrivedAt = Vector3.Zero;
        var targetAt = Vector3.One;
        pickup.OnCollect += (_, _) =>
        {
            // Both positions are taken inside the event, because the target keeps moving through
            // the rest of the loop.
            arrivedAt = pickup.Node.Position;
            targetAt = target.Node.Position;
        };
        world.Frames();

        pickup.Collect(target.Node);
        for (var i = 0; i < 60; i++)
        {
            // The target gains 0.05 per round, 3 units over the whole loop. An arrival beyond x =
            // 1.5 thus means about 30 moves were made during the flight, and a flight aimed at the
            // starting point would miss.
            target.Node.Position += new Vector3(0.05f, 0, 0);
            world.Frames();
        }
        Assert.True(Vector3.Distance(targetAt, arrivedAt) < 1e-4f, $"landed at {arrivedAt}, target at {targetAt}");
        Assert.True(targetAt.X > 1.5f, "the target had moved on while the pick-up flew");
    }

    [Fact]
    public void A_full_collector_ignores_the_pick_up_which_stays_in_the_world()
    {
        var world = new PickupFixture(collectDelay: 0f);
        var pickup = world.Drop(Vector3.Zero);
        // A size of 0 leaves no room at any time, so the pick-up must be refused at the trigger
        // and not first at landing.
        var (trigger, _) = world.Collector("Hero", Vector3.Zero, size: 0);
        world.Frames();
        trigger.ColliderStay(pickup.Object);
        world.Step(1f);
        Assert.False(pickup.Collected);
        Assert.True(pickup.Object.ActiveSelf);
    }

    [Fact]
    public void Pick_ups_met_together_take_only_the_room_left_and_the_rest_stay_on_the_ground()
    {
        var world = new PickupFixture(collectDelay: 0f);
        var pickups = new[] { world.Drop(Vector3.Zero), world.Drop(Vector3.Zero), world.Drop(Vector3.Zero) };
        var (trigger, stack) = world.Collector("Hero", Vector3.Zero, size: 3);
        // One of three places is taken beforehand, which leaves room for two of the three
        // pick-ups.
        stack.Push(world.Item.Instantiate(world.Engine.Scene).GetComponent<ResourceController>()!);
        world.Frames();
        // All three are reported before any flight lands, while the stack still counts 1. Pick-ups
        // on their way must be set against the room left, or each of the three would seem to fit.
        for (var i = 0; i < pickups.Length; i++) trigger.ColliderStay(pickups[i].Object);
        world.Step(1f);

        Assert.Equal(3, stack.Count);
        // A pick-up that has landed is inactive, so it is counted as taken by that as well as by
        // its flag.
        Assert.Equal(2, pickups.Count(p => p.Collected || !p.Object.ActiveSelf));
        var left = Assert.Single(pickups, p => p.Object.ActiveSelf && !p.Collected);
        Assert.NotNull(left.resource);

        // The pop brings the stack to 2 of 3. The one left behind is accepted only if the places
        // held for the two flights were given back when they landed.
        stack.Pop();
        trigger.ColliderStay(left.Object);
        world.Step(1f);
        Assert.Equal(3, stack.Count);
    }

    [Fact]
    public void A_stack_that_fills_while_the_pick_up_flies_refuses_it_and_the_item_goes_with_the_pick_up()
    {
        var world = new PickupFixture(collectDelay: 0f);
        var pickup = world.Drop(Vector3.Zero);
        var item = pickup.resource!;
        var (trigger, stack) = world.Collector("Hero", Vector3.Zero, size: 1);
        world.Frames();
        trigger.ColliderStay(pickup.Object);
        // Takes the only place after the pick-up was accepted, so room has to be checked again at
        // landing.
        stack.Push(world.Item.Instantiate(world.Engine.Scene).GetComponent<ResourceController>()!);
        world.Step(1f);

        Assert.Equal(1, stack.Count);
        Assert.DoesNotContain(item, stack.Items);
        // The refused item stays under the pick-up's node and is not left loose in the scene.
        Assert.True(item.Node.IsChildOf(pickup.Node));
    }

    [Fact]
    public void A_pick_up_another_collector_on_the_trigger_accepted_never_lands_on_a_stack_of_another_kind()
    {
        var world = new PickupFixture(collectDelay: 0f);
        var pickup = world.Drop(Vector3.Zero);
        var (trigger, money) = world.Collector("Hero", Vector3.Zero, size: 1);
        var meat = trigger.Object.AddComponent(new ResourceStackController());
        // Adds a second collector to the same trigger, with an unlimited stack for Meat. It hears
        // of the same pick-up but must not serve as a fallback when the stack that accepted it has
        // filled up.
        trigger.Object.AddComponent(new ResourceStackCollectorController { trigger = trigger, stack = meat, resourceType = ResourceType.Meat });
        world.Frames();
        trigger.ColliderStay(pickup.Object);
        money.Push(world.Item.Instantiate(world.Engine.Scene).GetComponent<ResourceController>()!);
        world.Step(1f);

        Assert.True(meat.IsEmpty());
        Assert.Equal(1, money.Count);
    }

    [Fact]
    public void Collect_all_sends_every_pick_up_and_empties_the_registry()
    {
        var world = new PickupFixture();
        var pickups = new[] { world.Drop(Vector3.Zero), world.Drop(Vector3.One), world.Drop(new Vector3(3, 0, 0)) };
        var target = world.Engine.Scene.CreateObject("Target");
        world.Frames();
        Assert.Equal(3, CollectibleController.CollectiblesIn(world.Scene).Count);

        // The default delay is still running after so few frames, so this call does not wait for
        // pick-ups to become interactable.
        CollectibleController.CollectAll(target.Node);
        // The registry is empty as soon as they are sent; no landing is needed.
        Assert.Empty(CollectibleController.CollectiblesIn(world.Scene));
        Assert.All(pickups, p => Assert.True(p.Collected));
    }

    [Fact]
    public void A_pooled_pick_up_comes_back_whole_after_handing_its_item_over()
    {
        var world = new PickupFixture(collectDelay: 0.5f);
        var pickup = world.Drop(Vector3.Zero);
        var (trigger, stack) = world.Collector("Hero", Vector3.Zero);
        world.Step(0.6f);
        trigger.ColliderStay(pickup.Object);
        world.Step(1f);
        Assert.Equal(1, stack.Count);

        // The pool returns the same object, so all that the first life changed must be put back:
        // the flag, the delay, the scale, and the item, which now belongs to the stack.
        var again = world.Drop(Vector3.Zero);
        Assert.Same(pickup, again);
        Assert.False(again.Collected);
        Assert.False(again.Interactable);
        Assert.Equal(Vector3.One, again.Node.LocalScale);
        Assert.NotNull(again.resource);
        Assert.NotSame(stack.GetItemAt(0), again.resource);
        Assert.True(again.resource!.Node.IsChildOf(again.Node));
    }

    [Fact]
    public void A_pooled_pick_up_without_an_item_template_comes_back_at_rest_with_an_item_like_a_fresh_one()
    {
        var world = new PickupFixture(collectDelay: 0f);
        // Sets no resourceTemplate, so the pick-up has no template of its own from which to
        // replace the item it hands over.
        var bare = new Roost.Platform.Templates.Template("Bare pick-up", (scene, parent) =>
        {
            var obj = scene.CreateObject("Bare pick-up", parent);
            var item = world.Item.Instantiate(scene, obj.Node).GetComponent<ResourceController>()!;
            obj.AddComponent(new Roost.Platform.Physics.RigidBody());
            obj.AddComponent(new CollectibleController { resource = item, collectDelay = 0f, interactable = true });
            return obj;
        });
        var pickup = CollectibleController.Spawn(world.Scene, bare, null);
        // Starting 30 units up leaves free space below the body, so any speed it gains before it
        // is collected is there to be cleared.
        pickup.Node.Position = new Vector3(0f, 30f, 0f);
        var (trigger, stack) = world.Collector("Hero", Vector3.Zero);
        world.Frames();
        trigger.ColliderStay(pickup.Object);
        world.Step(1f);
        Assert.Equal(1, stack.Count);

        // Whether this is the same object is not asserted; what counts is that it cannot be told
        // from a fresh one.
        var again = CollectibleController.Spawn(world.Scene, bare, null);

        var body = again.Object.GetComponent<Roost.Platform.Physics.RigidBody>()!;
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(body.IsSleeping);
        Assert.NotNull(again.resource);
        Assert.True(again.resource!.Node.IsChildOf(again.Node));
        Assert.NotSame(stack.GetItemAt(0), again.resource);
        Assert.Equal(Vector3.One, again.Node.LocalScale);
        // A collector takes it as it takes a fresh one.
        world.Frames();
        trigger.ColliderStay(again.Object);
        world.Step(1f);
        Assert.Equal(2, stack.Count);
    }

    [Fact]
    public void A_pooled_pick_up_rebuilds_its_item_hidden_the_way_the_template_hid_it()
    {
        var world = new PickupFixture(collectDelay: 0f);
        // A nearly invisible scale, far from one, so that a rebuilt item left at its own
        // template's scale would be noticed.
        var hidden = new Vector3(0.001f);
        var template = new Roost.Platform.Templates.Template("Hidden pick-up", (scene, parent) =>
        {
            var obj = scene.CreateObject("Hidden pick-up", parent);
            var item = world.Item.Instantiate(scene, obj.Node).GetComponent<ResourceController>()!;
            item.Node.LocalScale = hidden;
            // Here resourceTemplate is set, so a replacement can be made from world.Item, which
            // knows nothing of the scale this template gave its item. That scale has to be
            // remembered and applied again.
            obj.AddComponent(new CollectibleController { resource = item, resourceTemplate = world.Item, collectDelay = 0f, interactable = true });
            return obj;
        });
        var pickup = CollectibleController.Spawn(world.Scene, template, null);
        var (trigger, stack) = world.Collector("Hero", Vector3.Zero);
        world.Frames();
        trigger.ColliderStay(pickup.Object);
        world.Step(1f);
        Assert.Equal(1, stack.Count);

        var again = CollectibleController.Spawn(world.Scene, template, null);
        Assert.Same(pickup, again);
        Assert.Equal(hidden, again.resource!.Node.LocalScale);
    }
}

public class PhysicsCollectionTests
{
    [Fact]
    public void Two_collectors_whose_volumes_cover_a_pick_up_in_the_same_physics_step_take_it_once()
    {
        var world = new PickupFixture(collectDelay: 0.2f);
        var pickup = world.Drop(new Vector3(0, 0, 3));
        pickup.Object.AddComponent(new Roost.Platform.Physics.SphereCollider { Radius = 0.3f, IsTrigger = true });
        var stacks = new List<ResourceStackController>();
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var (trigger, stack) = world.Collector("Collector", new Vector3(x, 0, 0));
            trigger.Object.AddComponent(new Roost.Platform.Physics.RigidBody { IsKinematic = true });
            trigger.Object.AddComponent(new Roost.Platform.Physics.SphereCollider { Radius = 1f, IsTrigger = true });
            stacks.Add(stack);
        }
        // At z = 3 the pick-up is about 3.04 from each collector, beyond the combined radii of
        // 1.3, so the 0.2 s delay runs out without contact. Moved to the origin it is 0.5 from
        // both, and both overlap it at once.
        world.Step(0.5f);
        // Both volumes reach the pick-up in the same step.
        pickup.Node.Position = Vector3.Zero;
        world.Step(1.5f);

        // Only the sum is checked, because which collector wins depends on the order in which
        // physics reports the overlaps.
        Assert.Equal(1, stacks[0].Count + stacks[1].Count);
        Assert.False(pickup.Object.ActiveSelf);
    }
}
