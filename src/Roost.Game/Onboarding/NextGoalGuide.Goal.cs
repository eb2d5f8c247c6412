/*
 * Picks what the guide shows on each refresh and writes its hint line. Choose first asks NextGoal
 * for the stage's open goal, then tries the chores in priority order, and turns to the goal only
 * when no chore has a spot. A goal passes through IsDone, AfterDone and Offered, which read the
 * lookups Track filled for the current stage, so Track must have run first. The result leaves
 * through the out parameters and through Goal, Urgent and Affordable, which Refresh reads straight
 * afterwards.
 */
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

// Choosing what to show: the first chore that has a spot, else the stage's next goal and its price.
public sealed partial class NextGoalGuide
{
    /// <summary>
    /// At most one of Goal and Urgent is set on return. A null spot may still come with a price
    /// line, when MoneySource finds nowhere to send the hero.
    /// </summary>
    private void Choose(StageController stage, GameManager game, PlayerController hero, out Node? where, out string text)
    {
        Goal = null;
        Urgent = null;
        Affordable = false;
        // Looked up before the chores because the full bag rule needs to know whether the goal has
        // a price. With no offer at all the pattern below does not match, so a full bag is still
        // shown.
        var offer = NextGoal(stage, game);
        for (var i = 0; i < _byPriority.Count; i++)
        {
            // A full bag waits while the goal is not about money (an egg to fetch, the boss): coins banked then buy nothing sooner.
            if (_byPriority[i].kind == UrgentKind.BagFull && offer is { Price: null }) continue;
            // A chore without a spot gives way to the next one in priority.
            if (UrgentSpot(_byPriority[i], stage, hero, out var line) is not { } spot) continue;
            Urgent = _byPriority[i];
            where = spot;
            text = string.IsNullOrEmpty(Urgent.hint) ? line : Urgent.hint;
            return;
        }
        // Forgets a half-finished fetch once no chore is shown: if the meat chore returns while
        // the hero holds part of a load, he is sent to deliver it.
        _fetchingMeat = false;
        var money = IdleManager.InstanceIn(Scene)?.CurrentMoney ?? 0f;
        if (offer is not { } next)
        {
            where = null;
            text = "";
            return;
        }
        Goal = next.Goal;
        if (next.Price is not { } price)
        {
            where = next.Spot;
            text = next.Goal.hint;
            return;
        }
        // With a price of 50, a balance of 49.9995 counts as enough. With 30 the arrow goes to a
        // money source instead, and the missing 20 decides whether the carried coins are worth
        // banking.
        Affordable = money >= price - PriceSlack;
        where = Affordable ? next.Spot : MoneySource(stage, hero, price - money);
        text = PriceLine(next.Goal.hint, price, money);
    }

    /// <summary>
    /// Reads Affordable, so Choose must set that first.
    /// </summary>
    private string PriceLine(string hint, float price, float money)
    {
        // The lines of one offer are kept by the money they show: a balance going up and down while the
        // player saves for it shows lines already made.
        if (!ReferenceEquals(_linesHint, hint) || _linesPrice != price || _lines.Count >= MaxKeptLines)
        {
            _lines.Clear();
            _linesHint = hint;
            _linesPrice = price;
        }
        // Rounds down so the balance never looks higher than it is, beyond the slack: 12.7 shows
        // as 12, 49.9995 as 50. The key -1 keeps the affordable line apart from the balance lines.
        var shownMoney = Affordable ? -1f : MathF.Floor(money + PriceSlack);
        if (_lines.TryGetValue(shownMoney, out var line)) return line;
        line = Affordable
            ? $"{hint}: {CostPayment.FormatRemaining(price)}"
            : $"{hint}: {Extensions.FormatCoins(shownMoney)} / {CostPayment.FormatRemaining(price)}";
        _lines[shownMoney] = line;
        return line;
    }

    /// <summary>
    /// Bounds the memory one offer can take; at the limit the whole set is dropped and built again.
    /// </summary>
    private const int MaxKeptLines = 1024;

    // Float noise of step payments is no coin short.
    private const float PriceSlack = 0.001f;

    /// <summary>
    /// A null Price marks a goal that is not bought with money: Choose then points at Spot and
    /// shows the bare hint.
    /// </summary>
    private readonly record struct Offer(StageGoal Goal, Node Spot, float? Price);

    /// <summary>The first goal not done whose goals before it are done and whose spot is on the screen.</summary>
    private Offer? NextGoal(StageController stage, GameManager game)
    {
        if (stage.Object.GetComponent<StageGoals>() is not { } list) return null;
        for (var i = 0; i < list.goals.Count; i++)
        {
            var goal = list.goals[i];
            // Null is skipped like true, so past this line IsDone was false and what the goal
            // names exists; the null-forgiving lookups in Offered rest on that.
            if (IsDone(goal, stage, game) != false || !AfterDone(goal, stage, game)) continue;
            // An open goal with nothing to point at does not block the list; a later one may be
            // offered.
            if (Offered(goal, stage, game) is { } offer) return offer;
        }
        return null;
    }

