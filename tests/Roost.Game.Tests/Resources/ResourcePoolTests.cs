/*
 * Checks that pooled items come back as good as new and that reuse costs no managed memory. The
 * tests spawn an item, change it as play would, release it at once or after a delay, and spawn
 * again to compare both identity and state. Allocation is measured on the current thread after
 * warm-up rounds, since the first spawn has to build the object. One test covers an item made
 * outside a pool, another the coin and bundle that are pooled separately.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Resources;
using Roost.Platform.Tweens;

namespace Roost.Game.Tests.Resources;

public class ResourcePoolTests
{
    [Fact]
    public void A_released_piece_of_meat_comes_back_as_built_and_a_spawn_after_the_first_allocates_nothing()
    {
        using var world = new EngineFixture();
        var pools = world.Scene.GetSystem<ResourcePools>();
        var first = pools.Spawn(ItemTemplates.Meat)!;
        var content = first.content!;
        // The pose is recorded before anything touches it, as the reference for the reused item.
        var built = (content.LocalPosition, content.LocalRotation, content.LocalScale);
        content.LocalPosition = new Vector3(3, 4, 5);
        content.LocalScale = new Vector3(0.2f);
        // The punch lasts 5 seconds, so it is still running when the item is released a moment
        // later.
        content.DoPunchScale(new Vector3(1f), 5f);
        first.Node.SetParent(world.Scene.CreateObject("Stack").Node);
        pools.Release(first);
        Assert.False(first.Object.ActiveInHierarchy);

        var again = pools.Spawn(ItemTemplates.Meat)!;
        Assert.Same(first, again);
        Assert.True(again.Object.ActiveInHierarchy);
        Assert.Null(again.Node.Parent?.Parent);
        Assert.Equal(built, (content.LocalPosition, content.LocalRotation, content.LocalScale));
        // A punch that survived the release would go on changing the scale during these frames, so
        // the scale is compared once more afterwards.
        world.Frames(10);
        Assert.Equal(built.LocalScale, content.LocalScale);

        pools.Release(again);
        // A frame after the release lets the scene settle before memory is measured.
        world.Frames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        pools.Release(pools.Spawn(ItemTemplates.Meat)!);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string> Items => ["meat", "fire", "ice"];

    /// <summary>
    /// Meat has a template of its own; the other kinds name an egg.
    /// </summary>
    private static Platform.Templates.Template ItemTemplate(string kind) => kind == "meat" ? ItemTemplates.Meat : ItemTemplates.Egg(kind);

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_given_back_after_a_delay_with_its_visual_hidden_comes_back_as_a_new_one_and_allocates_nothing(string kind)
    {
        // As a hatched egg goes: out of its slot, its shell hidden while its effect plays, back to its pool later.
        using var world = new EngineFixture();
        var pools = world.Scene.GetSystem<ResourcePools>();
        var template = ItemTemplate(kind);
        var slot = world.Scene.CreateObject("Slot", new Vector3(2f, 0f, 1f)).Node;
        // One life of an item: into the slot, a punch, out again, hidden, and handed to the pool
        // with a delay of 2 seconds. Three frames are shorter than the 0.4 second punch, so the
        // item leaves with its tween unfinished.
        void Live(ResourceController item)
        {
            item.Node.SetParent(slot, worldPositionStays: false);
            item.content!.DoPunchScale(new Vector3(0.4f), 0.4f).SetRecyclable();
            world.Frames(3);
            item.Node.SetParent(null, worldPositionStays: true);
            item.content!.Object.SetActive(false);
            pools.ReleaseAfter(item, 2f);
        }

        var first = pools.Spawn(template)!;
        Live(first);
        world.Step(1f);
        Assert.True(first.Object.ActiveInHierarchy);
        // During the delay the item is still active in the scene, though the pool already counts
        // it as on its way back.
        Assert.True(pools.IsReleasing(first));
        // Brings the wait to 2.1 seconds, just past the delay.
        world.Step(1.1f);
        Assert.False(first.Object.ActiveInHierarchy);

        var again = pools.Spawn(template)!;
        // The pool had one item to give, and it is out already, so this second spawn is newly
        // built and serves as the model for the comparison.
        var fresh = pools.Spawn(template)!;
        Assert.Same(first, again);
        world.Frames(1);
        var diff = BuiltState.Differences(BuiltState.Of(fresh.Object), BuiltState.Of(again.Object));
        Assert.True(diff.Count == 0, string.Join("\n", diff));

        Live(again);
        Live(fresh);
        // Both items are back in the pool now, so the measured lives below reuse what exists.
        world.Step(2.1f);
        // The cheapest of a few lives: a cost the runtime pays once shows in one of them only.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 3; turn++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The measurement spans the whole life, including its frames, the tween and the
            // delayed release, not just the spawn.
            Live(pools.Spawn(template)!);
            world.Step(2.1f);
            spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(spent == 0, $"{spent} B");
    }

    /// <summary>
    /// An item instantiated straight from its template has no pool to return to, so Release removes
    /// it from the scene; the frame lets that removal take effect.
    /// </summary>
    [Fact]
    public void An_item_no_pool_made_is_removed_on_release()
    {
        using var world = new EngineFixture();
        var loose = ItemTemplates.Meat.Instantiate(world.Scene).GetComponent<ResourceController>()!;
        world.Scene.GetSystem<ResourcePools>().Release(loose);
        world.Frames(1);
        Assert.True(loose.IsRemoved);
    }

    [Fact]
    public void A_coin_reused_after_its_bundle_was_banked_gets_a_pooled_bundle_back_without_allocating()
    {
        using var world = new EngineFixture();
        var pools = world.Scene.GetSystem<ResourcePools>();
        ResourceController Cycle()
        {
            var coin = CollectibleController.Spawn(world.Scene, ItemTemplates.MoneyPickup, null);
            // The bundle is fetched while the coin still holds it, because the two part ways
            // before either is released.
            var bundle = coin.resource!;
            // Handed over and banked: the bundle leaves the coin, the coin goes back to its pool.
            bundle.Node.SetParent(null);
            CollectibleController.Despawn(coin);
            pools.Release(bundle);
            return bundle;
        }

        // The first round leaves a coin without a bundle in one pool and a loose bundle in
        // another; the next spawn has to bring them together.
        Cycle();
        world.Frames(1);
        var pooled = Cycle();
        world.Frames(1);
        // Getting the same bundle in two successive rounds shows that the coin is refilled from
        // the pool and not with a new build.
        Assert.Same(pooled, Cycle());
        // Frames between spawns, as in play, let the scene settle its lists of running components.
        world.Frames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(spent == 0, $"{spent} B");
    }
}
