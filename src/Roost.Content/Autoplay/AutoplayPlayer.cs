using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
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
public sealed partial class AutoplayPlayer : Component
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
            Session.NoteDoing(value);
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
            Session.HandBack();
            input.Steer(Vector2.Zero);
            Engine.Log.Info("[Autoplay] a person took the controls back");
            return;
        }
        // While the first-play tutorial runs, the player who follows its arrow plays instead.
        if (OnboardingGuidePlayer.IsGuiding(Scene))
        {
            Doing = "following the tutorial";
            return;
        }
        input.Steer(Vector2.Zero);
        var delta = Engine.Time.DeltaTime;
        if (_leaving > 0f && hero.Controllable && StageManager.InstanceIn(Scene)?.CurrentStage?.PlayerSpawn is { } spawn)
        {
            _leaving -= delta;
            input.Steer(_steering.Towards(Scene, hero.Node.Position, spawn.Position, delta));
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
        var within = new Vector2(goal.X - at.X, goal.Z - at.Z).Length() <= _reach && (!_outsideOnly || hero.Outside);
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
        input.Steer(push);
    }

    private void GiveUp(Vector3 goal, string why)
    {
        var at = GameManager.HeroIn(Scene)?.Node.Position ?? Vector3.Zero;
        Engine.Log.Info($"[Autoplay] {Engine.Time.Elapsed:0.0}s: giving up {Doing} ({why}; hero at {at.X:0.0}, {at.Z:0.0}, goal at {goal.X:0.0}, {goal.Z:0.0})");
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

    // ---- the goal the steering heads for, and how near counts as there -------------------------------------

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
}
