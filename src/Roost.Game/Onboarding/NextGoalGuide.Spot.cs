using System.Numerics;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

// Finding the spot the arrow stands over: where money comes from, where a chore is done, where an upgrade is bought.
public sealed partial class NextGoalGuide
{
    // ---- where the money comes from ----

    // Coins lying about first; the bank once what the hero carries pays for the goal (a full bag is a chore of
    // its own), or when there is nothing to hunt; else the nearest enemy or gold rock, whose coins come next.
    private Node? MoneySource(StageController stage, PlayerController hero, float missing)
    {
        if (NearestCoin(hero) is { } coin) return coin;
        var carried = Carried(hero);
        if (carried > 0f && carried >= missing - PriceSlack) return BankPad(stage);
        var enemy = NearestEnemy(stage, hero);
        var rock = NearestRock(hero);
        var at = hero.Node.Position;
        if (rock is not null && (enemy is null || Vector3.DistanceSquared(at, rock.Position) < Vector3.DistanceSquared(at, enemy.Position))) return rock;
        return enemy ?? (carried > 0f ? BankPad(stage) : null);
    }

    /// <summary>The nearest gold rock standing on open ground with strikes left in it.</summary>
    private Node? NearestRock(PlayerController hero)
    {
        Node? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _rocks.Count; i++)
        {
            var rock = _rocks[i];
            if (rock.resourceType != ResourceType.Money || !rock.IsAvailable() || !OnboardingManager.Exists(rock)) continue;
            var d = Vector3.DistanceSquared(hero.Node.Position, rock.Node.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = rock.Node;
        }
        return best;
    }

    private static float Carried(PlayerController hero)
    {
        if (hero.MoneyStack is not { } bag) return 0f;
        var sum = 0f;
        for (var i = 0; i < bag.Count; i++) sum += bag.GetItemAt(i).Amount?.Value ?? 0f;
        return sum;
    }

