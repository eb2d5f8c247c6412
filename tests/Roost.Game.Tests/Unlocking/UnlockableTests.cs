/*
 * Checks the payment and state rules of an unlockable by calling it directly, with no zone or
 * trigger in between. TryPayAmount takes up to the given step of each listed currency out of the
 * fixture's balances and lowers CurrentCosts by the same amount; once nothing is owed the
 * unlockable opens, raises its events and swaps its locked and unlocked looks. The tests let
 * Frames run before paying, and the last one carries the state through a save into a second
 * fixture on the same data folder.
 */
using Roost.Game.Unlocking;

namespace Roost.Game.Tests.Unlocking;

public class UnlockableTests
{
    private static UnlockableController Unlockable(PayFixture pay, params Roost.Game.Idle.CurrencyAmount[] costs)
    {
        var unlockable = new UnlockableController { prefix = "wall" };
        unlockable.costs.AddRange(costs);
        return pay.Entity("wall").AddComponent(unlockable);
    }

    [Fact]
    public void Steps_take_the_price_down_and_unlock_exactly_once()
    {
        using var pay = new PayFixture(money: 1000f);
        var wall = Unlockable(pay, PayFixture.MoneyCost(250));
        var unlocks = 0;
        var wired = 0;
        wall.OnUnlock += (_, _) => unlocks++;
        wall.onUnlock = () => wired++;
        pay.Frames();

        var remaining = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // With a price of 250 the first two calls pay 100 each, the third pays the remaining
            // 50 and unlocks, and the last two find nothing owed, so neither the balance nor the
            // event counts move.
            wall.TryPayAmount(100);
            remaining.Add(wall.CurrentCosts[0].Value);
        }
        Assert.Equal([150f, 50f, 0f, 0f, 0f], remaining);
        Assert.Equal(750f, pay.Money.Amount);
        Assert.True(wall.Unlocked);
        Assert.Equal(1, unlocks);
        Assert.Equal(1, wired);

        wall.Unlock();
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void A_step_larger_than_the_balance_pays_the_balance_and_then_nothing_can_be_paid()
    {
        using var pay = new PayFixture(money: 30f);
        var wall = Unlockable(pay, PayFixture.MoneyCost(250));
        pay.Frames();
        wall.TryPayAmount(100);
        // Only the 30 in the balance is taken although the step is 100: 250 - 30 = 220.
        Assert.Equal(220f, wall.CurrentCosts[0].Value);
        Assert.Equal(0f, pay.Money.Amount);
        Assert.False(wall.CanPayAnyAmount());
        Assert.False(wall.Unlocked);
    }

    [Fact]
    public void Each_currency_pays_up_to_the_step_from_its_own_balance()
    {
        using var pay = new PayFixture(money: 1000f, gems: 1000f);
        var wall = Unlockable(pay, PayFixture.MoneyCost(100), PayFixture.GemsCost(50));
        var spends = new List<(string, float)>();
        wall.OnSpend += (_, e) => spends.Add((e.Amount.CurrencyData!.Id, e.Amount.Value));
        pay.Frames();
        wall.TryPayAmount(40);
        Assert.Equal(60f, wall.CurrentCosts[0].Value);
        Assert.Equal(10f, wall.CurrentCosts[1].Value);
        Assert.Equal([("money", 40f), ("gems", 40f)], spends);
        // The configured costs keep the full price; payments are counted down in CurrentCosts
        // alone.
        Assert.Equal(100f, wall.costs[0].Value);
    }

    [Fact]
    public void An_unlockable_that_costs_nothing_unlocks_on_the_first_payment()
    {
        using var pay = new PayFixture(money: 0f);
        var wall = Unlockable(pay, PayFixture.MoneyCost(0));
        pay.Frames();
        // A price of zero counts as payable even with an empty balance, or a caller that asks
        // first would never make the payment that unlocks it.
        Assert.True(wall.CanPayAnyAmount());
        wall.TryPayAmount(1);
        Assert.True(wall.Unlocked);
    }

    [Fact]
    public void The_looks_follow_the_state_and_a_lock_keeps_what_was_paid()
    {
        using var pay = new PayFixture();
        var wall = Unlockable(pay, PayFixture.MoneyCost(100));
        var scene = pay.Scene;
        wall.lockedState = scene.CreateObject("Closed", wall.Node).Node;
        wall.unlockedState = scene.CreateObject("Open", wall.Node).Node;
        pay.Frames();
        Assert.True(wall.lockedState.Object.ActiveSelf);
        Assert.False(wall.unlockedState.Object.ActiveSelf);

        wall.TryPayAmount(100);
        Assert.False(wall.lockedState.Object.ActiveSelf);
        Assert.True(wall.unlockedState.Object.ActiveSelf);

        wall.Lock();
        Assert.True(wall.lockedState.Object.ActiveSelf);
        // Locking changes the state and the look but not the debt, which stays at 0 rather than
        // returning to 100.
        Assert.Equal(0f, wall.CurrentCosts[0].Value);
    }

    [Fact]
    public void A_saved_unlock_shows_the_unlocked_look_from_the_first_frame_without_events()
    {
        using var run1 = new PayFixture();
        var wall = Unlockable(run1, PayFixture.MoneyCost(100));
        run1.Frames();
        wall.TryPayAmount(100);
        run1.Save();

        using var run2 = new PayFixture(dataFolder: run1.DataFolder);
        var again = new UnlockableController { prefix = "wall" };
        again.costs.Add(PayFixture.MoneyCost(100));
        var entity = run2.Entity("wall");
        again.lockedState = run2.Scene.CreateObject("Closed", entity.Node).Node;
        again.unlockedState = run2.Scene.CreateObject("Open", entity.Node).Node;
        var unlocks = 0;
        // The handler and both looks are in place before the component is attached, so an unlock
        // event raised while the saved state loads would be counted.
        again.OnUnlock += (_, _) => unlocks++;
        entity.AddComponent(again);
        run2.Frames();

        Assert.True(again.Unlocked);
        Assert.True(again.unlockedState.Object.ActiveSelf);
        Assert.False(again.lockedState.Object.ActiveSelf);
        Assert.Equal(0, unlocks);
        Assert.Equal(900f, run2.Money.Amount);
    }
}
