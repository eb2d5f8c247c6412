using System.Numerics;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Animation;
using Roost.Platform.Particles;

namespace Roost.Game.Characters;

/// <summary>
/// The fighting side of a creature: its strength from modifiers (health, damage, attack speed, money, range),
/// one attack per visual level, the choice of the fighting states (tower, attack, march on a tower, wander),
/// the chase pace of an enemy after the hero, and the money an enemy drops on the hit that kills it.
/// </summary>
public partial class CreatureController
{
    public const string AttackSpeedParameter = "AttackSpeed";

    public CreatureBehavior behavior;
    public float attackPlayerSpeedPercent = 0.7f;

    /// <summary>Money dropped on death; its value is the money modifier's. Handed to the generator as a copy, so it stays readable.</summary>
    public CurrencyAmount? amount;

    public CollectibleGenerator? generator;
    public readonly List<AttackController> attacks = [];
    public ModifierController? healthModifier;
    public ModifierController? attackModifier;
    public ModifierController? attackSpeedModifier;
    public ModifierController? moneyModifier;
    public ModifierController? rangeModifier;

    /// <summary>Played where an enemy falls.</summary>
    public ParticleEffect? deathFx;

    private FighterController? fighter;
    /// <summary>The fighting side, found at creation.</summary>
    public FighterController? Fighter => fighter;

    private ICreatureTower? _currentTower;
    private ICreatureTower? _targetTower;
    private ICreatureSpawner? _spawner;
    private EventHandler? _onUpgrades;
    private EventHandler? _onDamage;

    /// <summary>The tower this friendly dragon mans (<see cref="ManTower"/>); none for others.</summary>
    public ICreatureTower? CurrentTower => _currentTower;

    /// <summary>The tower an enemy that attacks towers marches on (<see cref="MarchOn"/>).</summary>
    public ICreatureTower? TargetTower => _targetTower;

    /// <summary>The spawner that made this enemy (<see cref="SpawnedBy"/>); its area is where it wanders.</summary>
    public ICreatureSpawner? Spawner => _spawner;

    /// <summary>The dragon becomes a tower's resident: it stands on the tower, its navigation agent off.</summary>
    public void ManTower(ICreatureTower tower)
    {
        _currentTower = tower;
        SwitchAgentOff();
    }

    /// <summary>The tower this enemy marches on now; none leaves it to its other rules.</summary>
    public void MarchOn(ICreatureTower? tower) => _targetTower = tower;

    /// <summary>The enemy belongs to <paramref name="spawner"/> and does as it says when it sees nobody.</summary>
    public void SpawnedBy(ICreatureSpawner spawner, CreatureBehavior behavior)
    {
        _spawner = spawner;
        this.behavior = behavior;
    }

    /// <summary>The attack of the model on show.</summary>
    public AttackController? CurrentAttack => fighter?.attack;

    partial void OnCreatureAwake()
    {
        fighter = Object.GetComponent<FighterController>();
        AnimationManager.InitFx(deathFx);
        if (generator is not null && AnimationManager.InstanceIn(Scene) is { } effects) generator.parent = effects.GetContainer("Collectibles");
        _onDamage = OnOwnDamage;
        if (damageable is not null) damageable.OnDamage += _onDamage;
    }

    partial void OnCreatureStart()
    {
        if (!_subscribed)
        {
            _onUpgrades = (_, _) => InvalidateUpgrades();
            Watch(healthModifier, true);
            Watch(attackModifier, true);
            Watch(attackSpeedModifier, true);
            Watch(moneyModifier, true);
            Watch(rangeModifier, true);
        }
        InvalidateUpgrades();
    }

    partial void OnCreatureReuse()
    {
        // Normally forgotten at its death already; one given back alive is forgotten here.
        _spawner?.Forget(this);
        Scene.GetSystem<CreatureLife>().RaiseReused(this);
        behavior = default;
        _currentTower = null;
        _targetTower = null;
        _spawner = null;
    }

    partial void OnCreatureDestroy()
    {
        Watch(healthModifier, false);
        Watch(attackModifier, false);
        Watch(attackSpeedModifier, false);
        Watch(moneyModifier, false);
        Watch(rangeModifier, false);
        if (damageable is not null && _onDamage is not null) damageable.OnDamage -= _onDamage;
    }

