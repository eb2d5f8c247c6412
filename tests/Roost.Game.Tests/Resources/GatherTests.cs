/*
 * Tests gathering from both ends: a rock that loses a layer and drops a coin with each hit and
 * then grows back, and a gatherer that picks rocks to work and decides where collected coins go.
 * Rock tests call ResourceHit directly, while the hero tests let angle, kind, movement and
 * animation decide. The coin tests share CollectBench, in which a gatherer and a stack collector
 * both see the same coin through separate triggers. Between them they check that a coin ends up in
 * one place only.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Tests.Characters;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Resources;

public class GatherTests
{
    /// <summary>
    /// Rocks, wallet and coins all refer to this one instance, and Gems exists to be the currency
    /// that does not match.
    /// </summary>
    private static readonly CurrencyData Money = new() { id = "money", title = "Money", icon = "Coin" };
    private static readonly CurrencyData Gems = new() { id = "gems", title = "Gems" };

    private static GatherableController Rock(EngineFixture f, Vector3 at, float perHit = 5f, float respawn = 20f) =>
        GatherableTemplates.GoldRock(f.Scene.CreateObject("Field").Node, at, Money, perHit, respawn);

    /// <summary>
    /// Leaves out pick-ups that are disabled or already on their way to a collector.
    /// </summary>
    private static List<CollectibleController> Pickups(EngineFixture f) =>
        CollectibleController.GetAllCollectibles(f.Scene).Where(c => c.IsActiveAndEnabled && !c.Collected).ToList();

    [Fact]
    public void Each_hit_releases_one_pickup_and_knocks_off_the_next_layer_and_the_rock_regrows_after_real_seconds()
    {
        using var f = new EngineFixture();
        var rock = Rock(f, Vector3.Zero, perHit: 5f, respawn: 4f);
        f.Frames();
        var model = rock.Resource!;
        var layers = model.GetComponentsInChildren<GatherableLevelController>();
        Assert.Equal(3, rock.Hits);
        // Records the parent and local placement of each piece while the model is whole; the
        // tuples compare by value with a second list taken after regrowth.
        var placed = layers.SelectMany(l => l.Node.Children).Select(n => (n, n.Parent, n.LocalPosition, n.LocalRotation, n.LocalScale)).ToList();

        rock.ResourceHit(null, 1);
        Assert.All(layers.SelectMany(l => l.Node.Children), n => Assert.NotNull(n.Object.GetComponent<RigidBody>()));
        // Pieces still on the rock stay kinematic so that they hold their place; those knocked off
        // have left their layer's node.
        Assert.All(layers[1].Node.Children, n => Assert.True(n.Object.GetComponent<RigidBody>()!.IsKinematic));
        Assert.Empty(layers[0].Node.Children);
        rock.ResourceHit(null, 1);
        Assert.Empty(layers[1].Node.Children);
        Assert.NotEmpty(layers[2].Node.Children);
        rock.ResourceHit(null, 1);
        // A fourth hit on a rock of three must do nothing, which the count of three coins below
        // confirms.
        rock.ResourceHit(null, 1);

        Assert.True(rock.IsDepleted && rock.RespawnPending);
        f.Frames(10);
        Assert.Equal([5f, 5f, 5f], Pickups(f).Select(p => p.resource!.Amount!.Value));

        // Fast-forward changes nothing: the model grows in again whole 4 real seconds after the last hit.
        f.Engine.Time.TimeScale = 3f;
        f.Step(3.6f);
        // On scaled time 3.6 s would count as 10.8 s and the rock would be back already. With the
        // ten frames before, it is just short of 4 s, and the next 0.3 s goes past it.
        Assert.True(rock.IsDepleted);
        Assert.All(layers, l => Assert.Empty(l.Node.Children));
        f.Step(0.3f);
        Assert.Same(model, rock.Resource);
        Assert.Equal(3, rock.CurrentHits);
        f.Engine.Time.TimeScale = 1f;
        // Gives the growing-in time to finish before the scale is compared with one.
        f.Step(1f);
        Assert.Equal(Vector3.One, rock.Resource!.Node.LocalScale);
        Assert.Equal(placed, layers.SelectMany(l => l.Node.Children).Select(n => (n, n.Parent, n.LocalPosition, n.LocalRotation, n.LocalScale)).ToList());
        Assert.All(placed, p => Assert.True(p.n.Object.ActiveSelf && p.n.Object.GetComponent<RigidBody>()!.IsKinematic));

        // Worked again, the mended model breaks as the first did.
        rock.ResourceHit(null, 1);
        Assert.Empty(layers[0].Node.Children);
        Assert.NotEmpty(layers[1].Node.Children);
    }

    [Fact]
    public void A_rock_worked_down_and_grown_again_after_its_first_life_allocates_nothing()
    {
        using var f = new EngineFixture();
        var rock = Rock(f, Vector3.Zero, perHit: 5f, respawn: 2f);
        f.Frames();
        // One full life: three hits, then 4 s, which covers the 2 s respawn and the growth after
        // it.
        void Life()
        {
            for (var i = 0; i < 3; i++)
            {
                rock.ResourceHit(null, 1);
                f.Step(0.2f);
            }
            f.Step(4f);
            // Its coins are picked up, as a player would.
            var coins = CollectibleController.CollectiblesIn(f.Scene);
            // Runs from the end, so that an entry leaving the list on despawn does not shift those
            // still to be visited.
            for (var i = coins.Count - 1; i >= 0; i--) CollectibleController.Despawn(coins[i]);
            f.Frames(2);
        }
        // These two lives are not measured; they let pools fill and code be compiled first.
        Life();
        Life();
        // The cheapest of a few lives: a cost the runtime pays once shows in one of them only.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 3; turn++)
        {
            // The counter covers this thread only, so tests running in parallel do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Life();
            spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The minimum is zero only if at least one whole life allocated nothing; a cost paid in
        // each life would show in all three.
        Assert.True(spent == 0, $"{spent} B");
        Assert.Equal(3, rock.CurrentHits);
    }

    /// <summary>
    /// The cases bracket a limit of 60 degrees to the side of straight ahead, with 59 accepted and
    /// 61 refused.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(59f, true)]
    [InlineData(61f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void The_hero_works_only_rocks_in_front_of_him(float degrees, bool worked)
    {
        using var f = new CharacterFixture();
        var hero = f.AddHero(Vector3.Zero);
        var gatherer = hero.Object.GetComponent<GathererController>()!;
        f.Frames(2);
        var a = degrees * MathF.PI / 180f;
        // Places the rock 2 units away, turned from the Z axis towards X: 0 degrees gives (0, 0,
        // 2) and 90 degrees gives (2, 0, 0). Distance stays the same, so only the angle decides.
        var rock = Rock(f, new Vector3(MathF.Sin(a) * 2f, 0f, MathF.Cos(a) * 2f));
        gatherer.AddResource(rock);
        f.Frames();
        Assert.Equal(worked, gatherer.Gatherables.Contains(rock));
        Assert.Equal(worked, gatherer.CanGather());
    }

    [Fact]
    public void Rocks_on_the_gatherer_or_of_another_kind_are_never_worked_nor_while_he_walks()
    {
        using var f = new CharacterFixture();
        var hero = f.AddHero(Vector3.Zero);
        var gatherer = hero.Object.GetComponent<GathererController>()!;
        f.Scene.CreateObject("Input").AddComponent<InputManager>();
        f.Frames(2);
        // At zero distance there is no direction to face, and such a rock must not count as being
        // in front.
        var under = Rock(f, Vector3.Zero);
        gatherer.AddResource(under);
        f.Frames();
        Assert.False(gatherer.HasGatherableResources);

        var ahead = Rock(f, new Vector3(0f, 0f, 2f));
        gatherer.AddResource(ahead);
        gatherer.resourceType = ResourceType.Egg;
        f.Frames();
        Assert.False(gatherer.HasGatherableResources);

        // The rock ahead is not added again: putting the kind back is enough, so the earlier
        // refusal came from the filter and not from a lost entry.
        gatherer.resourceType = ResourceType.Money;
        f.Frames();
        // Confirms that he can gather while standing, so the refusal below is down to the walking.
        Assert.True(gatherer.CanGather());
        f.Input.State.FeedKey(Roost.Platform.Input.Key.D, held: true);
        f.Frames(20);
        Assert.False(gatherer.CanGather());
    }

    [Fact]
    public void Standing_before_a_rock_the_hero_swings_and_each_strike_is_one_hit()
    {
        using var f = new CharacterFixture();
        var hero = f.AddHero(Vector3.Zero);
        var rock = Rock(f, new Vector3(0f, 0f, 1.8f));
        f.Frames(3);
        // Nothing calls AddResource here; the hero has to find the rock through his own trigger.
        Assert.Contains(rock, hero.Object.GetComponent<GathererController>()!.Resources);
        Assert.Equal("Gather", hero.animation!.animator!.CurrentState!.Name);

        // Three strikes of a 0.7 s swing, each half-way through.
        f.Step(0.7f * 2.5f);
        // The strikes fall at 0.35, 1.05 and 1.75 s of swinging, and 0.7 × 2.5 is exactly 1.75 s.
        // The swing was already under way before the step, which gives the third strike its
        // margin.
        Assert.True(rock.IsDepleted);
        Assert.Equal(3, Pickups(f).Count);
        f.Frames(2);
        Assert.NotEqual("Gather", hero.animation.animator.CurrentState!.Name);
    }

    /// <summary>
    /// Sets a gatherer and a stack collector on one object, each with its own trigger, so that a
    /// test can see which of them gets a coin and that the other does not.
    /// </summary>
    private sealed class CollectBench : IDisposable
    {
        public CollectBench(GathererController.CollectBehaviour behaviour, CurrencyAmount? amount = null, float capacity = 0f)
        {
            Pickups = new PickupFixture(collectDelay: 0f);
            var wallet = Pickups.Scene.CreateObject("Wallet");
            // The wallet starts at zero, so any amount found in it later was credited by a coin.
            Wallet = wallet.AddComponent(new CurrencyController { currencyData = Money, id = "money", prefix = "money", amount = 0f });
            var manager = new IdleManager();
            manager.currencies.Add(Wallet);
            Pickups.Scene.CreateObject("IdleManager").AddComponent(manager);
            (Shared, Stack) = Pickups.Collector("Hero", Vector3.Zero);
            Own = Pickups.Scene.CreateObject("Gatherer trigger", Shared.Node).AddComponent<CollectibleTriggerController>();
            Gatherer = Shared.Object.AddComponent(new GathererController { collectBehaviour = behaviour, trigger = Own, Amount = amount, capacity = capacity });
            Pickups.Frames();
        }

        public PickupFixture Pickups { get; }
        public CurrencyController Wallet { get; }
        public CollectibleTriggerController Shared { get; }
        public CollectibleTriggerController Own { get; }
        public ResourceStackController Stack { get; }
        public GathererController Gatherer { get; }

        /// <summary>A coin of <paramref name="value"/> in <paramref name="currency"/> seen by both triggers until it lands.</summary>
        public void Coin(float value, CurrencyData? currency = null)
        {
            var coin = Pickups.Drop(Vector3.One);
            coin.resource!.Amount = new CurrencyAmount(currency ?? Money, value);
            // The gatherer's trigger reports first and so has first claim; the stack's trigger
            // then sees a coin that is either still free or already collected. The step afterwards
            // lets the flight land.
            Own.ColliderStay(coin.Object);
            Shared.ColliderStay(coin.Object);
            Pickups.Step(1f);
        }

        public void Dispose() => Pickups.Dispose();
    }

    [Fact]
    public void Without_a_behaviour_the_coin_goes_once_onto_the_stack()
    {
        using var bench = new CollectBench(GathererController.CollectBehaviour.None);
        bench.Coin(5f);
        Assert.Equal(1, bench.Stack.Count);
        Assert.Equal(0f, bench.Wallet.Amount);
    }

    [Fact]
    public void A_gatherer_credits_a_coin_it_collects_itself_exactly_once()
    {
        using var bench = new CollectBench(GathererController.CollectBehaviour.AddToCurrency);
        bench.Coin(5f);
        Assert.Equal(5f, bench.Wallet.Amount);
        // Both triggers saw the coin, so an empty stack shows that the gatherer's claim shut the
        // collector out.
        Assert.Equal(0, bench.Stack.Count);
    }

    [Fact]
    public void Gathering_into_the_internal_amount_fills_up_to_capacity_and_ignores_other_currencies()
    {
        using var bench = new CollectBench(GathererController.CollectBehaviour.Gather, new CurrencyAmount(Money, 8f), capacity: 10f);
        bench.Coin(5f);
        // From 8, only 2 of the coin's 5 fit below the capacity of 10.
        Assert.Equal(10f, bench.Gatherer.Amount!.Value);
        // Lowered to 2 so that there is plenty of room and only the currency can be the reason for
        // refusing the gems.
        bench.Gatherer.Amount.Value = 2f;
        bench.Coin(5f, Gems);
        Assert.Equal(2f, bench.Gatherer.Amount.Value);
        Assert.False(bench.Gatherer.TryAddAmount(new CurrencyAmount(Gems, 1f)));
        Assert.False(bench.Gatherer.TryAddAmount(null));
        // Taking 2 from 2 is allowed and leaves nothing, so even 1 more cannot be removed.
        Assert.True(bench.Gatherer.TryRemoveAmount(new CurrencyAmount(Money, 2f)));
        Assert.False(bench.Gatherer.CanRemoveAmount(new CurrencyAmount(Money, 1f)));
    }

    [Fact]
    public void Gathering_without_an_internal_amount_takes_nothing_and_goes_on()
    {
        using var bench = new CollectBench(GathererController.CollectBehaviour.Gather);
        bench.Coin(5f);
        // Coins do not create an amount where none was set, and the wallet is not used as a
        // fallback.
        Assert.Null(bench.Gatherer.Amount);
        Assert.Equal(0f, bench.Wallet.Amount);
    }

    [Fact]
    public void A_gatherer_refuses_a_trigger_that_a_collector_uses()
    {
        using var bench = new CollectBench(GathererController.CollectBehaviour.AddToCurrency);
        // The trigger is swapped while the gatherer is disabled, because enabling it is what runs
        // the check for sharing.
        bench.Gatherer.Enabled = false;
        bench.Gatherer.trigger = bench.Shared;
        bench.Gatherer.Enabled = true;
        Assert.True(bench.Pickups.Log.Contains("cannot share the trigger"));
        bench.Coin(5f);
        Assert.Equal(0f, bench.Wallet.Amount);
        // The refused gatherer takes no part, so the coin goes to the stack as if the collector
        // were alone.
        Assert.Equal(1, bench.Stack.Count);
    }
}