    private bool AfterDone(StageGoal goal, StageController stage, GameManager game)
    {
        // An id the stage does not list is ignored, while a listed goal whose state is null holds
        // this one back.
        for (var a = 0; a < goal.after.Count; a++)
        {
            if (_goalsById.TryGetValue(goal.after[a], out var before) && IsDone(before, stage, game) != true) return false;
        }
        return true;
    }

    /// <summary>True when done, false when not, null when the stage has nothing the goal names (reported once).</summary>
    private bool? IsDone(StageGoal goal, StageController stage, GameManager game)
    {
        switch (goal.kind)
        {
            case StageGoalKind.Unlock:
                return Entity<UnlockableController>(goal) is { } u ? u.Unlocked : null;
            case StageGoalKind.Upgrade:
                // An upgrade that can go no higher counts as done even below the wanted level: a
                // goal of level 5 on an upgrade that stops at 3 would otherwise stay open and
                // block its followers.
                return UpgradeOf(goal, game) is { } upgrade ? upgrade.CurrentLevel >= goal.level || !upgrade.CanLevelUp() : null;
            case StageGoalKind.Man:
                return Entity<TowerController>(goal) is { } tower ? tower.Level > 0 : null;
            case StageGoalKind.Boss:
                return Entity<DamageableController>(goal) is { } boss ? boss.IsDead : stage.boss is { } own ? own.IsDead : null;
            case StageGoalKind.Sail:
                return Marina(goal, stage) is { } marina ? marina.HasSailed : null;
            default:
                return null;
        }
    }

    private Offer? Offered(StageGoal goal, StageController stage, GameManager game)
    {
        switch (goal.kind)
        {
            case StageGoalKind.Unlock:
            {
                var u = Entity<UnlockableController>(goal)!;
                if (!u.unlockable || !_rings.TryGetValue(u, out var ring) || !OnboardingManager.Exists(ring)) return null;
                return new Offer(goal, ring.Node, u.CurrentTotalCost());
            }
            case StageGoalKind.Upgrade:
            {
                var upgrade = UpgradeOf(goal, game)!;
                if (!upgrade.Unlocked || UpgradeSpot(upgrade, game) is not { } spot) return null;
                return new Offer(goal, spot, upgrade.CurrentPrice);
            }
            case StageGoalKind.Man:
            {
                var tower = Entity<TowerController>(goal)!;
                // The arrow goes to a nest of the tower's dragon kind, not to the tower. The
                // player is not null here because Refresh checked it.
                return tower.Built && OnboardingManager.Exists(tower) && NestOfKind(tower.dragonTypeIndex, game.player!) is { } nest ? new Offer(goal, nest.Node, null) : null;
            }
            case StageGoalKind.Boss:
            {
                var boss = Entity<DamageableController>(goal) ?? stage.boss;
                return OnboardingManager.Exists(boss) ? new Offer(goal, boss!.Node, null) : null;
            }
            case StageGoalKind.Sail:
            {
                var marina = Marina(goal, stage)!;
                return marina.IsOpen && OnboardingManager.Exists(marina) ? new Offer(goal, marina.Node, null) : null;
            }
            default:
                return null;
        }
    }

    // ---- what the goals name ----

    private T? Entity<T>(StageGoal goal) where T : class
    {
        if (_entities.TryGetValue(goal.target, out var entity) && entity.Object.GetComponent<T>() is { } found) return found;
        Report(goal, $"the stage has no {typeof(T).Name} under the saved entity '{goal.target}'");
        return null;
    }

    private MarinaController? Marina(StageGoal goal, StageController stage)
    {
        // Unlike Entity, this also searches below the named object, inactive children included,
        // and then falls back on the stage's own marina.
        if (_entities.TryGetValue(goal.target, out var entity) && entity.Object.GetComponentInChildren<MarinaController>(includeInactive: true) is { } found) return found;
        if (stage.marina is { } own) return own;
        Report(goal, $"the stage has no marina under the saved entity '{goal.target}'");
        return null;
    }

    private UpgradeController? UpgradeOf(StageGoal goal, GameManager game)
    {
        // The target "dragon" is reserved for the upgrade of the player's creature. Without a
        // creature the goal is passed over with no report.
        if (goal.target == "dragon") return game.PlayerCreature?.upgrade;
        if (IdleManager.InstanceIn(Scene) is { } idle)
        {
            for (var i = 0; i < idle.upgrades.Count; i++)
                if (idle.upgrades[i].id == goal.target) return idle.upgrades[i];
        }
        Report(goal, $"there is no upgrade '{goal.target}'");
        return null;
    }

    private void Report(StageGoal goal, string problem)
    {
        // Add returns false for an id already in the set, which keeps a broken goal from filling
        // the log at every choice.
        if (_reported.Add(goal.id)) Engine.Log.Error($"The stage's goal '{goal.id}' is passed over: {problem}.");
    }
}
