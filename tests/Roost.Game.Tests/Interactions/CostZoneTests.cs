/*
 * Checks zones where an actor's money pays off a cost in steps, first with fixed costs and then
 * with costs that follow an upgrade's price. CurrentCosts holds what is still due, so it falls
 * with each payment and returns to a full price after completion. The restart tests save one
 * fixture and open a second on its data folder, with the same entity ids and prefixes so that the
 * records match. The upgrade tests vary the order in which zone and upgrade are created, and hide
 * the zone during the load, because a partial payment counts only towards the price it was made
 * for.
 */
using Roost.Game.Interactions;
using Roost.Game.Tests.Unlocking;

namespace Roost.Game.Tests.Interactions;

public class CostZoneTests
{
    /// <summary>
    /// Puts the cost and its payer on one entity and connects a trigger to the payer. The fixed id
    /// and prefix "pad" let a second fixture find what the first one saved.
    /// </summary>
    private static (CostProxyController Cost, CostProxyPayController Pay, InteractionTrigger Trigger) Zone(PayFixture pay, params Roost.Game.Idle.CurrencyAmount[] costs)
    {
        var entity = pay.Entity("pad");
        var cost = new CostProxyController { prefix = "pad" };
        cost.costs.AddRange(costs);
        entity.AddComponent(cost);
        var payer = entity.AddComponent<CostProxyPayController>();
        return (cost, payer, pay.Zone(entity, payer));
    }

    [Fact]
    public void Standing_pays_whole_growing_steps_to_exactly_the_price_then_starts_over()
    {
        using var pay = new PayFixture(money: 1000f);
        var (cost, payer, trigger) = Zone(pay, PayFixture.MoneyCost(250));
        var steps = new List<float>();
        var completions = 0;
        cost.OnSpend += (_, e) => steps.Add(e.Amount.Value);
        cost.OnComplete += (_, _) => completions++;
        var hero = pay.Hero();
        pay.Frames();
        trigger.ColliderEntered(hero.Object);
        // The frame limit makes a stalled payment fail on the count below and not hang the run.
        for (var i = 0; i < 600 && completions == 0; i++) pay.Frames();

        Assert.Equal(1, completions);
        Assert.Equal(250f, steps.Sum());
        Assert.Equal(750f, pay.Money.Amount);
        Assert.All(steps, s => Assert.Equal(MathF.Round(s), s));
        // The last step is left out because it is cut to whatever remains, so it may be smaller
        // than the one before. The line after the loop checks exactly that.
        for (var i = 1; i < steps.Count - 1; i++) Assert.True(steps[i] >= steps[i - 1]);
        Assert.True(steps[^1] <= steps[^2]);
        // Completion restores the full price and puts the payer's delay back to its minimum, so
        // the next round starts slowly again.
        Assert.Equal(250f, cost.CurrentCosts[0].Value);
        Assert.Equal(payer.minTimeout, payer.Timeout, 3);
    }

    [Fact]
    public void A_step_larger_than_the_balance_pays_the_balance_and_steps_wait_for_money()
    {
        using var pay = new PayFixture(money: 3f);
        var (cost, _, _) = Zone(pay, PayFixture.MoneyCost(250));
        pay.Frames();
        // Asks for 20 with only 3 in the balance, so 3 is paid and 250 - 3 = 247 stays due.
        cost.TryPayAmount(20);
        Assert.Equal(247f, cost.CurrentCosts[0].Value);
        Assert.Equal(0f, pay.Money.Amount);
        Assert.False(cost.CanPayAnyAmount());
    }

    [Fact]
    public void Each_currency_is_capped_by_its_own_remaining_value_and_balance_and_reports_every_step()
    {
        using var pay = new PayFixture(money: 1000f, gems: 1000f);
        var (cost, _, _) = Zone(pay, PayFixture.MoneyCost(50), PayFixture.GemsCost(10));
        var spends = new List<(string, float)>();
        cost.OnSpend += (_, e) => spends.Add((e.Amount.CurrencyData!.Id, e.Amount.Value));
        pay.Frames();

        // The amount is a limit per currency and not a total: 20 of the 50 money is paid, but only
        // the 10 gems that are due.
        cost.TryPayAmount(20);
        Assert.Equal(30f, cost.CurrentCosts[0].Value);
        Assert.Equal(0f, cost.CurrentCosts[1].Value);
        cost.TryPayAmount(20);
        // The second call has no gems left to collect and still reports them with an amount of 0,
        // so listeners must accept zero steps.
        Assert.Equal([("money", 20f), ("gems", 10f), ("money", 20f), ("gems", 0f)], spends);
        Assert.Equal(990f, pay.Gems.Amount);
    }

