using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Combat;

/// <summary>
/// Watches a detection volume, keeps the enemies it can see and chooses, every frame afresh, the one to chase:
/// highest priority, then nearest. A target that leaves the volume is forgotten even when it is not valid at
/// that moment (the hero inside his base, a hidden spawner's creature), so it can never come back valid from
/// far away and be chased across the map. The attack itself is the current model's <see cref="AttackController"/>.
/// </summary>
[ExecutionOrder(ExecutionOrders.Fighter)]
public class FighterController : Component
{
    public IAttackAnimation? animation;
    public CharacterTriggerController? detectTrigger;
    public CharacterTriggerController? rangeTrigger;
    public AttackController? attack;
    public float detectRadius = 12f;
    public float rangeRadius = 6f;
    public DamageableController? damageable;

    /// <summary>The body it fights from (every character is one); its facing aims the attacks.</summary>
    public IGathererBody? character;

    private readonly List<DamageableController> visibleTargets = [];
    private DamageableController? currentVisibleTarget;
    private readonly EventHandler<CharacterTriggerEventArgs> _onDetect;
    private CharacterTriggerController? _listening;

    public FighterController() => _onDetect = OnDetect;

    public bool IsFriendly => damageable?.IsFriendly ?? false;

    public DamageableController? CurrentVisibleTarget => currentVisibleTarget;

    /// <summary>The enemies inside the detection volume, in the order they came.</summary>
    public IReadOnlyList<DamageableController> VisibleTargets => visibleTargets;

    /// <summary>Fights with the model on show: its animation and its attack.</summary>
    public void UseModel(IAttackAnimation? model, AttackController? modelAttack)
    {
        animation = model;
        attack = modelAttack;
    }

    /// <summary>A new attack range (an upgrade); the detection radius grows with it when needed.</summary>
    public void SetRange(float range)
    {
        // Kept in the field too, so the fighter's own start (which may come after this) sets the upgraded range, not its first one.
        rangeRadius = range;
        RestoreDetectionAndRange();
    }

    protected override void Awake()
    {
        damageable ??= Object.GetComponent<DamageableController>();
        character ??= Object.GetComponent<IGathererBody>();
        // The volumes may have been made before the health pool that gives the side.
        detectTrigger?.UpdateSide();
        rangeTrigger?.UpdateSide();
    }

    // Before the creature's first frame, so that its range modifier is applied after the fighter's own radii.
    protected override void Start() => SetDetectionAndRange(detectRadius, rangeRadius);

    protected override void OnEnable()
    {
        _listening = detectTrigger;
        if (_listening is not null) _listening.OnTrigger += _onDetect;
    }

    protected override void OnDisable()
    {
        if (_listening is not null) _listening.OnTrigger -= _onDetect;
        _listening = null;
        // Switched off, the volume's exits go unheard; whoever is still inside is reported afresh later.
        ClearTargets();
    }

    public bool IsValidTarget(DamageableController? target) => CombatTargets.IsValid(target, IsFriendly);

    public bool HasVisibleTarget() => IsValidTarget(currentVisibleTarget);

    public bool CanAttack() => attack is not null && attack.CanAttack();

    public DamageableController? NextTarget() => attack?.NextTarget();

    public bool Attack() => attack is not null && attack.Attack();

    /// <summary>The detection radius becomes the larger of the two, so it never shrinks below the range.</summary>
    public void SetDetectionAndRange(float detect, float range)
    {
        detectTrigger?.SetRadius(MathF.Max(detect, range));
        rangeTrigger?.SetRadius(range);
    }

    public void RestoreDetectionAndRange() => SetDetectionAndRange(detectRadius, rangeRadius);

    /// <summary>Makes a valid target the one chased (and seen); false, with nothing changed, for an invalid one.</summary>
    public bool SetTarget(DamageableController? target)
    {
        if (!IsValidTarget(target)) return false;
        AddTarget(target!);
        currentVisibleTarget = target;
        return true;
    }

    public void AddTarget(DamageableController target)
    {
        if (!visibleTargets.Contains(target)) visibleTargets.Add(target);
    }

    public void RemoveTarget(DamageableController target)
    {
        if (!visibleTargets.Remove(target)) return;
        if (currentVisibleTarget == target) ClearTarget();
    }

    public void ClearTarget() => currentVisibleTarget = null;

    public void ClearTargets()
    {
        while (visibleTargets.Count > 0) RemoveTarget(visibleTargets[^1]);
        ClearTarget();
    }

    // The dead and the destroyed are dropped here rather than through a subscription to every target's
    // events: targets come and go all the time, and each subscription would cost an allocation. Until then
    // the choice skips them, as it skips every invalid target.
    protected override void Update()
    {
        for (var i = visibleTargets.Count - 1; i >= 0; i--)
        {
            if (visibleTargets[i] is { IsRemoved: false, IsDead: false }) continue;
            RemoveTarget(visibleTargets[i]);
        }
        currentVisibleTarget = visibleTargets.Count == 0 ? null : CombatTargets.Best(visibleTargets, Node.Position, IsFriendly);
    }

    private void OnDetect(object? sender, CharacterTriggerEventArgs args)
    {
        if (args.TriggerType != CharacterTriggerType.Detect) return;
        var target = TargetLookup.Of(Scene).Find(args.Other);
        if (target is null || target == damageable) return;
        if (args.EventType == TriggerEventType.Exit) RemoveTarget(target);
        else if (IsValidTarget(target)) AddTarget(target);
    }
}
