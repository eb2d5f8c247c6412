using System.Numerics;
using Roost.Game.Resources;
using Roost.Platform.Particles;
using Roost.Platform.Scene;

namespace Roost.Game.Combat;

/// <summary>
/// One attack of a creature model, run as a cycle the animation drives: <see cref="Attack"/> starts it (targets
/// are chosen then), the clip's hit, spawn and launch events act on them, and leaving the attack state
/// (<c>AttackDone</c>), <see cref="CancelAttack"/> or switching the attack off ends it. There is no cooldown:
/// the attack state's length is the attack rate. The range volume is the character's own, shared by every
/// model's attack, so a range upgrade reaches them all. Every target that leaves it is forgotten, valid or not.
/// </summary>
public class AttackController : Component
{
    public int damage = 1;

    /// <summary>How many of the sorted targets one attack looks at: 0 none, negative all.</summary>
    public int maxTargets = 1;

    public float faceTargetMaxAngle = 20f;
    public List<ParticleEffect> particleSystems = [];
    public CharacterTriggerController? rangeTrigger;

    protected FighterController? fighter;
    protected DamageableController? damageable;
    protected bool attacking;

    private readonly List<DamageableController> availableTargets = [];
    protected readonly List<DamageableController> currentTargets = [];
    private readonly CombatTargets.Order _order = new();
    private readonly EventHandler<CharacterTriggerEventArgs> _onRange;
    private readonly EventHandler _onHit;
    private readonly EventHandler _onDone;
    private readonly EventHandler _onSpawn;
    private readonly EventHandler _onLaunch;
    private CharacterTriggerController? _listening;
    private IAttackAnimation? _cycleAnimation;

    public AttackController()
    {
        _onRange = OnRange;
        _onHit = (_, _) => OnAttackHit();
        _onDone = (_, _) => OnAttackDone();
        _onSpawn = (_, _) => OnSpawnProjectiles();
        _onLaunch = (_, _) => OnLaunchProjectiles();
    }

    public event EventHandler? OnWillAttack;
    public event EventHandler? OnDidAttack;

    public bool Attacking => attacking;

    /// <summary>The targets inside the range volume, in the order they came.</summary>
    public IReadOnlyList<DamageableController> AvailableTargets => availableTargets;

    /// <summary>The damage of each hit from now on (the creature's attack upgrade).</summary>
    public void SetDamage(int value) => damage = value;

    public IAttackAnimation? Animation => fighter?.animation;

    protected bool IsFriendly => damageable?.IsFriendly ?? false;

    protected override void Awake()
    {
        fighter = Object.GetComponentInParent<FighterController>();
        damageable = Object.GetComponentInParent<DamageableController>();
        rangeTrigger ??= fighter?.rangeTrigger;
        for (var i = 0; i < particleSystems.Count; i++) AnimationManager.InitFx(particleSystems[i]);
    }

    protected override void OnEnable()
    {
        _listening = rangeTrigger;
        if (_listening is not null) _listening.OnTrigger += _onRange;
    }

    protected override void OnDisable()
    {
        if (_listening is not null) _listening.OnTrigger -= _onRange;
        _listening = null;
        OnAttackDone();
        // Unheard while off: the volume reports whoever is inside again once this attack is back on.
        while (availableTargets.Count > 0) RemoveTarget(availableTargets[^1]);
    }

    // Targets that died or went are dropped here, not through subscriptions to each target's events (they
    // would allocate as targets come and go); the choice of targets skips them until then.
    protected override void Update()
    {
        for (var i = availableTargets.Count - 1; i >= 0; i--)
        {
            var target = availableTargets[i];
            if (target.IsRemoved)
            {
                RemoveTarget(target);
            }
            else if (target.IsDead)
            {
                OnTargetDead(target);
                RemoveTarget(target);
            }
        }
        for (var i = currentTargets.Count - 1; i >= 0; i--)
        {
            if (currentTargets[i].IsRemoved) currentTargets.RemoveAt(i);
        }
    }

    public virtual bool IsValidTarget(DamageableController? target) => CombatTargets.IsValid(target, IsFriendly);

    public virtual bool HasValidTarget()
    {
        for (var i = 0; i < availableTargets.Count; i++)
        {
            if (IsValidTarget(availableTargets[i])) return true;
        }
        return false;
    }

