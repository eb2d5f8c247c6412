using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Input;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Autoplay;

/// <summary>
/// The scripted player of demos, soak runs and measured runs. It acts only as a player does, through the
/// interface's buttons and the joystick's push, and reads only what the screen shows: pads, the stacks on
/// the hero and on the towers, the prices on walls and pads, enemies, coins and the tutorial's arrow. In the
/// best mode it works down a priority list; in the guide mode it goes where the tutorial points. A key or a
/// touch from a person hands the hero back to them. Runs after the input relay and before the hero reads it.
/// </summary>
[ExecutionOrder(ExecutionOrders.ScriptedPlayer)]
public sealed class AutoplayPlayer : Component
{
    /// <summary>How often the goal is chosen again (simulated seconds); steering runs every frame.</summary>
    public const float ChooseInterval = 0.25f;

    /// <summary>How long a popup is looked over before a button is pressed.</summary>
    public const float LookTime = 1f;

    /// <summary>Meat a manned tower may run down to before the player brings more.</summary>
    public const int LowAmmo = 2;

    /// <summary>How close to an enemy or the boss the hero rides: inside his dragon's range.</summary>
    public const float FightReach = 3f;

    /// <summary>How far from the boss the guided player keeps: inside his dragon's range, outside the boss's reach.</summary>
    public const float BossStandOff = 5.5f;