    [Fact]
    public void A_partial_payment_survives_a_restart_and_the_next_completion_restores_the_full_price()
    {
        using var run1 = new PayFixture(money: 130f);
        var (cost, _, _) = Zone(run1, PayFixture.MoneyCost(250));
        run1.Frames();
        cost.TryPayAmount(130);
        Assert.Equal(120f, cost.CurrentCosts[0].Value);
        run1.Save();

        using var run2 = new PayFixture(money: 500f, dataFolder: run1.DataFolder);
        var (again, _, _) = Zone(run2, PayFixture.MoneyCost(250));
        var updates = 0;
        again.OnUpdate += (_, _) => updates++;
        run2.Frames();
        Assert.Equal(120f, again.CurrentCosts[0].Value);
        // Restoring the remainder has to raise OnUpdate, or a display bound to the zone would go
        // on showing the full price.
        Assert.True(updates > 0);

        // Sets the balance by hand, so the sums below do not depend on what the load restored.
        run2.Money.SetAmount(500);
        // Only the 120 still due is taken from the 200 offered, leaving 380, and the zone asks the
        // full 250 again.
        again.TryPayAmount(200);
        Assert.Equal(250f, again.CurrentCosts[0].Value);
        Assert.Equal(380f, run2.Money.Amount);
    }
}

public class UpgradeCostZoneTests
{
    [Fact]
    public void A_full_payment_levels_the_upgrade_once_and_the_zone_then_asks_the_next_price()
    {
        using var pay = new PayFixture(money: 1000f);
        var entity = pay.Entity("speed zone");
        var upgrade = entity.AddComponent(new Roost.Game.Idle.UpgradeController
        {
            id = "speed", prefix = "speed", currency = PayFixture.MoneyData, basePrice = 100f, priceIncrease = 50f, level = 0,
        });
        var zone = entity.AddComponent(new UpgradeCostProxyController { prefix = "speed_zone", upgrade = upgrade });
        pay.Frames();
        Assert.Equal(100f, zone.CurrentCosts[0].Value);

        zone.TryPayAmount(60);
        Assert.Equal(40f, zone.CurrentCosts[0].Value);
        // Validating the upgrade without a change of price must not wipe the 60 already paid.
        upgrade.Validate();
        Assert.Equal(40f, zone.CurrentCosts[0].Value);

        // Takes the 40 still due, not 60, so 100 is spent in all. The upgrade reaches level 1 and
        // the zone asks 100 + 50 = 150.
        zone.TryPayAmount(60);
        Assert.Equal(1, upgrade.Level);
        Assert.Equal(150f, zone.CurrentCosts[0].Value);
        Assert.Equal(900f, pay.Money.Amount);
    }

