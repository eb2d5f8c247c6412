using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Onboarding;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Content.Autoplay;

// Choosing the goal in the best mode: the priority list, and what it reads off the screen to work it.
public sealed partial class AutoplayPlayer
{
    /// <summary>How close to a pad's centre the stick is let go (pads are at least 0.8 across).</summary>
    public const float PadReach = 0.6f;

    /// <summary>How close to a coin the player walks: onto it, or as near as the ground lets him (he collects from 2 away).</summary>
    public const float CoinReach = 0.15f;

    /// <summary>How near a coin the player must get: well inside the hero's collecting reach.</summary>
    public const float CoinRadius = HeroTemplate.CollectRadius * 0.6f;

    /// <summary>How far inside a zone's edge the player aims when its centre cannot be reached.</summary>
    public const float ZoneMargin = 0.1f;

    private Vector3? ChooseBest(PlayerController hero)
    {
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        if (stage is null) return Idle("waiting for the stage");
        _sinceRefresh += ChooseInterval;
        if (_sinceRefresh > 2f)
        {
            _sinceRefresh = 0f;
            _pads.Clear();
            stage.Object.GetComponentsInChildren(_pads);
        }
        _reach = PadReach;
        var at = hero.Node.Position;
        var money = IdleManager.InstanceIn(Scene)?.CurrentMoney ?? 0f;
        var eggs = hero.EggStack;
        var meat = hero.MeatStack;
        var coins = hero.MoneyStack;
        var followers = hero.insideFormation?.numCharacters ?? 0;

        if (stage.marina is { IsOpen: true, HasSailed: false } marina)
            return Pad<MarinaController>(at, null) is { } pier ? Go("sailing from the marina", pier) : Go("sailing from the marina", marina.Node.Position);
        if (followers > 0 && Pad(at, _assignsFollower ??= AssignsFollower) is { } assign) return Go("taking a dragon to its tower", assign);
        if (eggs is { Count: > 0 } && (eggs.HasMaxItems() || NearestNestWithEgg(at) is null) && Pad<HatcheryStoreController>(at, null) is { } store)
            return Go("bringing eggs to the hatchery", store);
        if (followers < HatcheryController.MaxFollowers && stage.playerBase?.hatchery is { } hatchery && Shown(hatchery) && hatchery.ItemReady()
            && Pad<HatcheryCollectController>(at, null) is { } collect)
            return Go("collecting a dragon", collect);
        if (meat is { Count: > 0 } && Pad<TowerStoreController>(at, NeedsMeat) is { } feed) return Go("bringing meat to a tower", feed);
        // Coins on the back are banked first, unless the balance already pays for something: the way to it
        // would pick up more coins, and a trip to the bank after each would never get there.
        var buy = CheapestPurchase(out var price);
        var canBuy = buy is not null && money >= price;
        // With every wall down the boss is the way to the marina: once the hero is out on his dragon, coins, eggs
        // and shops wait, and a full bag is no reason to turn back; what the balance buys is bought at home.
        var bossUp = stage.boss is { IsDead: false } up && Shown(up) && AllLayersOpen(stage);
        var onTheWay = bossUp && hero.Outside && hero.Riding;
        if (!onTheWay && coins is { Count: > 0 } && (!canBuy || coins.HasMaxItems()) && Pad<BankStoreController>(at, null) is { } bank) return Go("bringing money to the bank", bank);
        if (!onTheWay && canBuy) return Go(Label("paying ", buy!), buy!);
        // A hero out on foot has lost his dragon; it is back for him in the base, and nothing is fought without it.
        if (hero.Outside && !hero.Riding && stage.PlayerSpawn is { } home) return Go("going home for the dragon", home.Position);
        // A dragon whose bar runs low is taken home before it falls: inside the base both are whole again.
        if (bossUp && hero.Outside && Wounded() && stage.PlayerSpawn is { } haven) return Go("going home to heal", haven.Position);
        if (bossUp && stage.boss is { } boss)
        {
            if (!hero.Outside)
            {
                Fight("fighting the boss", boss.Node.Position);
                // Hard by the gate no open ground within a few steps of him may be walkable: then the hero steps out
                // to the nearest ground from which his dragon still reaches him.
                if (!JoystickSteering.CanReach(Scene, at, boss.Node.Position, FightReach, OutsideAreas)) _radius = _reach = WideStandOff;
                return boss.Node.Position;
            }
            var spot = KeepOff(hero, boss.Node.Position, "fighting the boss", turnAside: true);
            _aimAreas = OutsideAreas;
            _outsideOnly = true;
            return spot;
        }
        if (meat is { Count: 0 } && HungriestTower() is not null && Pad<OvenCollectController>(at, null) is { } oven) return Go("fetching meat", oven);
        if (NearestCoin(at) is { } coin)
        {
            _reach = CoinReach;
            Go("picking up money", coin, CoinRadius);
            // Collected only outside the base: from there, not from across its wall.
            _aimAreas = OutsideAreas;
            return coin;
        }
        if (eggs is not null && !eggs.HasMaxItems() && NearestNestWithEgg(at) is { } nest) return Go("fetching an egg", nest);
        // Money in the bank works best paid towards the next wall, a step at a time; while the tutorial runs
        // it keeps the money for what the tutorial asks for.
        if (money >= 1f && !TutorialRunning() && NextWall(stage) is { } wall) return Go(Label(PayingTowards, wall), wall);
        if (NearestEnemy(at) is { } enemy) return Fight("hunting an enemy", enemy);
        return Idle("waiting for something to do");
    }