    private static readonly Key[] TakeOverKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Escape,
        Key.PadSouth, Key.PadEast, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight,
    ];

    private readonly JoystickSteering _steering = new();
    private readonly List<InteractionTrigger> _pads = [];
    private readonly List<UpgradeButton> _buttons = [];
    private readonly AutoplayWatch _watch = new();
    private float _sinceChoice = float.MaxValue;
    private float _sinceRefresh = float.MaxValue;
    private float _looking;
    private Vector3? _goal;
    private float _shopPause;
    private float _leaving;
    private float _standing;
    private float _chasing;
    private readonly List<(Vector3 At, float Until)> _ignored = [];

    /// <summary>Seconds the player heads for one thing without reaching it before giving it up for a while.</summary>
    public const float ChaseLimit = 25f;

    /// <summary>Seconds a spot given up is left alone.</summary>
    public const float IgnoreTime = 60f;

    /// <summary>Seconds the player waits on a spot where nothing changes before stepping off it.</summary>
    public const float StandLimit = 6f;

    /// <summary>At most this share of the next wall's price goes on one upgrade.</summary>
    public const float UpgradeShare = 0.1f;

    /// <summary>At most this share of the next wall's price goes on a tower, a room or a tile: the walls lead to the marina.</summary>
    public const float SaveShare = 0.1f;

    /// <summary>Seconds the player walks away from a shop's pad after closing it.</summary>
    public const float LeaveTime = 1.5f;

    /// <summary>Seconds a shop left without buying is not visited again.</summary>
    public const float ShopPause = 20f;
    private float _reach;
    private float _radius;
    private bool _outsideOnly;
    private NavAreas _aimAreas = NavAreas.All;
    private (float, int, int, int, int) _seen;

    public AutoplaySession Session { get; set; } = new();

    /// <summary>True in the window: a person may take over.</summary>
    public bool AllowTakeOver { get; set; }

    /// <summary>What the player is doing, for the log, the summary and the tests.</summary>
    public string Doing
    {
        get => Session.Doing;
        private set
        {
            if (Session.Doing == value) return;
            Session.Doing = value;
            _standing = 0f;
            _chasing = 0f;
            _steering.Reset();
            Engine.Log.Info($"[Autoplay] {Engine.Time.Elapsed:0.0}s: {value}");
        }
    }

    protected override void Start() => _watch.Begin(Scene, Session);

    protected override void Update()
    {
        _watch.Observe(Scene, Session, Engine.Time.Elapsed, Engine.Time.FrameCount);
        if (!Session.InControl) return;
        var input = InputManager.InstanceIn(Scene);
        if (GameManager.HeroIn(Scene) is not { } hero || input is null) return;
        if (AllowTakeOver && PersonTookOver())
        {
            Session.InControl = false;
            input.input = Vector2.Zero;
            Engine.Log.Info("[Autoplay] a person took the controls back");
            return;
        }
        // While the first-play tutorial runs, the player who follows its arrow plays instead.
        if (OnboardingGuidePlayer.IsGuiding(Scene))
        {
            Doing = "following the tutorial";
            return;
        }
        input.input = Vector2.Zero;
        var delta = Engine.Time.DeltaTime;
        if (_leaving > 0f && hero.Controllable && StageManager.InstanceIn(Scene)?.CurrentStage?.PlayerSpawn is { } spawn)
        {
            _leaving -= delta;
            input.input = _steering.Towards(Scene, hero.Node.Position, spawn.Position, delta);
            return;
        }
        if (PressButtons() || !hero.Controllable) return;
        _sinceChoice += delta;
        _shopPause -= delta;
        if (_sinceChoice >= ChooseInterval)
        {
            _sinceChoice = 0f;
            _goal = Session.Mode == AutoplayMode.Guide ? ChooseGuided(hero) : ChooseBest(hero);
        }
        if (_goal is not { } goal) return;
        var at = hero.Node.Position;
        var within = new Vector2(goal.X - at.X, goal.Z - at.Z).Length() <= _reach && (!_outsideOnly || hero.outside);
        if (within) _steering.Reset();
        var push = within ? Vector2.Zero : _steering.Towards(Scene, at, goal, _radius, _aimAreas, delta);
        if (within || _steering.Arrived)
        {
            // A pad where nothing changes for a while is stepped off and on again, as a player would.
            _standing = ScreenChanged(hero) ? 0f : _standing + delta;
            if (_standing > StandLimit)
            {
                _standing = 0f;
                _leaving = LeaveTime;
                GiveUp(goal, "nothing happens");
            }
            return;
        }
        _standing = 0f;
        _chasing += delta;
        // What cannot be walked to, what the hero keeps running into and what takes too long are left alone for a while.
        if (_steering.Unreachable || _steering.Stuck || _chasing > ChaseLimit)
        {
            GiveUp(goal, _steering.Unreachable ? "no way there" : _steering.Stuck ? "blocked" : "it takes too long");
            return;
        }
        input.input = push;
    }

    private void GiveUp(Vector3 goal, string why)
    {
        Engine.Log.Info($"[Autoplay] {Engine.Time.Elapsed:0.0}s: giving up {Doing} ({why})");
        _chasing = 0f;
        _ignored.Add((goal, Engine.Time.Elapsed + IgnoreTime));
        _sinceChoice = ChooseInterval;
        _steering.Reset();
        // The guided player has only the arrow to follow: it steps back and tries the way again, as a person would.
        if (Session.Mode == AutoplayMode.Guide) _leaving = LeaveTime;
    }

    // Whether anything the player watches while standing on a pad moved: the balance or what the hero carries.
    private bool ScreenChanged(PlayerController hero)
    {
        var now = (IdleManager.InstanceIn(Scene)?.CurrentMoney ?? 0f, hero.MoneyStack?.Count ?? 0, hero.EggStack?.Count ?? 0, hero.MeatStack?.Count ?? 0, hero.insideFormation?.numCharacters ?? 0);
        var changed = now != _seen;
        _seen = now;
        return changed;
    }

    private bool PersonTookOver()
    {
        var keys = Engine.Input;
        if (keys.PointerDown || keys.LeftStick != Vector2.Zero) return true;
        for (var i = 0; i < TakeOverKeys.Length; i++)
            if (keys.IsKeyPressed(TakeOverKeys[i])) return true;
        return false;
    }

    // Popups first: a player answers what covers the screen before walking on.
    private bool PressButtons()
    {
        if (DragonSelectionPopup.InstanceIn(Scene) is { IsVisible: true } dragons)
        {
            if (dragons.overlay is { Interactable: true, Alpha: > 0.95f })
            {
                Doing = "choosing a dragon";
                OnboardingGuidePlayer.ChooseDragon(dragons, Session.DragonChoice);
            }
            return true;
        }
        if (RunSummaryPopup.InstanceIn(Scene) is { IsVisible: true } summary)
        {
            if (summary.overlay is { Interactable: true, Alpha: > 0.95f })
            {
                _looking += Engine.Time.DeltaTime;
                if (_looking < LookTime) return true;
                _looking = 0f;
                Doing = "playing again";
                summary.playAgainButton?.Click();
            }
            return true;
        }
        if (PlayerUpgradePopup.InstanceIn(Scene) is { IsVisible: true } upgrades) return Shop(upgrades.overlay, upgrades.closeButton, upgrades.Object);
        if (WorkerUpgradePopup.InstanceIn(Scene) is { IsVisible: true } workers) return Shop(workers.overlay, workers.closeButton, workers.Object);
        _looking = 0f;
        return false;
    }

    private bool Shop(CanvasGroup? overlay, Button? close, SceneObject popup)
    {
        if (overlay is not { Alpha: > 0.95f }) return true;
        _looking += Engine.Time.DeltaTime;
        if (_looking < LookTime) return true;
        _looking = 0f;
        _buttons.Clear();
        popup.GetComponentsInChildren(_buttons);
        var buy = Session.Mode == AutoplayMode.Guide ? MarkedByGuide(_buttons) : CheapestAffordable(_buttons, BossNext());
        if (buy is not null)
        {
            Doing = "buying " + buy.Upgrade!.Title;
            buy.button?.Click();
        }
        else
        {
            Doing = "closing the shop";
            close?.Click();
            // Walk off the pad, or it opens the shop again at once, and leave the shops alone for a while.
            _shopPause = ShopPause;
            _leaving = LeaveTime;
        }
        return true;
    }

    // The guided player buys only the row the guide's marker points at.
    private static UpgradeButton? MarkedByGuide(List<UpgradeButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].goalMarker is { } marker && marker.Object.ActiveInHierarchy && buttons[i].Upgrade is { } upgrade && upgrade.CanUpgrade()) return buttons[i];
        }
        return null;
    }

    private static UpgradeButton? CheapestAffordable(List<UpgradeButton> buttons, bool fightOnly)
    {
        UpgradeButton? best = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var upgrade = buttons[i].Upgrade;
            if (upgrade is null || !buttons[i].Object.ActiveInHierarchy || !upgrade.CanUpgrade()) continue;
            if (fightOnly && !ForTheFight(upgrade.id)) continue;
            if (best is null || upgrade.CurrentPrice < best.Upgrade!.CurrentPrice) best = buttons[i];
        }
        return best;
    }

    // ---- the guide mode -------------------------------------------------------------------------------------

    private Vector3? ChooseGuided(PlayerController hero)
    {
        if (OnboardingManager.InstanceIn(Scene) is not { } manager)
        {
            Doing = "waiting: this scene has no tutorial to follow";
            return null;
        }
        var target = ArrowTarget(manager) ?? manager.LiveTarget;
        if (target is null)
        {
            // After the tutorial nothing on the screen names a next goal, so a guided player has nothing to follow.
            Doing = manager.Complete ? "waiting: the tutorial is over and no next goal is shown" : "waiting for the tutorial's next pointer";
            return null;
        }
        var doing = "following the guide to " + target.Object.Name;
        if (target.Object.GetComponent<CreatureController>() is not null)
        {
            // An enemy is fought from the dragon's back, and the hero mounts only outside the base: until then he walks on.
            _reach = hero.outside ? FightReach : 0f;
            if (!hero.outside || StageManager.InstanceIn(Scene)?.CurrentStage?.boss?.Node != target) return Go(doing, target.Position);
            return KeepOff(hero, target.Position, doing);
        }
        if (target.Object.GetComponent<CollectibleController>() is not null)
        {
            _reach = CoinReach;
            Go(doing, target.Position, HeroTemplate.CollectRadius * 0.6f);
            _aimAreas = NavAreas.All & ~NavAreas.Inside;
            return target.Position;
        }
        _reach = PadReach;
        // The arrow stands over the pad's volume or over what owns the pad (a nest): anywhere inside it will do.
        var pad = target.Object.GetComponent<InteractionTrigger>() ?? target.Object.GetComponentInChildren<InteractionTrigger>();
        return pad is not null ? Go(doing, pad) : Go(doing, target.Position);
    }

    /// <summary>
    /// The boss, big and with his bar at the top, is shot at from a few steps off, inside the dragon's range and
    /// outside his own reach: when he comes closer the hero backs away.
    /// </summary>
    /// <remarks>
    /// With <paramref name="turnAside"/> a spot straight away that open ground does not lead to (a wall, a rock at
    /// his back) gives way to the nearest direction that does, so the hero is not pinned where the boss reaches him.
    /// </remarks>
    private Vector3? KeepOff(PlayerController hero, Vector3 boss, string doing, bool turnAside = false)
    {
        var at = hero.Node.Position;
        var away = new Vector3(at.X - boss.X, 0f, at.Z - boss.Z);
        var standOff = turnAside ? WideStandOff : BossStandOff;
        if (away.Length() > standOff + 1f)
        {
            Go(doing, boss);
            _reach = standOff;
            return boss;
        }
        Go("keeping the boss at a distance", boss);
        _reach = 0.3f;
        var straight = away.Length() > 0.01f ? Vector3.Normalize(away) : Vector3.UnitZ * -1f;
        if (!turnAside) return boss + straight * BossStandOff;
        for (var i = 0; i < SidestepAngles.Length; i++)
        {
            var turned = Vector3.Transform(straight, Quaternion.CreateFromAxisAngle(Vector3.UnitY, SidestepAngles[i] * MathF.PI / 180f));
            var spot = boss + turned * standOff;
            if (JoystickSteering.CanReach(Scene, at, spot, SidestepSlack, OutsideAreas)) return spot;
        }
        return boss + straight * standOff;
    }

    /// <summary>The stand-off of the best player: the boss gains on a hero backing away, so it starts a step further out.</summary>
    public const float WideStandOff = 6.5f;

    // Directions tried around the straight way back from the boss, nearest first (degrees).
    private static readonly float[] SidestepAngles = [0f, 35f, -35f, 70f, -70f, 105f, -105f, 140f, -140f];

    /// <summary>How far from a spot away from the boss the ground the hero can reach may end.</summary>
    private const float SidestepSlack = 0.5f;

    // The arrow stands over the spot to reach; the compass alone says only which way, but it points at the same thing.
    private static Node? ArrowTarget(OnboardingManager manager)
    {
        foreach (var (node, arrow) in manager.Arrows)
            if (OnboardingManager.Exists(node) && OnboardingManager.Exists(arrow)) return node;
        return null;
    }

    // ---- the best mode --------------------------------------------------------------------------------------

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
        if (followers > 0 && Pad<TowerAssignController>(at, AssignsFollower) is { } assign) return Go("taking a dragon to its tower", assign);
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
        var onTheWay = bossUp && hero.outside && hero.riding;
        if (!onTheWay && coins is { Count: > 0 } && (!canBuy || coins.HasMaxItems()) && Pad<BankStoreController>(at, null) is { } bank) return Go("bringing money to the bank", bank);
        if (!onTheWay && canBuy) return Go("paying " + Describe(buy!), buy!);
        // A hero out on foot has lost his dragon; it is back for him in the base, and nothing is fought without it.
        if (hero.outside && !hero.riding && stage.PlayerSpawn is { } home) return Go("going home for the dragon", home.Position);
        // A dragon whose bar runs low is taken home before it falls: inside the base both are whole again.
        if (bossUp && hero.outside && Wounded() && stage.PlayerSpawn is { } haven) return Go("going home to heal", haven.Position);
        if (bossUp && stage.boss is { } boss)
        {
            if (!hero.outside) return Fight("fighting the boss", boss.Node.Position);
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
        if (money >= 1f && !TutorialRunning() && NextWall(stage) is { } wall) return Go("paying towards " + wall.Object.Name, wall);
        if (NearestEnemy(at) is { } enemy) return Fight("hunting an enemy", enemy);
        return Idle("waiting for something to do");
    }

    /// <summary>The share of a health bar below which the hero breaks off the boss fight.</summary>
    public const float RetreatHealth = 0.4f;

    // The bars over the hero's and his dragon's heads: either running low ends the attempt.
    private bool Wounded()
    {
        var game = GameManager.InstanceIn(Scene);
        return Low(game?.player?.Damageable) || (game?.player is { riding: true } && Low(game.playerCreature?.Damageable));
    }

    private static bool Low(DamageableController? health) => health is { IsDead: false } && health.CurrentHealthPercent < RetreatHealth;

    private Vector3? Go(string doing, Vector3 where, float radius = 0f)
    {
        Doing = doing;
        _radius = radius;
        _aimAreas = NavAreas.All;
        _outsideOnly = false;
        return where;
    }

    /// <summary>Within the dragon's range of an enemy, from outside the base: only there does the hero ride it.</summary>
    private Vector3? Fight(string doing, Vector3 enemy)
    {
        Go(doing, enemy, FightReach);
        _reach = FightReach;
        _aimAreas = OutsideAreas;
        _outsideOnly = true;
        return enemy;
    }

    private const NavAreas OutsideAreas = NavAreas.All & ~NavAreas.Inside;

    /// <summary>To a pad or zone: anywhere the hero's body is inside its volume will do.</summary>
    private Vector3? Go(string doing, InteractionTrigger pad) => Go(doing, pad.Node.Position, ZoneRadius(pad));

    private static float ZoneRadius(InteractionTrigger pad)
    {
        if (pad.Object.GetComponent<Roost.Platform.Physics.Collider>() is not { } volume) return 0f;
        var shape = volume.ComputeWorldShape();
        var half = MathF.Min(shape.Max.X - shape.Min.X, shape.Max.Z - shape.Min.Z) * 0.5f;
        return MathF.Max(0f, half + HeroTemplate.MoverRadius - ZoneMargin);
    }

    private Vector3? Idle(string doing)
    {
        Doing = doing;
        return null;
    }

    private static bool Shown(Component c) => c is { IsRemoved: false } && c.Object.ActiveInHierarchy;

    private static string Describe(InteractionTrigger pad)
    {
        var node = pad.Node.Parent ?? pad.Node;
        return node.Object.Name;
    }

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
        GameManager.InstanceIn(Scene)?.playerCreature is { } dragon && ReferenceEquals(dragon.upgrade, upgrade);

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
        var all = EnemyManager.InstanceIn(Scene)?.creatures;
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
