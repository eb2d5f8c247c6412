/*
 * Checks how an oven's collect pad gives meat to whoever stands on it. Oven() builds the fixture,
 * the oven and its pad and steps once; a test then puts characters on the pad, lets game time pass
 * and counts what they carry.
 */
using Roost.Game.Buildings;
using Roost.Game.Interactions;

namespace Roost.Game.Tests.Buildings;

public class OvenTests
{
    private static (BuildingFixture F, OvenCollectController Pad) Oven()
    {
        var f = new BuildingFixture();
        var oven = f.Scene.CreateObject("Oven").AddComponent(new OvenController { resourcePrefab = BuildingFixture.MeatItem });
        var pad = f.Pad(oven, new OvenCollectController());
        f.Step();
        return (f, pad);
    }

    [Fact]
    public void The_oven_hands_out_one_meat_per_second_until_the_carrier_is_full()
    {
        var (f, pad) = Oven();
        using var _ = f;
        var hero = f.Character("Hero", meat: 3);
        f.Enter(pad, hero);

        // The steps bracket each hand-over: nothing after 0.9 s, one piece after 1.1 s, two after
        // 2.1 s.
        f.StepSeconds(0.9f);
        Assert.Equal(0, hero.Meat.Count);
        f.StepSeconds(0.2f);
        Assert.Equal(1, hero.Meat.Count);
        f.StepSeconds(1f);
        Assert.Equal(2, hero.Meat.Count);
        // Five more seconds would be enough for seven pieces, so a count of 3 shows that the
        // hero's capacity ends it.
        f.StepSeconds(5f);
        Assert.Equal(3, hero.Meat.Count);
        Assert.False(pad.Object.GetComponent<InteractionTrigger>()!.controller!.Instances[hero.Actor] is OvenCollectController { TimerEnabled: true });
    }

    [Fact]
    public void A_worker_and_the_hero_are_served_at_the_same_time()
    {
        var (f, pad) = Oven();
        using var _ = f;
        var hero = f.Character("Hero");
        var worker = f.Character("Worker", InteractionActorType.Worker);
        f.Enter(pad, hero);
        f.Enter(pad, worker);

        f.StepSeconds(2.1f);

        Assert.Equal(2, hero.Meat.Count);
        Assert.Equal(2, worker.Meat.Count);
    }

    [Fact]
    public void A_character_with_no_meat_stack_gets_nothing_and_leaves_no_stray_meat()
    {
        var (f, pad) = Oven();
        using var _ = f;
        var dragon = f.Scene.CreateObject("Dragon");
        dragon.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        // The trigger is given this child object, while the actor component sits on its parent,
        // and neither has a stack.
        f.Scene.CreateObject("Dragon collider", dragon.Node);
        pad.Object.GetComponent<InteractionTrigger>()!.ColliderEntered(dragon.Node.GetChild(0).Object);

        f.StepSeconds(3f);

        Assert.Null(f.Scene.Find("Meat"));
    }
}