    /// <summary>The nearest coin lying where the hero can collect it that nobody has started to collect.</summary>
    private Node? NearestCoin(PlayerController hero)
    {
        var list = _manager!.GetReferences(OnboardingController.MoneyReference);
        Node? best = null;
        var bestDistance = float.MaxValue;
        var at = hero.Node.Position;
        for (var i = 0; i < list.Count; i++)
        {
            var coin = list[i].Object.GetComponent<CollectibleController>();
            if (!PickupGround.CanCollect(coin)) continue;
            var d = Vector3.DistanceSquared(at, coin!.Node.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = coin.Node;
        }
        return best;
    }

    private Node? NearestEnemy(StageController stage, PlayerController hero)
    {
        if (EnemyManager.InstanceIn(Scene)?.Creatures is not { } all) return null;
        Node? best = null;
        var bestDistance = float.MaxValue;
        var at = hero.Node.Position;
        var boss = stage.boss?.Object;
        for (var i = 0; i < all.Count; i++)
        {
            var enemy = all[i];
            if (!enemy.IsAlive || !OnboardingManager.Exists(enemy) || enemy.Object == boss) continue;
            var d = Vector3.DistanceSquared(at, enemy.Node.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy.Node;
        }
        return best;
    }

    // ---- chores ----

    private Node? UrgentSpot(UrgentStep step, StageController stage, PlayerController hero, out string line)
    {
        line = "";
        switch (step.kind)
        {
            case UrgentKind.BagFull:
                // Inside the base the bag takes no more and reads as full: what it holds goes to the bank.
                line = hero.Outside ? FullBagHint : OnboardingController.BankHint;
                return hero.MoneyStack is { Count: > 0 } bag && bag.HasMaxItems() ? BankPad(stage) : null;
            case UrgentKind.TowerOutOfMeat:
                // Meat is carried only inside the base: it is fetched when the hero is in, not by a trip home.
                return hero.Outside ? null : MeatSpot(stage, hero, out line);
            case UrgentKind.EggsWaiting:
                return EggSpot(stage, hero, out line);
            default:
                return null;
        }
    }

    // Fetch a full load at the oven, then take it to the tower that has none.
    private Node? MeatSpot(StageController stage, PlayerController hero, out string line)
    {
        line = "";
        var b = stage.playerBase;
        if (b is null || FirstHungryTower(b) is not { } tower || hero.MeatStack is not { } meat)
        {
            _fetchingMeat = false;
            return null;
        }
        // Part of a load goes on being fetched, or on being delivered, whichever was asked for last.
        if (meat.IsEmpty()) _fetchingMeat = true;
        else if (meat.HasMaxItems()) _fetchingMeat = false;
        if (_fetchingMeat)
        {
            line = HungryTowerHint;
            return OnboardingManager.Exists(b.oven?.collectTrigger) ? b.oven!.collectTrigger!.Node : null;
        }
        line = OnboardingController.DeliverHint;
        return OnboardingManager.Exists(tower.storeTrigger) ? tower.storeTrigger!.Node : null;
    }

    private static TowerController? FirstHungryTower(PlayerBaseController b)
    {
        for (var i = 0; i < b.towers.Count; i++)
        {
            var tower = b.towers[i];
            if (tower.Built && tower.Level > 0 && OnboardingManager.Exists(tower) && !tower.HasAmmo()) return tower;
        }
        return null;
    }

    // A dragon following the hero goes to a tower that takes it; a hatched one is collected; eggs on his back go
    // to the hatchery; an egg waiting at a nest is fetched for a built tower still without its dragon.
    private Node? EggSpot(StageController stage, PlayerController hero, out string line)
    {
        line = "";
        var b = stage.playerBase;
        if (b is null) return null;
        // Eggs on his back are taken home; hatched dragons wait until he is in anyway.
        if (hero.Outside)
        {
            if (hero.EggStack is not { Count: > 0 } || b.hatchery is not { } home || !OnboardingManager.Exists(home.storeTrigger)) return null;
            line = OnboardingController.HatcheryHint;
            return home.storeTrigger!.Node;
        }
        // A tower still without its dragon first, then one its dragon levels up.
        for (var pass = 0; pass < 2 && hero.insideFormation?.Characters is { Count: > 0 } followers; pass++)
        {
            for (var t = 0; t < b.towers.Count; t++)
            {
                var tower = b.towers[t];
                if (!tower.Built || (pass == 0) != (tower.Level == 0) || !OnboardingManager.Exists(tower.assignTrigger)) continue;
                for (var i = 0; i < followers.Count; i++)
                {
                    if (!tower.CanAssignDragon(followers[i].Object.GetComponent<CreatureController>())) continue;
                    line = OnboardingController.TowerHint;
                    return tower.assignTrigger!.Node;
                }
            }
        }
        if (b.hatchery is { } hatchery && OnboardingManager.Exists(hatchery) && hatchery.CanCollect() && OnboardingManager.Exists(hatchery.collectTrigger))
        {
            line = OnboardingController.CollectHint;
            return hatchery.collectTrigger!.Node;
        }
        if (hero.EggStack is { Count: > 0 } && b.hatchery is { } h && OnboardingManager.Exists(h.storeTrigger))
        {
            line = OnboardingController.HatcheryHint;
            return h.storeTrigger!.Node;
        }
        return null;
    }

    /// <summary>The nearest shown nest of a kind with an egg lying in it, else the nearest of that kind.</summary>
    private NestController? NestOfKind(int kind, PlayerController hero)
    {
        NestController? best = null;
        var bestDistance = float.MaxValue;
        var nests = NestController.All(Scene);
        for (var i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            if (nest.dragonTypeIndex != kind || !OnboardingManager.Exists(nest)) continue;
            // One with an egg waiting beats any without.
            var d = Vector3.DistanceSquared(hero.Node.Position, nest.Node.Position) + (nest.HasEgg() ? 0f : 1e6f);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = nest;
        }
        return best;
    }

    // ---- where an upgrade is bought ----

    /// <summary>Where an upgrade is bought: its own pay ring, or the pad of the shop whose rows sell it.</summary>
    private Node? UpgradeSpot(UpgradeController upgrade, GameManager game)
    {
        if (_upgradeRings.TryGetValue(upgrade, out var ring)) return OnboardingManager.Exists(ring) ? ring.Node : null;
        var b = _stage?.playerBase;
        var dragon = ReferenceEquals(upgrade, game.PlayerCreature?.upgrade);
        for (var i = 0; i < _buttons.Count && !dragon; i++)
        {
            if (!ReferenceEquals(_buttons[i].Upgrade, upgrade) || _buttons[i].IsRemoved) continue;
            if (_buttons[i].Object.GetComponentInParent<WorkerUpgradePopup>() is not null) return PadOf(b?.workerUpgrades, b?.workerUpgrades?.trigger);
            break;
        }
        return PadOf(b?.playerUpgrades, b?.playerUpgrades?.trigger);
    }

    // The pad's own volume when it names one, else the pad.
    private static Node? PadOf(Component? pad, InteractionTrigger? volume) =>
        !OnboardingManager.Exists(pad) ? null : OnboardingManager.Exists(volume) ? volume!.Node : pad!.Node;

    private Node? BankPad(StageController stage) =>
        stage.playerBase?.bank is { } bank && bank.Object.GetComponentInChildren<BankStoreController>() is { } pad && OnboardingManager.Exists(pad) ? pad.Node : null;
}
