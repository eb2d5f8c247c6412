/*
 * Checks how a hero standing in a pay zone pays off a wall's price over time. The Wall helper puts
 * the unlockable and its zone on one entity and returns the trigger; the tests report a collider
 * entering or leaving by hand and let time pass with Step. Money moves from the fixture's balance
 * against the wall's CurrentCosts, which hold what is still owed, and the wall unlocks when
 * nothing is left. Frames runs after the scene is built and before the trigger is used.
 */
using Roost.Game.Unlocking;

namespace Roost.Game.Tests.Unlocking;

public class UnlockZoneTests
{
    private static (UnlockableController Wall, UnlockableUnlockController Zone, Roost.Game.Interactions.InteractionTrigger Trigger) Wall(PayFixture pay, float price)
    {
        var entity = pay.Entity("wall");
        var wall = new UnlockableController { prefix = "wall" };
        wall.costs.Add(PayFixture.MoneyCost(price));
        entity.AddComponent(wall);
        var zone = entity.AddComponent<UnlockableUnlockController>();
        var trigger = pay.Zone(entity, zone);
        return (wall, zone, trigger);
    }

    [Fact]
    public void Standing_in_the_zone_pays_in_growing_steps_and_unlocks_once()
    {
        using var pay = new PayFixture(money: 1000f);
        var (wall, _, trigger) = Wall(pay, 300);
        var steps = new List<float>();
        var unlocks = 0;
        wall.OnSpend += (_, e) => steps.Add(e.Amount.Value);
        wall.OnUnlock += (_, _) => unlocks++;
        var hero = pay.Hero();
        pay.Frames();

        trigger.ColliderEntered(hero.Object);
        pay.Step(6f);

        Assert.True(wall.Unlocked);
        Assert.Equal(1, unlocks);
        Assert.Equal(300f, steps.Sum());
        Assert.Equal(700f, pay.Money.Amount);
        Assert.All(steps, s => Assert.Equal(MathF.Round(s), s));
        // The last step is left out because it pays only what remains of the price, which can be
        // less than the step before it.
        for (var i = 1; i < steps.Count - 1; i++) Assert.True(steps[i] >= steps[i - 1], $"step {i} shrank");
        // Compares the last full step with the first, so a zone paying equal steps would pass the
        // loop above but fail here.
        Assert.True(steps[^2] > steps[0]);
    }

    [Fact]
    public void A_payment_interrupted_by_leaving_resumes_after_a_save_and_a_restart()
    {
        float paidBeforeLeaving;
        string folder;
        using (var run1 = new PayFixture(money: 1000f))
        {
            var (wall, _, trigger) = Wall(run1, 1000);
            var hero = run1.Hero();
            run1.Frames();
            trigger.ColliderEntered(hero.Object);
            run1.Step(1.5f);
            trigger.ColliderExited(hero.Object);
            run1.Step(1f);

            paidBeforeLeaving = 1000f - wall.CurrentCosts[0].Value;
            Assert.InRange(paidBeforeLeaving, 1f, 999f);
            Assert.Equal(1000f - paidBeforeLeaving, run1.Money.Amount);
            run1.Save();
            folder = run1.DataFolder;

            // Opens on run1's data folder with no money of its own, so the balance and the
            // remaining cost checked below can only come from the save.
            using var run2 = new PayFixture(money: 0f, dataFolder: folder);
            var (again, _, trigger2) = Wall(run2, 1000);
            var hero2 = run2.Hero();
            run2.Frames();
            Assert.Equal(1000f - paidBeforeLeaving, again.CurrentCosts[0].Value);
            Assert.Equal(1000f - paidBeforeLeaving, run2.Money.Amount);
            Assert.False(again.Unlocked);

            trigger2.ColliderEntered(hero2.Object);
            run2.Step(10f);
            Assert.True(again.Unlocked);
            // Price and starting money are both 1000, so the amount owed equals the balance
            // throughout and paying it off ends at exactly 0.
            Assert.Equal(0f, run2.Money.Amount);
        }
    }

    [Fact]
    public void Without_money_the_ramp_and_the_steps_stand_still()
    {
        using var pay = new PayFixture(money: 0f);
        var (wall, zone, trigger) = Wall(pay, 100);
        pay.Frames();
        trigger.ColliderEntered(pay.Hero().Object);
        pay.Step(2f);
        Assert.Equal(0f, zone.CurrentStepPercent);
        Assert.Equal(100f, wall.CurrentCosts[0].Value);

        pay.Money.AddAmount(500);
        // The hero never left, so payment has to start from the new balance without a second
        // ColliderEntered.
        pay.Step(5f);
        Assert.True(wall.Unlocked);
    }

    [Fact]
    public void A_zone_in_front_of_something_already_opened_takes_no_money()
    {
        using var pay = new PayFixture(money: 1000f);
        var (wall, _, trigger) = Wall(pay, 300);
        pay.Frames();
        // Opened by the game itself (the marina after the boss, a tile's own zone) before anything was paid.
        wall.Unlock();
        trigger.ColliderEntered(pay.Hero().Object);
        pay.Step(4f);

        Assert.Equal(1000f, pay.Money.Amount);
        Assert.Equal(300f, wall.CurrentCosts[0].Value);
    }
}
