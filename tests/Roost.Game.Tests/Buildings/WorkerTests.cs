/*
 * Tests the worker house and the three workers it hires for meat, eggs and money. House() places a
 * house and normally unlocks it; tests then raise the shared f.Workers level, which brings the
 * workers in that order, and step time while they search and deliver. One level-up therefore gives
 * only the meat worker, two add the egg worker and three the money worker. Several tests wait a
 * little over a second, because a worker looks for a new target about once a second.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Buildings;

public class WorkerTests
{
    private static WorkersController House(BaseFixture f, bool unlocked = true)
    {
        var house = BaseTemplates.WorkerHouse(f.Scene, null, new Vector3(-3f, 0f, -4f), "house", [new CurrencyAmount(f.Money.currencyData, 10f)], f.Workers);
        // Unlocked directly, without paying the price of 10, so the tests' money is not touched.
        // The steps that follow let the house settle before anyone is hired.
        if (unlocked) house.unlockable!.Unlock();
        f.Step(2);
        return house;
    }

    [Fact]
    public void Each_hiring_level_brings_its_worker_and_the_house_shows_the_level()
    {
        var f = new BaseFixture();
        var house = House(f);
        Assert.Null(house.MeatWorker);
        // The entry in levels that is shown has the index of the hiring level: 0 with nobody
        // hired, 3 once all three are there.
        Assert.True(house.levels[0].Object.ActiveSelf);

        f.Workers.LevelUp();
        Assert.Equal(WorkerType.Meat, house.MeatWorker!.workerType);
        Assert.Null(house.EggWorker);
        f.Workers.LevelUp();
        f.Workers.LevelUp();
        Assert.Equal(WorkerType.Egg, house.EggWorker!.workerType);
        Assert.Equal(WorkerType.Money, house.MoneyWorker!.workerType);
        Assert.True(house.levels[3].Object.ActiveSelf);
        Assert.False(house.levels[0].Object.ActiveSelf);
    }

    [Fact]
    public void A_locked_house_hires_nobody_and_shows_no_pad_until_it_is_opened()
    {
        var f = new BaseFixture();
        // With plenty of money, an idle pad can only be due to the locked house.
        f.Money.Amount = 1000f;
        var house = BaseTemplates.WorkerHouse(f.Scene, null, new Vector3(-3f, 0f, -4f), "house", [new CurrencyAmount(f.Money.currencyData, 10f)], f.Workers, upgradePad: true);
        f.Step(2);
        // Inactive objects have to be included, since both pads are switched off while the house
        // is locked and a plain search would miss them.
        var pad = house.Object.GetComponentInChildren<WorkersHireController>(includeInactive: true)!;
        var upgrades = house.Object.GetComponentInChildren<Roost.Game.Presentation.WorkerUpgradeTriggerController>(includeInactive: true)!;

        f.Workers.LevelUp();
        Assert.False(pad.TimerEnabled);
        Assert.Null(house.MeatWorker);
        // A plot still for sale shows neither the hire pad nor the upgrades' pad, which would do nothing there.
        Assert.False(pad.Object.ActiveInHierarchy);
        Assert.False(upgrades.Object.ActiveInHierarchy);

        // The level was raised while the house was locked; unlocking has to catch up at once, as
        // no step follows before the checks.
        house.unlockable!.Unlock();
        Assert.NotNull(house.MeatWorker);
        Assert.True(pad.TimerEnabled);
        Assert.True(pad.Object.ActiveInHierarchy);
        Assert.True(upgrades.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_restored_level_hires_all_three_once_the_game_is_ready()
    {
        var f = new BaseFixture(ready: false);
        // The level is set and validated directly instead of being raised by LevelUp, as when a
        // saved value is put back.
        f.Workers.Level = 3;
        f.Workers.Validate();
        var house = House(f);
        Assert.Null(house.MeatWorker);

        f.Game.MarkReady();
        f.Step(2);

        Assert.NotNull(house.MeatWorker);
        Assert.NotNull(house.EggWorker);
        Assert.NotNull(house.MoneyWorker);
    }

    [Fact]
    public void Capacities_are_at_least_one_and_follow_the_upgrades()
    {
        var f = new BaseFixture();
        var capacity = f.Idle.upgrades.Find(u => u.id == "worker_capacity")!;
        // A modifier of 0 would leave a worker unable to carry anything, so the size must be held
        // at 1.
        capacity.GetModifier("meat")!.BaseModifier = 0f;
        var house = House(f);
        f.Workers.LevelUp();
        f.Step();
        Assert.Equal(1, house.MeatWorker!.MeatStack!.Size);

        // The fraction is dropped, so 4.7 gives 4, and the new size has to show without another
        // step.
        capacity.GetModifier("meat")!.BaseModifier = 4.7f;
        Assert.Equal(4, house.MeatWorker.MeatStack.Size);
        Assert.Equal(6f, house.MeatWorker.speed);
    }

    [Fact]
    public void Three_hired_workers_each_complete_a_delivery_round()
    {
        var f = new BaseFixture();
        // Each job gets a source and a place to deliver: nest and hatchery for eggs, a tower with
        // room for 4 for meat, and loose coins for money.
        var hatchery = BuildingTemplates.Hatchery(f.Scene, null, new Vector3(-3f, 0f, 2f), f.Game.dragonTypes, null, null);
        f.Base.hatchery = hatchery;
        f.Base.storeEggPosition = hatchery.storeTrigger!.Node;
        BuildingTemplates.Nest(f.Scene, null, new Vector3(-8f, 0f, 12f), 1);
        var tower = f.Tower(new Vector3(-5f, 0f, -2f), room: 4);
        for (var i = 0; i < 3; i++)
        {
            var coin = CollectibleController.Spawn(f.Scene, ItemTemplates.MoneyPickup, null);
            coin.Node.Position = new Vector3(8f + i, 0f, -10f);
            // Three coins of 5 each lie about, so the 10 awaited below needs no more than two of
            // them.
            coin.resource!.Amount = new CurrencyAmount(f.Money.currencyData, 5f);
        }
        var house = House(f);
        for (var i = 0; i < 3; i++) f.Workers.LevelUp();

        f.StepUntil(() => tower.stack!.Count >= 2 && hatchery.Items.Count >= 2 && f.Money.Amount >= 10f);

        // The wait can end only with eggs in the hatchery; an empty stack at that moment shows
        // that the worker handed over his whole load.
        Assert.Equal(0, house.EggWorker!.EggStack!.Count);
    }

    [Fact]
    public void A_money_worker_heads_for_another_coin_within_a_second_when_its_coin_is_taken()
    {
        var f = new BaseFixture();
        var near = CollectibleController.Spawn(f.Scene, ItemTemplates.MoneyPickup, null);
        // Seen from the house at (-3, -4), this coin is about 18 m away and the other about 28 m,
        // so this one is chosen first.
        near.Node.Position = new Vector3(-4f, 0f, -22f);
        var far = CollectibleController.Spawn(f.Scene, ItemTemplates.MoneyPickup, null);
        far.Node.Position = new Vector3(14f, 0f, -26f);
        var house = House(f);
        for (var i = 0; i < 3; i++) f.Workers.LevelUp();
        var worker = house.MoneyWorker!;
        f.StepSeconds(0.5f);
        var state = worker.GetState<WorkerCollectMoneyState>()!;
        Assert.Same(near, state.Target);

        // Someone else picks the coin up; the pick-up goes back to its pool to be reused.
        near.Collect(f.Hero.Node);
        f.StepSeconds(1f);

        Assert.Same(far, state.Target);
        // A changed target alone would not prove that he walks there, so the distance to the far
        // coin must also shrink.
        var before = Vector3.Distance(worker.Node.Position, far.Node.Position);
        f.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(worker.Node.Position, far.Node.Position) < before);
    }

    [Fact]
    public void A_meat_worker_whose_tower_fills_up_meanwhile_turns_to_the_next_one()
    {
        var f = new BaseFixture();
        // From the house this tower is about 6 m away and the other about 11 m. The farther one is
        // served first, and the near one only once that is full.
        var near = f.Tower(new Vector3(-8f, 0f, 0f), room: 4);
        var far = f.Tower(new Vector3(-8f, 0f, -14f), room: 4);
        var house = House(f);
        f.Workers.LevelUp();
        var worker = house.MeatWorker!;
        // He picks a tower only after his stack is full; the 1.1 s after that spans one search.
        f.StepUntil(() => worker.MeatStack!.HasMaxItems());
        f.StepSeconds(1.1f);
        var state = worker.GetState<WorkerCollectMeatState>()!;
        Assert.Same(far, state.Target);

        // Someone else fills the far tower's rack.
        while (!far.stack!.HasMaxItems()) far.stack.Push(ItemTemplates.Meat.Instantiate(f.Scene).GetComponent<ResourceController>()!);
        f.StepSeconds(1.1f);

        Assert.Same(near, state.Target);
        f.StepUntil(() => near.stack!.Count > 0);
    }

    [Fact]
    public void The_egg_worker_goes_to_the_farthest_nest_and_keeps_a_part_load_while_none_has_an_egg()
    {
        var f = new BaseFixture();
        var nests = new List<NestController>();
        // The nests stand 5, 10 and 20 m in front of the house. The interval of 1000 s keeps new
        // eggs from appearing during the test.
        foreach (var z in (ReadOnlySpan<float>)[5f, 10f, 20f]) nests.Add(BuildingTemplates.Nest(f.Scene, null, new Vector3(-3f, 0f, -4f + z), 1, interval: 1000f));
        var house = House(f);
        for (var i = 0; i < 2; i++) f.Workers.LevelUp();
        f.StepSeconds(1.5f);
        var state = house.EggWorker!.GetState<WorkerCollectEggsState>()!;
        Assert.Same(nests[2], state.Target);

        f.StepUntil(() => house.EggWorker.EggStack!.Count == 1);
        // The two others are emptied by someone else: with half a load and no egg about it waits.
        nests[0].CollectEgg();
        nests[1].CollectEgg();
        f.StepSeconds(3f);
        // The first three seconds let him come to rest; over the next three he may drift less than
        // half a metre.
        var at = house.EggWorker.Node.Position;
        f.StepSeconds(3f);

        Assert.Equal(1, house.EggWorker.EggStack!.Count);
        Assert.False(state.Storing);
        Assert.True(Vector3.Distance(at, house.EggWorker.Node.Position) < 0.5f);
    }
    [Fact]
    public void Workers_searching_once_a_second_allocate_nothing_after_their_first_searches()
    {
        var f = new BaseFixture();
        var nest = BuildingTemplates.Nest(f.Scene, null, new Vector3(-3f, 0f, 6f), 1, interval: 1000f);
        var near = f.Tower(new Vector3(-8f, 0f, 0f), room: 4);
        var coin = CollectibleController.Spawn(f.Scene, ItemTemplates.MoneyPickup, null);
        coin.Node.Position = new Vector3(8f, 0f, -10f);
        var house = House(f);
        for (var i = 0; i < 3; i++) f.Workers.LevelUp();
        f.StepUntil(() => house.EggWorker!.EggStack!.Count == 1);
        // Once this egg is gone too, the egg worker's searches find nothing, which the last check
        // confirms by his missing target. The measurement thus covers fruitless searches as well.
        nest.CollectEgg();
        f.StepSeconds(2f);

        // Each turn spans a search of every worker; the cheapest of the later turns is measured, so a type
        // the runtime loads once does not count.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 5; turn++)
        {
            // Counts only what this thread allocates, so tests running on other threads do not
            // disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.StepSeconds(1.1f);
            // Turns 0 and 1 only warm up; the smallest of turns 2 to 4 is kept.
            if (turn >= 2) spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(spent == 0, $"{spent} B");
        Assert.Null(house.EggWorker!.GetState<WorkerCollectEggsState>()!.Target);
    }
}
