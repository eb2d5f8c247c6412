/*
 * Follows eggs through the hatchery: from a carrier over the store pad into a row's slot or into
 * storage, through the hatching time, and out as a dragon that follows the hero. Setup builds the
 * hatchery from its template on a fixture with four kinds, of which kind 0 is the hero's own. Row
 * 0 therefore takes kind 1, row 1 kind 2 and row 2 kind 3. Some tests deliver through the pad,
 * while others call AddToHatchery to place an egg directly and leave the pad's timing out.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Game.Views;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Buildings;

public class HatcheryTests
{
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// F has a property initializer, which runs before this body, so the fixture already exists
        /// when the kinds and the hatchery are built on it.
        /// </summary>
        public Setup(int slots = 2, float timeout = 10f)
        {
            Kinds = new DragonKinds(F);
            Hatchery = BuildingTemplates.Hatchery(F.Scene, null, Vector3.Zero, Kinds.Game.dragonTypes, timeoutModifier: null, F.EggData, slotsPerRow: slots);
            Hatchery.timeout = timeout;
            Store = (HatcheryStoreController)Hatchery.storeTrigger!.controller!;
            Collect = (HatcheryCollectController)Hatchery.collectTrigger!.controller!;
            F.Step(2);
        }

        public BuildingFixture F { get; } = new();
        public DragonKinds Kinds { get; }
        public HatcheryController Hatchery { get; }
        public HatcheryStoreController Store { get; }
        public HatcheryCollectController Collect { get; }
        public List<Node> Layers => Hatchery.layers;

        /// <summary>
        /// Keeps the carrier on the store pad until his eggs are gone or the hatchery holds the
        /// given number. That number is a total of slots and storage, including eggs from before:
        /// with 2 slots, 3 is reached by 2 hatching and 1 stored.
        /// </summary>
        public void Deliver(Carrier who, int eggs)
        {
            F.Enter(Store, who);
            F.StepUntil(() => who.Eggs.Count == 0 || Hatchery.Items.Count + Hatchery.stack!.Count >= eggs);
            F.Exit(Store, who);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void It_hatches_the_run_s_kinds_but_the_hero_s_own_each_row_in_its_kind_s_look()
    {
        using var s = new Setup();
        Assert.Equal([s.Kinds[1], s.Kinds[2], s.Kinds[3]], s.Hatchery.DragonTypes);
        for (var row = 0; row < 3; row++)
        {
            for (var look = 0; look < 4; look++)
                Assert.Equal(look == row + 1, s.Layers[row].GetChild(look).Object.ActiveSelf);
        }
    }

    [Fact]
    public void A_full_row_of_each_kind_hatches_dragons_built_when_the_hatchery_learned_its_kinds()
    {
        using var s = new Setup(slots: 2, timeout: 1f);
        var built = new HashSet<SceneObject>();
        // Snapshots the scene's objects before any egg exists. Inactive ones are included, since a
        // dragon built ahead may be waiting switched off.
        foreach (var c in s.F.Scene.FindObjectsOfType<Component>(includeInactive: true)) built.Add(c.Object);
        var hero = s.F.Character("Hero");
        // Two eggs for each of three kinds fill all 3 × 2 slots, so the dragons built ahead must
        // be enough for a full hatchery.
        for (var kind = 1; kind <= 3; kind++) for (var n = 0; n < 2; n++) hero.Eggs.Push(s.Kinds.Egg(s.F, kind));
        s.Deliver(hero, 6);
        s.F.StepUntil(() => s.Hatchery.Items.Count(item => item.Ready) == 6);
        foreach (var item in s.Hatchery.Items)
        {
            var dragon = item.Dragon!;
            Assert.True(built.Contains(dragon.Object), $"a {dragon.Object.Name} was built at its hatch");
        }
    }

    [Fact]
    public void Eggs_beyond_the_free_slots_wait_in_storage_and_move_up_once_a_dragon_leaves()
    {
        using var s = new Setup(slots: 2, timeout: 2f);
        var hero = s.F.Character("Hero");
        // All three eggs are of one kind, so they compete for a row of two slots even though the
        // other rows are empty.
        for (var i = 0; i < 3; i++) hero.Eggs.Push(s.Kinds.Egg(s.F, 1));
        s.Deliver(hero, 3);
        Assert.Equal(2, s.Hatchery.Items.Count);
        var stored = Assert.Single(s.Hatchery.stack!.Items);
        Assert.Equal(0.5f, stored.Node.LocalScale.X);

        s.F.StepUntil(() => s.Hatchery.ItemReady());
        Assert.True(s.Hatchery.TryCollectCreature(out _));
        s.F.Step(2);

        Assert.Empty(s.Hatchery.stack!.Items);
        var moved = s.Hatchery.Items.First(item => item.resource == stored);
        Assert.False(moved.Ready);
        // The moved egg starts hatching from zero: its time in storage does not count, and the
        // small range allows for the frames just run.
        Assert.InRange(moved.Time, 0f, 0.05f);
    }

    [Fact]
    public void An_egg_hatches_in_the_frame_its_time_reaches_the_timeout_and_its_bar_hides()
    {
        using var s = new Setup(timeout: 10f);
        var egg = s.Kinds.Egg(s.F, 2);
        var bar = egg.Object.AddComponent(new ProgressBar { Active = false });
        egg.progressBar = bar;
        // Kind 2 belongs to row 1; the egg goes into slot 0 there.
        s.Hatchery.AddToHatchery(egg, 1, 0, generate: false);
        var item = s.Hatchery.Items[0];

        s.F.StepUntil(() => item.Time >= 9.99f);
        // Goes on frame by frame from just under 10, so the egg must be unready in the last frame
        // before the timeout and ready in the first that reaches it.
        while (item.Time < 10f)
        {
            Assert.False(item.Ready);
            s.F.Step();
        }
        Assert.True(item.Ready);
        Assert.NotNull(item.Dragon);
        Assert.False(bar.Active);
    }

    [Fact]
    public void Each_placed_egg_counts_one_egg_when_its_icon_lands_from_the_hero_or_from_storage()
    {
        using var s = new Setup(slots: 1, timeout: 1f);
        var hero = s.F.Character("Hero");
        hero.Eggs.Push(s.Kinds.Egg(s.F, 1));
        hero.Eggs.Push(s.Kinds.Egg(s.F, 1));
        s.Deliver(hero, 2);
        Assert.Single(s.Hatchery.Items);
        s.F.StepSeconds(1f);
        // Two eggs were delivered, but only the one in the slot has counted; the stored one counts
        // once the collected dragon makes room for it.
        Assert.Equal(1f, s.F.Eggs.Amount);

        s.F.StepUntil(() => s.Hatchery.ItemReady());
        s.Hatchery.TryCollectCreature(out _);
        s.F.StepSeconds(1f);
        Assert.Equal(2f, s.F.Eggs.Amount);
    }

    [Fact]
    public void An_egg_of_a_kind_it_does_not_hatch_stays_on_its_carrier_and_the_bar_stays_hidden()
    {
        using var s = new Setup();
        var hero = s.F.Character("Hero");
        var own = s.Kinds.Egg(s.F, 0);
        hero.Eggs.Push(s.Kinds.Egg(s.F, 1));
        // The hero's own kind is pushed last and so lies on top. It also holds back the acceptable
        // egg beneath it, and both stay on the stack.
        hero.Eggs.Push(own);
        s.F.Enter(s.Store, hero);

        s.F.StepSeconds(3f);

        Assert.Equal(2, hero.Eggs.Count);
        Assert.Same(own, hero.Eggs.Items[^1]);
        Assert.Empty(s.Hatchery.Items);
        Assert.Equal(0f, s.F.Eggs.Amount);
        Assert.False(s.Hatchery.TryAddEgg(own));
    }

    [Fact]
    public void The_collect_pad_stops_once_three_dragons_follow_the_hero()
    {
        using var s = new Setup(slots: 2, timeout: 0.5f);
        var collect = s.Collect;
        var hero = s.F.Character("Hero");
        // 1 + i % 2 gives kinds 1, 2, 1, 2, which fills two rows of two.
        for (var i = 0; i < 4; i++) hero.Eggs.Push(s.Kinds.Egg(s.F, 1 + i % 2));
        s.Deliver(hero, 4);
        s.F.StepUntil(() => s.Hatchery.Items.All(item => item.Ready));
        // Two dragons already follow.
        for (var i = 0; i < 2; i++) s.Hatchery.TryCollectCreature(out _);
        s.F.Enter(collect, hero);

        s.F.StepSeconds(4f);

        // Two followers plus one from the pad make three. A ready dragon is left over, so it is
        // the limit, not a lack of dragons, that stops the timer.
        Assert.Equal(3, s.Kinds.Formation.numCharacters);
        Assert.Single(s.Hatchery.Items);
        Assert.False(collect.TimerEnabled);
    }

    [Fact]
    public void A_waiting_dragon_that_is_gone_frees_its_slot_for_the_next_egg()
    {
        using var s = new Setup(slots: 1, timeout: 0.2f);
        s.Hatchery.AddToHatchery(s.Kinds.Egg(s.F, 1), 0, 0, generate: false);
        s.F.StepUntil(() => s.Hatchery.ItemReady());
        // Destroys the dragon without collecting it, so the hatchery has to notice the loss itself
        // and drop the item.
        s.F.Scene.Destroy(s.Hatchery.Items[0].Dragon!.Object);
        s.F.Step(2);

        Assert.Empty(s.Hatchery.Items);
        Assert.False(s.Hatchery.CanCollect());
        Assert.Equal(0, s.Hatchery.FindEmptyPositionIndex(0));
    }

    [Fact]
    public void A_new_hatching_time_applies_at_once_to_eggs_already_hatching()
    {
        using var s = new Setup(timeout: 10f);
        var upgrade = s.F.Scene.CreateObject("Hatch time").AddComponent(new UpgradeController { id = "hatch_time" });
        // One level takes the time from 10 to 10 - 4 = 6, well above the minimum of 1.
        var modifier = upgrade.Object.AddComponent(new UpgradeModifierController { upgrade = upgrade, baseModifier = 10f, modifierIncrease = -4f, minModifier = 1f });
        upgrade.modifiers.Add(modifier);
        s.Hatchery.timeoutModifier = modifier;
        // The modifier is assigned after the hatchery was first enabled; switching it off and on
        // makes it take the modifier up.
        s.Hatchery.Enabled = false;
        s.Hatchery.Enabled = true;
        s.F.Step();
        s.Hatchery.AddToHatchery(s.Kinds.Egg(s.F, 1), 0, 0, generate: false);
        // 7 s lies between the two times: too short for 10, already past 6, so the egg is ready
        // soon after the level-up without starting over.
        s.F.StepSeconds(7f);
        Assert.False(s.Hatchery.Items[0].Ready);

        upgrade.LevelUp();
        s.F.Step(2);

        Assert.Equal(6f, s.Hatchery.timeout);
        Assert.True(s.Hatchery.Items[0].Ready);
    }
}
