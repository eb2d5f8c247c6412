/*
 * Checks when standing on the marina's pad ends the run, counted through its OnSail event. The pad
 * depends on the unlockable it belongs to: locked, or without one, it does nothing however long
 * the hero waits.
 */
using Roost.Game.Buildings;
using Roost.Game.Interactions;
using Roost.Game.Unlocking;

namespace Roost.Game.Tests.Buildings;

public class MarinaTests
{
    [Fact]
    public void A_locked_marina_never_ends_the_run_and_an_open_one_ends_it_once()
    {
        using var f = new BuildingFixture();
        var lockObject = f.Scene.CreateObject("Marina");
        var unlockable = lockObject.AddComponent(new UnlockableController { prefix = "marina" });
        var marina = f.Pad(unlockable, new MarinaController(), InteractionActorType.Player);
        var sailings = 0;
        marina.OnSail += (_, _) => sailings++;
        f.Step();
        var hero = f.Character("Hero");
        f.Enter(marina, hero);

        f.StepSeconds(5f);
        Assert.Equal(0, sailings);
        // The timer stays at zero while locked, so waiting cannot be saved up for the moment of
        // unlocking.
        Assert.Equal(0f, marina.Timer);

        unlockable.Unlock();
        // The hero never left the pad, so unlocking alone must start the countdown.
        f.StepSeconds(1.05f);
        Assert.Equal(1, sailings);
        f.StepSeconds(5f);
        Assert.Equal(1, sailings);
        Assert.False(marina.IsInteracting);
    }

    [Fact]
    public void A_marina_with_no_lock_to_ask_never_ends_the_run()
    {
        using var f = new BuildingFixture();
        // A bank serves as an owner that is not an unlockable.
        var marina = f.Pad(f.Scene.CreateObject("Marina").AddComponent(new BankController()), new MarinaController(), InteractionActorType.Player);
        var sailed = false;
        marina.OnSail += (_, _) => sailed = true;
        f.Step();
        f.Enter(marina, f.Character("Hero"));

        f.StepSeconds(3f);

        Assert.False(sailed);
    }
}
