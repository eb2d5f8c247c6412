using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Navigation;

namespace Roost.Game.Buildings;

/// <summary>
/// A hired worker: a character with one carrying job, walking wherever its job state sends it; the items
/// move through the same pads and collectors the hero uses. Its speed and carrying capacities come from the
/// shared upgrades "worker_speed" (modifier "default") and "worker_capacity" (modifiers "eggs", "meat" and
/// "money"), every capacity at least 1.
/// </summary>
public class WorkerController : AICharacterController<WorkerBaseState, CharacterAnimationController>
{
    public const string SpeedUpgradeId = "worker_speed";
    public const string CapacityUpgradeId = "worker_capacity";
    public const string SpeedModifierId = "default";
    public const string EggCapacityModifierId = "eggs";
    public const string MeatCapacityModifierId = "meat";
    public const string MoneyCapacityModifierId = "money";
    public const string CarryingParameter = "Carrying";

    /// <summary>How close counts as being there.</summary>
    public const float ReachDistance = 1f;

    public WorkerType workerType;
    public EggCollectorController? eggCollector;
    public MeatCollectorController? meatCollector;
    public MoneyCollectorController? moneyCollector;
    public ModifierController? speedModifier;
    public ModifierController? eggCapacityModifier;
    public ModifierController? meatCapacityModifier;
    public ModifierController? moneyCapacityModifier;
    public int eggCapacity;
    public int meatCapacity;
    public int moneyCapacity;

    private PlayerBaseController? playerBase;
    private readonly EventHandler _onUpgrade;
    private readonly NavPath _probe = new();

    public WorkerController() => _onUpgrade = (_, _) => UpdateUpgrades();

    /// <summary>The base the worker serves; its drop points, oven and towers.</summary>
    public PlayerBaseController? PlayerBase => playerBase;

    /// <summary>The worker is hired by <paramref name="home"/>; one already serving a base keeps it.</summary>
    public void ServeBase(PlayerBaseController? home) => playerBase ??= home;

    public ResourceStackController? EggStack => eggCollector?.stack;
    public ResourceStackController? MeatStack => meatCollector?.stack;
    public ResourceStackController? MoneyStack => moneyCollector?.stack;

    protected override void Awake()
    {
        base.Awake();
        eggCollector ??= CollectorPadController<EggCollectorController>.FindCollector(Object);
        meatCollector ??= CollectorPadController<MeatCollectorController>.FindCollector(Object);
        moneyCollector ??= CollectorPadController<MoneyCollectorController>.FindCollector(Object);
        playerBase ??= Scene.FindObjectOfType<PlayerBaseController>();
        var idle = IdleManager.InstanceIn(Scene);
        if (idle is not null && idle.TryGetUpgrade(SpeedUpgradeId, out var speedUpgrade))
            speedModifier ??= Modifier(speedUpgrade, SpeedModifierId, "keeps its own speed");
        else Engine.Log.Error($"Worker '{Object.Name}': the upgrade '{SpeedUpgradeId}' is missing; the worker keeps its own speed.");
        if (idle is not null && idle.TryGetUpgrade(CapacityUpgradeId, out var capacity))
        {
            eggCapacityModifier ??= Modifier(capacity, EggCapacityModifierId, "carries one egg at a time");
            meatCapacityModifier ??= Modifier(capacity, MeatCapacityModifierId, "carries one piece of meat at a time");
            moneyCapacityModifier ??= Modifier(capacity, MoneyCapacityModifierId, "carries one coin at a time");
        }
        else Engine.Log.Error($"Worker '{Object.Name}': the upgrade '{CapacityUpgradeId}' is missing; the worker carries one item at a time.");
    }

    // As loud as a missing upgrade: buying levels of it would otherwise take money and change nothing.
    private ModifierController? Modifier(UpgradeController upgrade, string id, string otherwise)
    {
        if (upgrade.GetModifier(id) is { } found) return found;
        Engine.Log.Error($"Worker '{Object.Name}': the upgrade '{upgrade.id}' has no modifier '{id}'; the worker {otherwise}.");
        return null;
    }

    protected override void OnEnable()
    {
        Subscribe(speedModifier, true);
        Subscribe(eggCapacityModifier, true);
        Subscribe(meatCapacityModifier, true);
        Subscribe(moneyCapacityModifier, true);
        UpdateUpgrades();
    }

    protected override void OnDisable()
    {
        Subscribe(speedModifier, false);
        Subscribe(eggCapacityModifier, false);
        Subscribe(meatCapacityModifier, false);
        Subscribe(moneyCapacityModifier, false);
    }

    private void Subscribe(ModifierController? modifier, bool on)
    {
        if (modifier is null) return;
        if (on) modifier.OnInvalidate += _onUpgrade;
        else modifier.OnInvalidate -= _onUpgrade;
    }

    protected override void Start()
    {
        base.Start();
        ChangeState<WorkerIdleState>();
    }

    /// <summary>Speed and capacities from the upgrades; a capacity below 1 would leave a worker walking to its drop point for ever.</summary>
    public void UpdateUpgrades()
    {
        if (speedModifier is not null) speed = speedModifier.CurrentModifier;
        eggCapacity = Capacity(eggCapacityModifier);
        meatCapacity = Capacity(meatCapacityModifier);
        moneyCapacity = Capacity(moneyCapacityModifier);
        EggStack?.SetSize(eggCapacity);
        MeatStack?.SetSize(meatCapacity);
        MoneyStack?.SetSize(moneyCapacity);
    }

    private static int Capacity(ModifierController? modifier) => modifier is null ? 1 : Math.Max(1, (int)MathF.Floor(modifier.CurrentModifier));

    protected override void Update()
    {
        animation?.animator?.SetBool(CarryingParameter, EggStack is { Count: > 0 });
        base.Update();
    }

    /// <summary>Walks towards <paramref name="destination"/> until within reach, then stands; true once there.</summary>
    public bool MoveTo(System.Numerics.Vector3 destination)
    {
        if (HasReached(destination, ReachDistance))
        {
            Stop();
            return true;
        }
        SetDestination(destination);
        return false;
    }

    /// <summary>Whether the walkable ground leads from here to <paramref name="point"/> (a worker has no business behind a closed wall).</summary>
    public bool CanReach(System.Numerics.Vector3 point) => agent is null || !agent.IsOnNavMesh || agent.CalculatePath(point, _probe);
}
