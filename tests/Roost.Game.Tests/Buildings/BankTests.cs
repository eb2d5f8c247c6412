/*
 * Checks how money items on a character's stack become balance at the bank's pad. A test gets its
 * fixture and pad from Bank(), pushes items, enters the pad and runs simulated time before reading
 * the balance. A hero's deposit with icons is credited while the icons fly, so it is partial for a
 * while; a worker's, or one without an icon generator, is there as soon as the period ends. The
 * last two tests cover a flight that is cut short and the memory a repeated deposit costs.
 */
using Roost.Game.Idle;
using Roost.Game.Buildings;
using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Buildings;

public class BankTests
{
    private static (BuildingFixture F, BankStoreController Pad) Bank(bool withIcons = true)
    {
        var f = new BuildingFixture(withIcons);
        var bank = f.Scene.CreateObject("Bank").AddComponent(new BankController());
        var pad = f.Pad(bank, new BankStoreController());
        f.Step();
        return (f, pad);
    }

    [Fact]
    public void The_hero_deposits_every_money_item_in_one_period_and_the_sum_flies_to_the_balance()
    {
        var (f, pad) = Bank();
        // Bank() hands the fixture over inside a tuple, so the test owns it and must dispose it
        // here.
        using var _ = f;
        var hero = f.Character("Hero");
        hero.Money.Push(f.MoneyItem(10f));
        // The egg lies between money items, so the deposit has to pick by type and reach past it:
        // 10, egg, 20 and the worthless item leave just the egg.
        var egg = f.Item(ResourceType.Egg);
        hero.Money.Push(egg);
        hero.Money.Push(f.MoneyItem(20f));
        // A money item that was never given a worth counts as nothing.
        hero.Money.Push(f.MoneyItem(null));
        f.Enter(pad, hero);

        // Long enough for one deposit period but not for the flight: the stack is already cleared
        // while the balance is still below 10 + 20 = 30.
        f.StepSeconds(1.1f);
        Assert.Equal([egg], hero.Money.Items);
        Assert.True(f.Money.Amount < 30f, "the deposit should still be flying");

        f.StepSeconds(2f);
        Assert.Equal(30f, f.Money.Amount);
        // Nothing may stay pending after landing, or the same money would be counted as owed and
        // as paid.
        Assert.Equal(0f, f.Scene.FindObjectOfType<BankController>()!.Flights.PendingFor(f.Money));
    }

    [Fact]
    public void A_worker_deposit_is_credited_at_once_without_icons()
    {
        var (f, pad) = Bank();
        using var _ = f;
        var worker = f.Character("Worker", InteractionActorType.Worker);
        worker.Money.Push(f.MoneyItem(15f));
        worker.Money.Push(f.MoneyItem(5f));
        f.Enter(pad, worker);

        // The same wait as in the hero's test, yet 15 + 5 = 20 is already credited.
        f.StepSeconds(1.1f);

        Assert.Equal(20f, f.Money.Amount);
        Assert.Equal(0, worker.Money.Count);
        Assert.Null(f.Scene.Find("money icon"));
    }

    [Fact]
    public void Without_an_icon_generator_the_hero_deposit_is_credited_at_once()
    {
        var (f, pad) = Bank(withIcons: false);
        using var _ = f;
        var hero = f.Character("Hero");
        hero.Money.Push(f.MoneyItem(12f));
        f.Enter(pad, hero);

        f.StepSeconds(1.1f);

        Assert.Equal(12f, f.Money.Amount);
    }

    /// <summary>
    /// Ways to interrupt a flight: the engine's quit notice, a disabled icon generator, a destroyed
    /// generator object, or a destroyed bank.
    /// </summary>
    public enum Cut { Quit, GeneratorOff, GeneratorGone, BankGone }

    [Theory]
    [InlineData(Cut.Quit)]
    [InlineData(Cut.GeneratorOff)]
    [InlineData(Cut.GeneratorGone)]
    [InlineData(Cut.BankGone)]
    public void A_deposit_cut_short_in_flight_is_credited_whole(Cut cut)
    {
        var (f, pad) = Bank();
        using var _ = f;
        var hero = f.Character("Hero");
        for (var i = 0; i < 10; i++) hero.Money.Push(f.MoneyItem(10f));
        f.Enter(pad, hero);
        // Waiting for the empty stack puts the whole 10 × 10 = 100 in flight, so whatever the
        // balance lacks at the cut can come only from the flight.
        f.StepUntil(() => hero.Money.IsEmpty());
        f.Exit(pad, hero);
        f.StepSeconds(0.2f);
        Assert.True(f.Money.Amount < 100f, "the deposit should still be flying");

        switch (cut)
        {
            case Cut.Quit: f.Engine.NotifyQuit(); break;
            case Cut.GeneratorOff: f.MoneyIcons!.Enabled = false; break;
            case Cut.GeneratorGone: f.Scene.Destroy(f.MoneyIcons!.Object); break;
            case Cut.BankGone: f.Scene.Destroy(pad.Node.Parent!.Object); break;
        }
        // A quit gets no further frame, so the balance must be whole when NotifyQuit returns; the
        // other cuts have two frames to settle.
        if (cut != Cut.Quit) f.Step(2);

        Assert.Equal(100f, f.Money.Amount);
        // The saved text must hold the full sum too, since money credited only in memory would be
        // lost on quitting.
        if (cut == Cut.Quit) Assert.Contains("\"money_amount\":100", f.Scenes.SaveFileText(f.Save), StringComparison.Ordinal);
        // Icons still in the air when the flight was cut add nothing more when they land.
        if (cut != Cut.Quit) f.StepSeconds(2f);
        Assert.Equal(100f, f.Money.Amount);
    }
    [Theory]
    [InlineData(InteractionActorType.Player)]
    [InlineData(InteractionActorType.Worker)]
    public void A_deposit_after_the_first_allocates_nothing(InteractionActorType who)
    {
        var (f, pad) = Bank();
        using var _ = f;
        var carrier = f.Character("Carrier", who);
        var items = new List<ResourceController>();
        // Pooled items, as in play: ones made by hand would be destroyed on deposit rather than given back.
        var template = BuildingFixture.ItemTemplate("Money", ResourceType.Money);
        var pools = f.Scene.GetSystem<ResourcePools>();
        // Writing the save the balance changed is the save's cost, not the deposit's.
        f.Save.savingEnabled = false;
        // The cheapest of the later deposits is measured, so a type the runtime loads once does not count.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 5; turn++)
        {
            items.Clear();
            for (var i = 0; i < 3; i++)
            {
                var item = pools.Spawn(template)!;
                // A pooled item that already has an amount keeps it, so a reused item needs no new
                // CurrencyAmount.
                item.Amount ??= new CurrencyAmount(f.MoneyData, 5f);
                items.Add(item);
            }
            // Spawning and this frame come before the first reading, which keeps their allocations
            // out of the measurement.
            f.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < items.Count; i++) carrier.Money.Push(items[i]);
            f.Enter(pad, carrier);
            f.StepSeconds(3.1f);
            f.Exit(pad, carrier);
            f.Step();
            // Turns 0 and 1 only warm things up; the minimum is taken over turns 2 to 4.
            if (turn >= 2) spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // 5 turns × 3 items × 5 = 75 proves that the deposits really happened, so a zero reading
        // cannot come from an idle pad.
        Assert.Equal(75f, f.Money.Amount);
        Assert.True(spent == 0, $"{spent} B");
    }
}