    /// <summary>Applies the modifiers: maximum health (keeping the share of it left), every attack's damage, the money dropped and the range.</summary>
    public void InvalidateUpgrades()
    {
        if (healthModifier is not null && damageable is not null) damageable.SetHealth(Math.Max(1, (int)MathF.Floor(healthModifier.CurrentModifier)), keepRelativeCurrentHealth: true);
        if (attackModifier is not null)
        {
            var damage = (int)MathF.Floor(attackModifier.CurrentModifier);
            for (var i = 0; i < attacks.Count; i++) attacks[i].SetDamage(damage);
        }
        if (moneyModifier is not null && amount is not null) amount.Value = moneyModifier.CurrentModifier;
        if (rangeModifier is not null) fighter?.SetRange(rangeModifier.CurrentModifier);
    }

    /// <summary>Full health again and every target forgotten (a tower's resident, after the hero came back to the base).</summary>
    public void ResetState()
    {
        damageable?.ResetHealth();
        fighter?.ClearTargets();
    }

    /// <summary>Whether the fighter chases someone it may fight.</summary>
    public bool HasVisibleTarget => fighter is not null && fighter.HasVisibleTarget();

    partial void SelectCombatState(ref bool chosen)
    {
        if (IsFriendly)
        {
            if (_currentTower is not null)
            {
                ChangeState<CreatureTowerState>();
                chosen = true;
                return;
            }
            if (_outside && HasVisibleTarget && Player is { Outside: true } hero
                && Vector3.Distance(hero.Node.Position, Node.Position) < PlayerCreatureMaxDistance)
            {
                ChangeState<CreatureAttackState>();
                chosen = true;
            }
            return;
        }
        if (HasVisibleTarget)
        {
            ChangeState<CreatureAttackState>();
            chosen = true;
        }
        else if (behavior == CreatureBehavior.AttackTower && _targetTower is not null)
        {
            ChangeState<CreatureAttackTowerState>();
            chosen = true;
        }
        else if (behavior == CreatureBehavior.Wander)
        {
            ChangeState<CreatureWanderingState>();
            chosen = true;
        }
    }

    partial void ChooseEnemySpeed(ref float pace)
    {
        if (fighter is { } f && f.HasVisibleTarget() && Player is { } hero && f.CurrentVisibleTarget == hero.Damageable)
            pace = hero.speed * attackPlayerSpeedPercent;
    }

    partial void UpdateMountAttack(ref bool attacking)
    {
        if (HasVisibleTarget && TryAttackInRange(out _)) attacking = true;
    }

    /// <summary>
    /// When the attack has a target in range: faces it and calls the attack (which starts a cycle unless one
    /// runs). True when it was in range; <paramref name="started"/> says whether a new cycle began.
    /// </summary>
    public bool TryAttackInRange(out bool started)
    {
        started = false;
        if (fighter is not { } f || !f.CanAttack()) return false;
        LookAt(f.NextTarget()?.Node);
        started = f.Attack();
        return true;
    }

    partial void OnUpdateAnimator(Animator animator) => animator.SetFloat(AttackSpeedParameter, attackSpeedModifier?.CurrentModifier ?? 1f);

    partial void OnVisualLevelShown(int index)
    {
        if (fighter is null) return;
        var model = levels[index].Object.GetComponentInChildren<FighterAnimationController>(includeInactive: true) ?? fighter.animation;
        fighter.UseModel(model, attacks.Count > 0 ? attacks[Math.Clamp(index, 0, attacks.Count - 1)] : fighter.attack);
    }

    private void Watch(ModifierController? modifier, bool on)
    {
        if (modifier is null || _onUpgrades is null) return;
        if (on) modifier.OnInvalidate += _onUpgrades;
        else modifier.OnInvalidate -= _onUpgrades;
    }

    // Damage to a dead creature is ignored, so the killing hit is the only one that finds it at 0.
    private void OnOwnDamage(object? sender, EventArgs args)
    {
        if (damageable is not { IsDead: true } || IsFriendly) return;
        AnimationManager.PlayFx(deathFx);
        if (generator is not null && amount is not null)
        {
            // Thrown from a copy the generator uses up, so the creature's own amount stays readable.
            generator.Throw(_drop.Clone(amount));
        }
        Scene.GetSystem<CreatureLife>().RaiseFell(this);
        _spawner?.Forget(this);
    }

    private readonly CurrencyAmount _drop = new();
}
