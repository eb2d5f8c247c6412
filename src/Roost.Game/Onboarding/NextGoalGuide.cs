using System.Numerics;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

/// <summary>
/// Once the tutorial is over, always one thing to do next, shown with the tutorial's own guides: the arrow over
/// the spot, the chevron at the hero's feet while it is far, and the hint line. Chores come first in the
/// stage's order of priority (a full money bag, a manned tower out of meat, eggs and dragons on their way to a
/// tower); otherwise the stage's first goal that is not done and whose goals before it are. A goal the player
/// can pay shows its price and the arrow on its pay ring; one out of reach shows the balance against the price
/// and points at where money comes from next: coins lying outside, the bank once the hero carries enough, else
/// the nearest enemy or gold rock. Everything is read from the stage as it stands, so nothing is saved; the settings'
/// "Guide" switch (a preference) turns it off.
/// </summary>
public sealed class NextGoalGuide : Component
{
    /// <summary>The preference that turns the guide off (0) or on (anything else, the default).</summary>
    public const string Preference = SettingsController.GuidePreference;

    /// <summary>Seconds between two choices; the hint's numbers follow the balance at the same pace.</summary>
    public const float ChooseInterval = 0.2f;

    public const string FullBagHint = "Your bag is full: bank the coins";
    public const string HungryTowerHint = "A tower is out of meat: fetch some";

    public OnboardingHint? hint;

    private OnboardingManager? _manager;
    private StageController? _stage;
    private readonly Dictionary<string, SavedEntity> _entities = new(StringComparer.Ordinal);
    private readonly Dictionary<UnlockableController, InteractionTrigger> _rings = [];
    private readonly Dictionary<UpgradeController, InteractionTrigger> _upgradeRings = [];
    private readonly List<UpgradeButton> _buttons = [];
    private readonly List<GatherableController> _rocks = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<UrgentStep> _byPriority = [];
    private readonly Dictionary<string, StageGoal> _goalsById = new(StringComparer.Ordinal);
    private float _sinceChoice = float.MaxValue;
    private bool _fetchingMeat;
    private bool _showing;
    private Node? _pointed;
    private UpgradeButton? _marked;
    private object? _lastShown;
    // The last price line made, kept while what it says stays the same so that refreshes make no new strings.
    private (string Hint, bool Affordable, float Money, float Price) _lineKey;
    private string? _line;

    /// <summary>The goal shown now; null while a chore or nothing is shown.</summary>
    public StageGoal? Goal { get; private set; }

    /// <summary>The chore shown now, ahead of the goal; null when none is.</summary>
    public UrgentStep? Urgent { get; private set; }

    /// <summary>True while the goal shown can be paid with the balance.</summary>
    public bool Affordable { get; private set; }

    /// <summary>What the arrow stands over now; null when the guide points at nothing.</summary>
    public Node? Pointed => _pointed;

    /// <summary>The line shown now; empty while the guide shows nothing.</summary>
    public string Text { get; private set; } = "";

    /// <summary>True while the guide is on and the tutorial is done: then it always has something to show.</summary>
    public bool Active { get; private set; }

    /// <summary>The guide's preference: on unless switched off in the settings.</summary>
    public bool SwitchedOn => Engine.Preferences.GetInt(Preference, 1) != 0;

