/*
 * Plays the nursery from locked to used in a full game run. The hero is moved onto the room's
 * trigger, which takes the price and opens the wall, and then onto the pad inside, which sells an
 * upgrade level. Path queries before and after show that the navigation follows the wall, and the
 * balance is compared at both steps.
 */
using System.Numerics;
using Roost.Game.Buildings;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Platform.Navigation;

namespace Roost.Game.Tests.Flow;

/// <summary>The base's annexes as stage 1 builds them.</summary>
public class BaseRoomTests
{
    /// <summary>
    /// The limit handed to StepUntil, 2400, so that a payment that never completes fails with its
    /// message instead of running on.
    /// </summary>
    private const int Long = 60 * 40;

    [Fact]
    public void The_nursery_opens_through_the_east_wall_and_its_pad_then_sells_hatching_speed()
    {
        using var run = new MainRun();
        var f = run.Fixture;
        run.StartWithFirstDragon();
        var stage = run.Stages.CurrentStage!;
        var rooms = stage.playerBase!.rooms;
        // Sorted first, so the order in which the stage lists its rooms does not matter.
        Assert.Equal(["s1.room.nursery", "s1.room.workshop"], rooms.Select(r => r.Object.GetComponent<SavedEntity>()!.id).Order());
        var nursery = rooms.Find(r => r.Object.GetComponent<SavedEntity>()!.id == "s1.room.nursery")!;
        var unlockable = nursery.unlockable!;
        var navigation = stage.Object.GetComponent<NavSurface>()!;
        var inside = new Vector3(12f, 0f, -2f);
        var path = new NavPath();

        // Locked, the wall stands across the room's mouth and nothing walks in; its pad is not there yet.
        Assert.False(unlockable.Unlocked);
        Assert.False(navigation.CalculatePath(new Vector3(5f, 0f, -4f), inside, NavAreas.All, path));
        var pad = nursery.Object.GetComponentInChildren<UpgradeCostProxyController>(includeInactive: true)!;
        Assert.False(pad.Object.ActiveInHierarchy);

        run.Money.AddAmount(2000f);
        // Worked out before the hero moves: the balance less the room's price of 800. The exact
        // match later shows that it was taken once.
        var paid = run.Money.Amount - 800f;
        run.Hero.MovePosition(nursery.triggers!.Children[0].Position);
        f.StepUntil(() => unlockable.Unlocked, Long, "the nursery is paid");
        Assert.Equal(paid, run.Money.Amount);
        Assert.False(unlockable.lockedState!.Object.ActiveInHierarchy);
        Assert.True(navigation.CalculatePath(new Vector3(5f, 0f, -4f), inside, NavAreas.All, path));

        // Standing on the pad pays the upgrade's price and levels it once.
        var upgrade = pad.upgrade!;
        Assert.Equal("hatch_time", upgrade.id);
        var level = upgrade.Level;
        // Read before he steps on the pad, since the sum must match the level being bought and not
        // the next one.
        var price = upgrade.CurrentPrice;
        run.Hero.MovePosition(inside);
        f.StepUntil(() => upgrade.Level == level + 1, Long, "the hatching speed is bought");
        Assert.Equal(paid - price, run.Money.Amount);
    }
}