    /// <summary>The share of a health bar below which the hero breaks off the boss fight.</summary>
    public const float RetreatHealth = 0.4f;

    // The bars over the hero's and his dragon's heads: either running low ends the attempt.
    private bool Wounded()
    {
        var game = GameManager.InstanceIn(Scene);
        return Low(game?.player?.Damageable) || (game?.player is { Riding: true } && Low(game.PlayerCreature?.Damageable));
    }

    private static bool Low(DamageableController? health) => health is { IsDead: false } && health.CurrentHealthPercent < RetreatHealth;

    private static bool Shown(Component c) => c is { IsRemoved: false } && c.Object.ActiveInHierarchy;

    private static string Describe(InteractionTrigger pad)
    {
        var node = pad.Node.Parent ?? pad.Node;
        return node.Object.Name;
    }

    // What the player says it does at a pad, made once per pad and verb: it chooses several times a second.
    private string Label(string verb, InteractionTrigger pad)
    {
        var key = (verb, pad);
        if (!_labels.TryGetValue(key, out var label)) _labels[key] = label = verb + (ReferenceEquals(verb, PayingTowards) ? pad.Object.Name : Describe(pad));
        return label;
    }

    private const string PayingTowards = "paying towards ";
    private readonly Dictionary<(string, InteractionTrigger), string> _labels = [];
    private Func<TowerAssignController, bool>? _assignsFollower;

