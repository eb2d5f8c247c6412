/*
 * Checks when a nest lays, what kind it lays and when its pad hands the egg over. Nest() builds
 * the fixture, the kinds, the nest and its pad, then runs a frame, after which the first egg is
 * already there. The tests drive the nest through a hero on the pad, a changed dragon choice or
 * plain waiting.
 */
using Roost.Game.Buildings;

namespace Roost.Game.Tests.Buildings;

public class NestTests
{
    private static (BuildingFixture F, DragonKinds Kinds, NestController Nest, NestCollectController Pad) Nest(int kindIndex = 1)
    {
        var f = new BuildingFixture();
        var kinds = new DragonKinds(f);
        var nest = f.Scene.CreateObject("Nest").AddComponent(new NestController { dragonTypeIndex = kindIndex });
        var pad = f.Pad(nest, new NestCollectController());
        f.Step();
        return (f, kinds, nest, pad);
    }

    [Fact]
    public void The_next_egg_is_laid_five_seconds_after_the_last_was_taken_and_waiting_banks_no_time()
    {
        var (f, kinds, nest, pad) = Nest();
        using var _ = f;
        Assert.True(nest.HasEgg());
        Assert.Same(kinds[1], nest.DragonData);

        // A minute uncollected: no time is banked towards the next egg.
        f.StepSeconds(60f);
        var hero = f.Character("Hero");
        var taken = 0;
        nest.OnCollect += (_, _) => taken++;
        f.Enter(pad, hero);
        f.StepUntil(() => !nest.HasEgg());
        // Leaving as soon as the egg is gone keeps the pad from collecting the next one, which the
        // test wants to see on the nest.
        f.Exit(pad, hero);
        Assert.Equal(1, taken);
        Assert.Equal(1, hero.Eggs.Count);

        // 4.9 s and then 5.1 s bracket the laying time, counted from the taking and not from the
        // minute before.
        f.StepSeconds(4.9f);
        Assert.False(nest.HasEgg());
        f.StepSeconds(0.2f);
        Assert.True(nest.HasEgg());
    }

    [Fact]
    public void The_pad_gives_nothing_to_a_carrier_whose_egg_stack_is_full()
    {
        var (f, _, nest, pad) = Nest();
        using var __ = f;
        // A capacity of 0 makes the stack full while it is empty.
        var hero = f.Character("Hero", eggs: 0);
        f.Enter(pad, hero);

        f.StepSeconds(3f);

        Assert.True(nest.HasEgg());
        Assert.Equal(0, hero.Eggs.Count);
    }

    [Fact]
    public void A_new_choice_of_dragon_re_lays_the_egg_in_the_new_kind_at_once()
    {
        var (f, kinds, nest, _) = Nest();
        using var __ = f;
        // Kept to prove that the old egg is replaced by a new object, not just relabelled.
        var before = nest.Egg;

        kinds.Game.SetPlayerDragonType(kinds[2]);
        f.Step();

        Assert.Same(kinds.Game.CurrentDragonTypes[1], nest.DragonData);
        Assert.NotSame(before, nest.Egg);
        Assert.Same(nest.DragonData, ((Roost.Game.Resources.EggController)nest.Egg!).dragonData);
    }

    [Fact]
    public void A_nest_pointed_past_the_run_s_kinds_lays_nothing()
    {
        // There are four kinds, so index 9 is out of range; the wait is twice the laying time.
        var (f, _, nest, _) = Nest(kindIndex: 9);
        using var __ = f;
        f.StepSeconds(10f);
        Assert.False(nest.HasEgg());
    }
}