    [Fact]
    public void An_upgrade_at_its_top_level_costs_nothing_and_is_not_levelled_further()
    {
        using var pay = new PayFixture(money: 1000f);
        var entity = pay.Entity("zone");
        var upgrade = entity.AddComponent(new Roost.Game.Idle.UpgradeController
        {
            id = "cap", prefix = "cap", currency = PayFixture.MoneyData, basePrice = 100f, level = 2, maxLevel = 2,
        });
        var zone = entity.AddComponent(new UpgradeCostProxyController { upgrade = upgrade });
        pay.Frames();
        Assert.Equal(0f, zone.CurrentCosts[0].Value);
        // At the cap the cost is 0. That must not count as a completed payment, or the upgrade
        // would rise past its top level.
        zone.TryPayAmount(10);
        Assert.Equal(2, upgrade.Level);
        Assert.Equal(1000f, pay.Money.Amount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_partial_payment_towards_a_later_level_survives_a_restart(bool upgradeFirst)
    {
        using var run1 = new PayFixture(money: 1000f);
        var (upgrade, zone) = Build(run1, upgradeFirst);
        run1.Frames();
        // The first 100 buys level 1, whose price is 150, and the next 30 leaves 120. After the
        // restart this remainder belongs to level 1, so it must survive whether the upgrade or the
        // zone is restored first.
        zone.TryPayAmount(100);
        Assert.Equal(1, upgrade.Level);
        zone.TryPayAmount(30);
        Assert.Equal(120f, zone.CurrentCosts[0].Value);
        run1.Save();

        using var run2 = new PayFixture(money: 1000f, dataFolder: run1.DataFolder);
        var (again, againZone) = Build(run2, upgradeFirst);
        run2.Frames(2);
        Assert.Equal(1, again.Level);
        Assert.Equal(120f, againZone.CurrentCosts[0].Value);
    }

    /// <summary>
    /// Paying 60 of 100 leaves 40. If the upgrade is bought elsewhere before the zone shows again,
    /// the price is 150 and the old payment no longer applies; otherwise the 40 stands.
    /// </summary>
    [Theory]
    [InlineData(true, 150f)]
    [InlineData(false, 40f)]
    public void A_zone_hidden_before_its_first_frame_keeps_a_partial_payment_only_for_the_price_it_was_paid_against(bool boughtMeanwhile, float asked)
    {
        using var run1 = new PayFixture(money: 1000f);
        var (upgrade, zone) = Build(run1, upgradeFirst: true);
        run1.Frames();
        zone.TryPayAmount(60);
        Assert.Equal(40f, zone.CurrentCosts[0].Value);
        run1.Save();

        using var run2 = new PayFixture(money: 1000f, dataFolder: run1.DataFolder);
        var (again, againZone) = Build(run2, upgradeFirst: true);
        // Inside a locked room: switched off before its first frame, after the load handed it its record.
        run2.Object("Locked room").AddComponent(new HideOnLoad { Target = againZone });
        run2.Frames();
        Assert.False(againZone.Object.ActiveSelf);
        if (boughtMeanwhile) again.LevelUp();
        run2.Frames(3);
        // No frame runs between switching on and the check, so the zone must settle its cost as it
        // becomes active.
        againZone.Object.SetActive(true);

        Assert.Equal(asked, againZone.CurrentCosts[0].Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_partial_payment_survives_a_restart_where_the_zone_is_hidden_in_the_load_pass(bool upgradeFirst)
    {
        using var run1 = new PayFixture(money: 1000f);
        var (upgrade, zone) = Build(run1, upgradeFirst);
        run1.Frames();
        // Leaves 120 due of level 1's price of 150. The zone must not judge this record against
        // the 100 that the upgrade asks before its own level is back, or the 30 paid would be
        // lost.
        zone.TryPayAmount(100);
        zone.TryPayAmount(30);
        run1.Save();

        using var run2 = new PayFixture(money: 1000f, dataFolder: run1.DataFolder);
        var (_, againZone) = Build(run2, upgradeFirst);
        // Hidden by whatever restores first in the same load, before the upgrade has its level back or after.
        run2.Object("Locked room").AddComponent(new HideOnLoad { Target = againZone });
        run2.Frames(3);
        againZone.Object.SetActive(true);

        Assert.Equal(120f, againZone.CurrentCosts[0].Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_partial_payment_from_a_save_without_its_price_still_survives_a_restart(bool upgradeFirst)
    {
        using var pay = new PayFixture(money: 1000f);
        // Written before the first frame, since the load reads it then. The record holds the
        // amount still due but not the price it was paid against, and the zone must accept it all
        // the same.
        File.WriteAllText(Path.Combine(pay.DataFolder, "save_data.json"),
            """{"entities":{"upgrades":{"data":{"speed_level":1}},"speed zone":{"data":{"speed_zone_cost_money_value":120.0}}}}""");
        var (upgrade, zone) = Build(pay, upgradeFirst);
        pay.Frames(2);
        Assert.Equal(1, upgrade.Level);
        Assert.Equal(120f, zone.CurrentCosts[0].Value);
    }

    /// <summary>Switches the target's object off in the first-frame pass, right after the save manager's load.</summary>
    private sealed class HideOnLoad : Roost.Platform.Scene.Component
    {
        public Roost.Platform.Scene.Component? Target { get; set; }

        protected override void Start() => Target?.Object.SetActive(false);
    }

    /// <summary>
    /// Makes the same upgrade and zone for each run, on two separate entities. The flag sets only
    /// the order of creation, while the ids and prefixes stay fixed so that a second run finds the
    /// first one's records.
    /// </summary>
    private static (Roost.Game.Idle.UpgradeController, UpgradeCostProxyController) Build(PayFixture pay, bool upgradeFirst)
    {
        Roost.Game.Idle.UpgradeController? upgrade = null;
        UpgradeCostProxyController? zone = null;
        void AddUpgrade() => upgrade = pay.Entity("upgrades").AddComponent(new Roost.Game.Idle.UpgradeController
        {
            id = "speed", prefix = "speed", currency = PayFixture.MoneyData, basePrice = 100f, priceIncrease = 50f, level = 0,
        });
        void AddZone() => zone = pay.Entity("speed zone").AddComponent(new UpgradeCostProxyController { prefix = "speed_zone" });
        if (upgradeFirst) { AddUpgrade(); AddZone(); }
        else { AddZone(); AddUpgrade(); }
        // The zone may be made before its upgrade exists; wiring it afterwards and switching it on again
        // subscribes it, as the editor's wiring would have.
        zone!.upgrade = upgrade;
        zone.Enabled = false;
        zone.Enabled = true;
        return (upgrade!, zone);
    }
}