    /// <summary>The nearest shown pad whose interaction is a <typeparamref name="T"/> and passes <paramref name="accept"/>.</summary>
    private InteractionTrigger? Pad<T>(Vector3 at, Func<T, bool>? accept) where T : InteractionController
    {
        InteractionTrigger? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _pads.Count; i++)
        {
            var pad = _pads[i];
            if (!Shown(pad) || pad.controller is not T controller || Ignored(pad.Node.Position)) continue;
            if (accept is not null && !accept(controller)) continue;
            var d = Vector3.DistanceSquared(at, pad.Node.Position);
            if (d >= bestDistance || !Reachable(pad)) continue;
            bestDistance = d;
            best = pad;
        }
        return best;
    }

    // A tower shows its kind; a dragon goes to a built tower of its own kind.
    private bool AssignsFollower(TowerAssignController pad)
    {
        if (pad.controller is not { Built: true } tower) return false;
        var members = GameManager.HeroIn(Scene)?.insideFormation?.Characters;
        if (members is null) return false;
        for (var i = 0; i < members.Count; i++)
            if (tower.CanAssignDragon(members[i].Object.GetComponent<CreatureController>())) return true;
        return false;
    }

    private static bool NeedsMeat(TowerStoreController pad) =>
        pad.controller is { Built: true, Level: > 0, stack: { } rack } && !rack.HasMaxItems();

    private TowerController? HungriestTower()
    {
        TowerController? best = null;
        for (var i = 0; i < _pads.Count; i++)
        {
            if (!Shown(_pads[i]) || _pads[i].controller is not TowerStoreController { controller: { } tower }) continue;
            if (tower.Level <= 0 || !tower.Built || tower.stack is not { } rack || rack.Count > LowAmmo) continue;
            if (best is null || rack.Count < best.stack!.Count) best = tower;
        }
        return best;
    }

    /// <summary>The shown pay zone with the smallest price left (walls, towers, rooms, hiring, the upgrade pads' cheapest row).</summary>
    private InteractionTrigger? CheapestPurchase(out float price)
    {
        InteractionTrigger? best = null;
        price = float.MaxValue;
        var wallCost = StageManager.InstanceIn(Scene)?.CurrentStage is { } stage && NextWall(stage)?.controller is UnlockableUnlockController { unlockable: { } next }
            ? next.CurrentTotalCost()
            : float.MaxValue;
        var bossNext = BossNext();
        for (var i = 0; i < _pads.Count; i++)
        {
            var pad = _pads[i];
            if (!Shown(pad) || Ignored(pad.Node.Position)) continue;
            // Against the boss only the dragon's and the hero's upgrades help; the rest of the base can wait.
            if (bossNext && pad.controller is not PlayerUpgradeTriggerController) continue;
            // A zone no walkable ground leads to cannot be paid, whatever it costs.
            if (!Reachable(pad)) continue;
            var cost = pad.controller switch
            {
                // A tile's sign shows the coin only once enough tiles are open; until then it wants tiles, not money.
                TileUnlockInteractionTrigger { coinIcon: var coin } when coin is null || !coin.Object.ActiveInHierarchy => float.MaxValue,
                UnlockableUnlockController { unlockable: { Unlocked: false } wall } => wall.CurrentTotalCost(),
                CostProxyPayController { accumulator: { } proxy } => CostPayment.TotalOf(proxy.CurrentCosts),
                WorkersHireController { controller: { IsUnlocked: true, workersUpgrade: { } hire } } when hire.CanLevelUp() => hire.CurrentPrice,
                PlayerUpgradeTriggerController when _shopPause <= 0f => CheapestUpgrade("hero_", "dragon_", bossNext),
                WorkerUpgradeTriggerController when _shopPause <= 0f => CheapestUpgrade("worker_", null, false),
                _ => float.MaxValue,
            };
            if (cost <= 0f || cost >= price) continue;
            // Upgrades are bought while they are cheap next to the next wall; then the money goes to the wall.
            if (pad.controller is PlayerUpgradeTriggerController or WorkerUpgradeTriggerController && cost > wallCost * UpgradeShare) continue;
            // Anything else but the wall itself waits while it would eat too much of the savings for the wall.
            if (cost > wallCost * SaveShare && !IsNextWall(pad)) continue;
            // The marina's zone opens only once the boss is beaten; a player sees it greyed out until then.
            if (pad.controller is UnlockableUnlockController { unlockable: { } u } && !u.unlockable) continue;
            price = cost;
            best = pad;
        }
        return best;
    }

    private float CheapestUpgrade(string prefix, string? orPrefix, bool fightOnly)
    {
        if (IdleManager.InstanceIn(Scene) is not { } idle) return float.MaxValue;
        var best = float.MaxValue;
        for (var i = 0; i < idle.upgrades.Count; i++)
        {
            var upgrade = idle.upgrades[i];
            var id = upgrade.id;
            if (!id.StartsWith(prefix, StringComparison.Ordinal) && (orPrefix is null || !id.StartsWith(orPrefix, StringComparison.Ordinal))) continue;
            if (!upgrade.CanLevelUp() || id == "workers" || (fightOnly && !ForTheFight(id))) continue;
            if (orPrefix is not null && id.StartsWith(orPrefix, StringComparison.Ordinal) && !IsChosenDragon(upgrade)) continue;
            if (upgrade.CurrentPrice < best) best = upgrade.CurrentPrice;
        }
        return best;
    }

    /// <summary>With every wall down and the boss standing, the money goes on what wins the fight: the dragon's level and the hero's health.</summary>
    private bool BossNext() => StageManager.InstanceIn(Scene)?.CurrentStage is { boss: { IsDead: false } boss } stage && Shown(boss) && AllLayersOpen(stage);

    private static bool ForTheFight(string id) => id.StartsWith("dragon_", StringComparison.Ordinal) || id == "hero_health";

    private bool IsChosenDragon(UpgradeController upgrade) =>
        GameManager.InstanceIn(Scene)?.PlayerCreature is { } dragon && ReferenceEquals(dragon.upgrade, upgrade);

    private bool TutorialRunning() => OnboardingManager.InstanceIn(Scene) is { Complete: false, CurrentStep: not null };

    private static InteractionTrigger? NextWall(StageController stage)
    {
        for (var i = 0; i < stage.layers.Count; i++)
        {
            var layer = stage.layers[i];
            if (layer.Unlocked) continue;
            return layer.wallUI?.Object.GetComponentInChildren<InteractionTrigger>() is { } zone && Shown(zone) ? zone : null;
        }
        return null;
    }

    private bool IsNextWall(InteractionTrigger pad) =>
        StageManager.InstanceIn(Scene)?.CurrentStage is { } stage && ReferenceEquals(NextWall(stage), pad);

    private static bool AllLayersOpen(StageController stage)
    {
        for (var i = 0; i < stage.layers.Count; i++)
            if (!stage.layers[i].Unlocked) return false;
        return true;
    }

    private Vector3? NearestNestWithEgg(Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var nests = NestController.All(Scene);
        for (var i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            if (!Shown(nest) || !nest.HasEgg() || Ignored(nest.Node.Position)) continue;
            var d = Vector3.DistanceSquared(at, nest.Node.Position);
            if (d >= bestDistance || !JoystickSteering.CanReach(Scene, at, nest.Node.Position, PadReach)) continue;
            bestDistance = d;
            best = nest.Node.Position;
        }
        return best;
    }

    private bool Reachable(InteractionTrigger pad) =>
        GameManager.HeroIn(Scene) is not { } hero || JoystickSteering.CanReach(Scene, hero.Node.Position, pad.Node.Position, ZoneRadius(pad));

    private bool Ignored(Vector3 spot)
    {
        var now = Engine.Time.Elapsed;
        for (var i = _ignored.Count - 1; i >= 0; i--)
        {
            if (_ignored[i].Until < now) _ignored.RemoveAt(i);
            else if (Vector3.DistanceSquared(_ignored[i].At, spot) < 1f) return true;
        }
        return false;
    }

    private Vector3? NearestCoin(Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var all = CollectibleController.CollectiblesIn(Scene);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !PickupGround.CanCollect(c) || Ignored(c.Node.Position)) continue;
            var d = Vector3.DistanceSquared(at, c.Node.Position);
            if (d >= bestDistance || !JoystickSteering.CanReach(Scene, at, c.Node.Position, CoinRadius, NavAreas.All & ~NavAreas.Inside)) continue;
            bestDistance = d;
            best = c.Node.Position;
        }
        return best;
    }

    private Vector3? NearestEnemy(Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var all = EnemyManager.InstanceIn(Scene)?.Creatures;
        if (all is null) return null;
        for (var i = 0; i < all.Count; i++)
        {
            var enemy = all[i];
            if (!enemy.IsAlive || !Shown(enemy)) continue;
            var d = Vector3.DistanceSquared(at, enemy.Node.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy.Node.Position;
        }
        return best;
    }
}
