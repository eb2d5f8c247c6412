using System.Collections;
using System.Numerics;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Buildings;

/// <summary>
/// The walled home of a stage. Every frame it asks whether the hero stands on the base's floor (the
/// "PlayerBase" volumes) and, when that changes, switches him over: inside he walks, carries meat and is
/// healed; outside he rides, carries money, picks up coins and can be attacked, and whatever meat he held
/// flies back into the oven. Every stage starts with the hero inside.
/// </summary>
public class PlayerBaseController : Component
{
    public const float ProbeRadius = 0.5f;
    public const float MeatDropInterval = 0.02f;

    /// <summary>The base's towers (the tutorial points at the first); the meat worker serves them.</summary>
    public readonly List<TowerController> towers = [];
    public readonly List<PlayerBaseRoomController> rooms = [];
    public OvenController? oven;
    public HatcheryController? hatchery;
    /// <summary>The hero's and the workers' upgrade pads (they open the upgrade popups); the tutorial and the guide point at them.</summary>
    public ScreenPadController? playerUpgrades;
    public ScreenPadController? workerUpgrades;
    public WorkersController? workers;
    public BankController? bank;
    public Node? playerSpawnPosition;

    /// <summary>Where the hero's own dragon waits while he is inside (the wait point of his outside anchor).</summary>
    public Node? dragonWaitPosition;

    /// <summary>Where the dragons he leads inside wait while he is out (the wait point of his inside anchor).</summary>
    public Node? hatchlingWaitPosition;

    public Node? storeMoneyPosition;
    public Node? storeEggPosition;
    public PlayerController? player;
    public LayerMask layerMask;

    private CreatureController? _playerCreature;
    private bool _outside;
    private readonly Collider[] _results = new Collider[1];
    private bool _started;

    /// <summary>How many times the hero was switched over (for tests and the tutorial).</summary>
    public int Switches { get; private set; }

    public bool Outside => _outside;

    protected override void Awake()
    {
        if (layerMask.IsEmpty) layerMask = PhysicsLayers.QueryMask(PhysicsLayer.PlayerBase);
        player ??= GameManager.HeroIn(Scene);
    }

    protected override void Start() => StartSequence(StartInside());

    private IEnumerator StartInside()
    {
        while (GameManager.InstanceIn(Scene) is not { IsReady: true }) yield return null;
        var game = GameManager.InstanceIn(Scene)!;
        player ??= game.player;
        _playerCreature = game.PlayerCreature;
        TogglePlayerOutside(false, force: true);
        _started = true;
    }

    protected override void Update()
    {
        if (!_started || player is null || player.IsRemoved) return;
        TogglePlayerOutside(!IsInside(player.Node.Position), force: false);
    }

    /// <summary>True for a point on the base's floor, where the hero walks and picks up nothing.</summary>
    public bool IsInside(Vector3 point)
    {
        var found = Scene.GetSystem<PhysicsWorld>().OverlapSphere(point, ProbeRadius, _results, layerMask, QueryTriggers.Collide);
        _results[0] = null!;
        return found > 0;
    }

    /// <summary>Switches the hero over; nothing happens when he is already on that side, unless forced.</summary>
    public void TogglePlayerOutside(bool value, bool force)
    {
        if (value == _outside && !force) return;
        _outside = value;
        var outside = value;
        Switches++;
        var game = GameManager.InstanceIn(Scene);
        if (game is not null && game.PlayerCreature is { } current) _playerCreature = current;
        if (player is not null)
        {
            if (player.outsideFollower is { } outFollower) outFollower.Wait = !outside;
            if (player.insideFollower is { } inFollower) inFollower.Wait = outside;
            player.SetOutside(outside);
            if (player.MoneyCollector?.trigger is { } pickups) SetSensing(pickups, player, outside);
            if (player.Damageable is { } health) health.IsTarget = outside;
            player.UpdateStackCapacity();
        }
        _playerCreature?.SetOutside(outside);
        if (outside)
        {
            DropMeat();
            game?.TryMountDragon(instant: false);
        }
        else
        {
            player?.Damageable?.ResetHealth();
            // A dragon that died out there (under him, or left behind) is back with him in the base.
            if (game is not null) game.ReviveDragon();
            else _playerCreature?.Damageable?.ResetHealth();
            game?.TryUnmountDragon(instant: false);
        }
    }

    // The collecting volume sits on a child of its own; only if it shares the hero's root is the trigger switched instead.
    private static void SetSensing(CollectibleTriggerController pickups, PlayerController hero, bool on)
    {
        if (pickups.Object != hero.Object) pickups.Object.SetActive(on);
        else pickups.Enabled = on;
    }

    /// <summary>Every piece of meat the hero carries jumps back into the oven, one every 0.02 s.</summary>
    public void DropMeat() => StartSequence(DropMeatSequence());

    // Paced by game time rather than by frames: at 60 frames a second a wait of 0.02 s lasts two frames, so
    // the pieces that fell due during a frame all leave in it and twelve still take a quarter of a second.
    private IEnumerator DropMeatSequence()
    {
        var stack = player?.MeatStack;
        var target = (oven?.Node ?? Node).Position;
        var due = MeatDropInterval;
        while (stack is { Count: > 0 })
        {
            for (; due >= MeatDropInterval && stack.Count > 0; due -= MeatDropInterval) DropTop(stack, target);
            yield return null;
            due += Engine.Time.DeltaTime;
        }
    }

    private void DropTop(ResourceStackController stack, Vector3 target)
    {
        var top = stack.GetItemAt(stack.Count - 1);
        var from = (top.content ?? top.Node).Position;
        stack.Pop();
        top.Node.Position = target;
        if (!AnimateFromStack(from, top, _onDropped ??= item => item.Scene.GetSystem<ResourcePools>().Release(item))) Scene.GetSystem<ResourcePools>().Release(top);
    }

    private Action<ResourceController>? _onDropped;

    /// <summary>Places the item's visual at <paramref name="from"/> and jumps it back onto the item (height 2, 0.3 s); false for an item without a visual.</summary>
    public static bool AnimateFromStack(Vector3 from, ResourceController resource, Action<ResourceController>? landed = null) => ResourceArrival.JumpIn(resource, from, landed);
}