    /// <summary>Valid and faced within <see cref="faceTargetMaxAngle"/> degrees.</summary>
    public virtual bool CanAttack(DamageableController target)
    {
        if (!IsValidTarget(target)) return false;
        var forward = fighter?.character?.Forward ?? Node.Forward;
        var to = target.Node.Position - Node.Position;
        to.Y = 0f;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return true;
        var cos = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward));
        return cos >= MathF.Cos(faceTargetMaxAngle * MathF.PI / 180f);
    }

    /// <summary>What the behaviour states ask before calling <see cref="Attack"/>; a running cycle does not matter.</summary>
    public virtual bool CanAttack() => HasValidTarget();

    /// <summary>The first valid target in the order the last selection left.</summary>
    public virtual DamageableController? NextTarget()
    {
        for (var i = 0; i < availableTargets.Count; i++)
        {
            if (IsValidTarget(availableTargets[i])) return availableTargets[i];
        }
        return null;
    }

    /// <summary>Starts a cycle; false while one is running.</summary>
    public virtual bool Attack() => OnAttack();

    public void CancelAttack() => OnAttackDone();

    protected virtual bool OnAttack()
    {
        if (attacking) return false;
        attacking = true;
        WillAttack();
        TrySelectCurrentTargets();
        _cycleAnimation = Animation;
        if (_cycleAnimation is not null)
        {
            _cycleAnimation.OnAttackHit += _onHit;
            _cycleAnimation.OnAttackDone += _onDone;
            _cycleAnimation.OnSpawnProjectiles += _onSpawn;
            _cycleAnimation.OnLaunchProjectiles += _onLaunch;
        }
        return true;
    }

    /// <summary>
    /// Sorts the targets in range and takes the valid ones among the first <see cref="maxTargets"/>; an invalid
    /// one among them is skipped, not replaced by a later one. True when at least one was taken.
    /// </summary>
    public virtual bool TrySelectCurrentTargets()
    {
        currentTargets.Clear();
        if (availableTargets.Count == 0 || maxTargets == 0) return false;
        _order.Origin = Node.Position;
        _order.Sort(availableTargets);
        var count = maxTargets < 0 ? availableTargets.Count : Math.Min(maxTargets, availableTargets.Count);
        for (var i = 0; i < count; i++)
        {
            if (IsValidTarget(availableTargets[i])) currentTargets.Add(availableTargets[i]);
        }
        return currentTargets.Count > 0;
    }

    protected virtual void OnSpawnProjectiles() { }

    protected virtual void OnLaunchProjectiles() { }

    protected virtual void OnAttackHit() { }

    protected virtual void OnAttackDone()
    {
        if (!attacking) return;
        attacking = false;
        // The cycle hears the animation it started on, even if a level change has since swapped the model.
        if (_cycleAnimation is not null)
        {
            _cycleAnimation.OnAttackHit -= _onHit;
            _cycleAnimation.OnAttackDone -= _onDone;
            _cycleAnimation.OnSpawnProjectiles -= _onSpawn;
            _cycleAnimation.OnLaunchProjectiles -= _onLaunch;
            _cycleAnimation = null;
        }
        currentTargets.Clear();
        DidAttack();
    }

    protected virtual void OnTargetHit(DamageableController target) => target.Damage(damage);

    protected virtual void OnTargetDead(DamageableController target) { }

    protected void WillAttack() => OnWillAttack?.Invoke(this, EventArgs.Empty);

    protected void DidAttack() => OnDidAttack?.Invoke(this, EventArgs.Empty);

    protected void PlayEffects()
    {
        for (var i = 0; i < particleSystems.Count; i++) AnimationManager.PlayFx(particleSystems[i]);
    }

    public void AddTarget(DamageableController target)
    {
        if (!availableTargets.Contains(target)) availableTargets.Add(target);
    }

    /// <summary>Forgets a target in range; the attack in progress keeps its chosen targets.</summary>
    public void RemoveTarget(DamageableController target) => availableTargets.Remove(target);

    private void OnRange(object? sender, CharacterTriggerEventArgs args)
    {
        var target = TargetLookup.Of(Scene).Find(args.Other);
        if (target is null || target == damageable) return;
        if (args.EventType == TriggerEventType.Exit) RemoveTarget(target);
        else if (IsValidTarget(target)) AddTarget(target);
    }
}