    protected override void Awake() => _manager = OnboardingManager.InstanceIn(Scene);

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        _sinceChoice += Engine.Time.DeltaTime;
        if (_sinceChoice < ChooseInterval) return;
        Refresh();
    }

    /// <summary>Chooses what to show now and shows it.</summary>
    public void Refresh()
    {
        _sinceChoice = 0f;
        _manager ??= OnboardingManager.InstanceIn(Scene);
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        var game = GameManager.InstanceIn(Scene);
        if (!SwitchedOn || _manager is null || stage is null || !stage.Started || game is not { IsReady: true, player: { } hero } || !TutorialOver(_manager))
        {
            Clear();
            return;
        }
        if (!ReferenceEquals(stage, _stage)) Track(stage);
        Active = true;
        // The tutorial's last word stays until it goes by itself.
        var talking = hint is not null && hint.Text == OnboardingController.DoneHint;
        Choose(stage, game, hero, out var where, out var text);
        object? shown = Urgent is not null ? Urgent : Goal;
        // A trace for following the scripted player's runs; a player's log leaves it out.
        if (!ReferenceEquals(shown, _lastShown))
            Engine.Log.Debug($"[Guide] {Engine.Time.Elapsed:0.0}s: {(Urgent is not null ? Urgent.kind.ToString() : Goal?.id) ?? "nothing"} ({text})");
        _lastShown = shown;
        Point(where);
        Say(talking ? null : text);
        Mark(Urgent is null && Goal is { kind: StageGoalKind.Upgrade } goal ? UpgradeOf(goal, game) : null);
    }

    /// <summary>The tutorial ran to its end on this device or in this save, and no step of it is running.</summary>
    private bool TutorialOver(OnboardingManager manager)
    {
        if (manager.CurrentStep is not null) return false;
        return manager.Complete || Engine.Preferences.GetInt(OnboardingController.CompletePreference, 0) != 0;
    }

    private void Choose(StageController stage, GameManager game, PlayerController hero, out Node? where, out string text)
    {
        Goal = null;
        Urgent = null;
        Affordable = false;
        var offer = NextGoal(stage, game);
        for (var i = 0; i < _byPriority.Count; i++)
        {
            // A full bag waits while the goal is not about money (an egg to fetch, the boss): coins banked then buy nothing sooner.
            if (_byPriority[i].kind == UrgentKind.BagFull && offer is { Price: null }) continue;
            if (UrgentSpot(_byPriority[i], stage, hero, out var line) is not { } spot) continue;
            Urgent = _byPriority[i];
            where = spot;
            text = string.IsNullOrEmpty(Urgent.hint) ? line : Urgent.hint;
            return;
        }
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
        Affordable = money >= price - PriceSlack;
        where = Affordable ? next.Spot : MoneySource(stage, hero, price - money);
        text = PriceLine(next.Goal.hint, price, money);
    }

    private string PriceLine(string hint, float price, float money)
    {
        var shownMoney = Affordable ? 0f : MathF.Floor(money + PriceSlack);
        var key = (hint, Affordable, shownMoney, price);
        if (_line is not null && key == _lineKey) return _line;
        _lineKey = key;
        _line = Affordable
            ? $"{hint}: {CostPayment.FormatRemaining(price)}"
            : $"{hint}: {Extensions.FormatCoins(shownMoney)} / {CostPayment.FormatRemaining(price)}";
        return _line;
    }

    // Float noise of step payments is no coin short.
    private const float PriceSlack = 0.001f;

    private readonly record struct Offer(StageGoal Goal, Node Spot, float? Price);

    /// <summary>The first goal not done whose goals before it are done and whose spot is on the screen.</summary>
    private Offer? NextGoal(StageController stage, GameManager game)
    {
        if (stage.Object.GetComponent<StageGoals>() is not { } list) return null;
        for (var i = 0; i < list.goals.Count; i++)
        {
            var goal = list.goals[i];
            if (IsDone(goal, stage, game) != false || !AfterDone(goal, stage, game)) continue;
            if (Offered(goal, stage, game) is { } offer) return offer;
        }
        return null;
    }

    private bool AfterDone(StageGoal goal, StageController stage, GameManager game)
    {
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
        if (EnemyManager.InstanceIn(Scene)?.creatures is not { } all) return null;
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
                line = hero.outside ? FullBagHint : OnboardingController.BankHint;
                return hero.MoneyStack is { Count: > 0 } bag && bag.HasMaxItems() ? BankPad(stage) : null;
            case UrgentKind.TowerOutOfMeat:
                // Meat is carried only inside the base: it is fetched when the hero is in, not by a trip home.
                return hero.outside ? null : MeatSpot(stage, hero, out line);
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
        if (hero.outside)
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

    // ---- what the goals name ----

    private void Track(StageController stage)
    {
        _stage = stage;
        _entities.Clear();
        _rings.Clear();
        _upgradeRings.Clear();
        _fetchingMeat = false;
        foreach (var entity in stage.Object.GetComponentsInChildren<SavedEntity>(includeInactive: true))
        {
            if (!string.IsNullOrEmpty(entity.id)) _entities.TryAdd(entity.id, entity);
        }
        foreach (var trigger in stage.Object.GetComponentsInChildren<InteractionTrigger>(includeInactive: true))
        {
            switch (trigger.controller)
            {
                case UnlockableUnlockController { unlockable: { } u }: _rings.TryAdd(u, trigger); break;
                case CostProxyPayController { accumulator: UpgradeCostProxyController { upgrade: { } up } }: _upgradeRings.TryAdd(up, trigger); break;
                case WorkersHireController { controller.workersUpgrade: { } hire }: _upgradeRings.TryAdd(hire, trigger); break;
            }
        }
        _buttons.Clear();
        _buttons.AddRange(Scene.FindObjectsOfType<UpgradeButton>(includeInactive: true));
        _rocks.Clear();
        stage.Object.GetComponentsInChildren(_rocks, includeInactive: true);
        _byPriority.Clear();
        _goalsById.Clear();
        if (stage.Object.GetComponent<StageGoals>() is { } list)
        {
            foreach (var goal in list.goals) _goalsById.TryAdd(goal.id, goal);
            _byPriority.AddRange(list.urgent);
            _byPriority.Sort((a, b) => a.priority.CompareTo(b.priority));
        }
    }

    private T? Entity<T>(StageGoal goal) where T : class
    {
        if (_entities.TryGetValue(goal.target, out var entity) && entity.Object.GetComponent<T>() is { } found) return found;
        Report(goal, $"the stage has no {typeof(T).Name} under the saved entity '{goal.target}'");
        return null;
    }

    private MarinaController? Marina(StageGoal goal, StageController stage)
    {
        if (_entities.TryGetValue(goal.target, out var entity) && entity.Object.GetComponentInChildren<MarinaController>(includeInactive: true) is { } found) return found;
        if (stage.marina is { } own) return own;
        Report(goal, $"the stage has no marina under the saved entity '{goal.target}'");
        return null;
    }

    private UpgradeController? UpgradeOf(StageGoal goal, GameManager game)
    {
        if (goal.target == "dragon") return game.PlayerCreature?.upgrade;
        if (IdleManager.InstanceIn(Scene) is { } idle)
        {
            for (var i = 0; i < idle.upgrades.Count; i++)
                if (idle.upgrades[i].id == goal.target) return idle.upgrades[i];
        }
        Report(goal, $"there is no upgrade '{goal.target}'");
        return null;
    }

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

    private void Report(StageGoal goal, string problem)
    {
        if (_reported.Add(goal.id)) Engine.Log.Error($"The stage's goal '{goal.id}' is passed over: {problem}.");
    }

    // ---- showing ----

    private void Point(Node? where)
    {
        var m = _manager;
        if (m is null) return;
        if (where == _pointed && (where is null || m.TryGetArrow(where, out _)))
        {
            if (where is not null) m.SetTarget(where);
            return;
        }
        if (_pointed is not null) m.RemoveArrow(_pointed);
        _pointed = where;
        if (where is null)
        {
            m.SetTarget(null);
            return;
        }
        m.GetArrow(where, OnboardingController.ArrowOffset);
        m.SetTarget(where);
    }

    private void Say(string? text)
    {
        Text = text ?? "";
        if (hint is null) return;
        if (string.IsNullOrEmpty(text))
        {
            if (_showing) hint.Hide();
            _showing = false;
            return;
        }
        hint.Show(text);
        _showing = true;
    }

    // The row that sells the wanted level wears the guide's marker while its shop is open.
    private void Mark(UpgradeController? upgrade)
    {
        UpgradeButton? wanted = null;
        var open = upgrade is null ? null : Scene.GetSystem<OpenPopups>().Top;
        for (var i = 0; i < _buttons.Count && open is not null; i++)
        {
            var row = _buttons[i];
            if (ReferenceEquals(row.Upgrade, upgrade) && !row.IsRemoved && row.Object.ActiveInHierarchy && ReferenceEquals(row.Object.GetComponentInParent<IPopup>(), open)) wanted = row;
        }
        if (wanted == _marked) return;
        _marked?.goalMarker?.Object.ToggleActive(false);
        _marked = wanted;
        _marked?.goalMarker?.Object.ToggleActive(true);
    }

    private void Clear()
    {
        if (!Active && _pointed is null && !_showing && _marked is null) return;
        Active = false;
        Goal = null;
        Urgent = null;
        Affordable = false;
        Point(null);
        Say(null);
        Mark(null);
    }
}
