using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Combat;

/// <summary>
/// An integer health pool: <see cref="Health"/> is the maximum, the current value stays within 0..maximum.
/// At 0 the owner counts as dead: its <see cref="bodyTrigger"/> is switched off (so it leaves every detection
/// volume) and damage is ignored until health is given back. A negative damage counts as none (the hit is
/// still reported): taken as it stands it would heal, and health comes back only on purpose (a reset, the
/// base's healing, a load), never from a hit. Saves "health" and "current-health" (behind
/// <see cref="keyPrefix"/>, empty by default) in its saved entity; a value read from a save is brought back
/// into range. Events run synchronously, in subscription order, on the main thread.
/// </summary>
public class DamageableController : Component, ISavedEntityListener, IFeedbackSource, IReusable
{
    public const string HealthKey = "health";
    public const string CurrentHealthKey = "current-health";

    public Collider? bodyCollider;
    public CharacterTriggerController? bodyTrigger;
    public int priority;

    /// <summary>Put before both save keys; lets two pools share one saved entity without overwriting each other.</summary>
    public string keyPrefix = "";

    private bool _friendly;
    private int _health = 100;
    private int currentHealth;
    private string _healthKey = HealthKey;
    private string _currentKey = CurrentHealthKey;
    private SavedEntity? _entity;
    private int _builtHealth;
    private bool _builtFriendly;
    private bool _builtInvulnerable;
    private bool _builtTarget;

    /// <summary>Current or maximum health changed.</summary>
    public event EventHandler? OnChange;

    /// <summary>A damage was applied (also one that changed nothing, such as 0).</summary>
    public event Action<Component, FeedbackEvent>? Feedback;
    public event EventHandler? OnDamage;

    /// <summary>The component is being destroyed.</summary>
    public event EventHandler? OnDestroyed;

    /// <summary>The side; a change moves the character's body and sensing volumes to that side's layers.</summary>
    public bool IsFriendly
    {
        get => _friendly;
        set
        {
            if (_friendly == value) return;
            _friendly = value;
            if (Object is null) return;
            var volumes = Object.GetComponentsInChildren<CharacterTriggerController>(includeInactive: true);
            for (var i = 0; i < volumes.Count; i++) volumes[i].UpdateSide();
        }
    }
    /// <summary>Damage is ignored while set.</summary>
    public bool Invulnerable { get; set; }

    /// <summary>Attackers may choose this pool (the hero only outside his base).</summary>
    public bool IsTarget { get; set; } = true;

    /// <summary>
    /// The maximum; at least 1 once awake. Given by the builder; at run time it changes through
    /// <see cref="SetHealth"/> or a load.
    /// </summary>
    public int Health
    {
        get => _health;
        init => _health = value;
    }

    public bool IsDead => currentHealth <= 0;

    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            var v = Math.Clamp(value, 0, _health);
            if (v == currentHealth) return;
            currentHealth = v;
            ApplyBodyTrigger();
            MarkDirty();
            OnChange?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Current over maximum; 0 when there is no maximum to speak of.</summary>
    public float CurrentHealthPercent => _health > 0 ? (float)currentHealth / _health : 0f;

    protected override void Awake()
    {
        _health = Math.Max(1, _health);
        currentHealth = _health;
        _builtHealth = _health;
        _builtFriendly = _friendly;
        _builtInvulnerable = Invulnerable;
        _builtTarget = IsTarget;
        _healthKey = keyPrefix + HealthKey;
        _currentKey = keyPrefix + CurrentHealthKey;
        if (SaveManager.TryGetSavedEntity(this, out var entity))
        {
            _entity = entity;
            EnsureOwnKeys(entity);
        }
        SaveManager.AddListener(this);
        bodyTrigger?.UpdateSide();
        ApplyBodyTrigger();
    }

    protected override void OnDestroy() => OnDestroyed?.Invoke(this, EventArgs.Empty);

    /// <summary>A pooled character taken again: the authored maximum, full, on its authored side, its body back on.</summary>
    public void OnReuse()
    {
        IsFriendly = _builtFriendly;
        Invulnerable = _builtInvulnerable;
        IsTarget = _builtTarget;
        _health = _builtHealth;
        currentHealth = _health;
        ApplyBodyTrigger();
    }

    /// <summary>Takes <paramref name="damage"/> off the current health; ignored while invulnerable or dead.</summary>
    public void Damage(int damage)
    {
        if (Invulnerable || currentHealth <= 0) return;
        CurrentHealth = Math.Max(0, currentHealth - Math.Max(0, damage));
        OnDamage?.Invoke(this, EventArgs.Empty);
        // Blows to the dead are ignored above, so a blow that leaves none is the one that killed.
        Feedback?.Invoke(this, IsDead ? FeedbackEvent.Died : FeedbackEvent.Hurt);
    }

    public void Kill() => Damage(currentHealth);

    public void ResetHealth() => CurrentHealth = _health;

    /// <summary>
    /// Sets the maximum (at least 1). With <paramref name="keepRelativeCurrentHealth"/> the current health keeps
    /// its share of the maximum, rounded to the nearest integer (halves to even); a pool that had no maximum
    /// before starts full. Without it the current health is only lowered to fit a smaller maximum.
    /// </summary>
    public void SetHealth(int newHealth, bool keepRelativeCurrentHealth)
    {
        newHealth = Math.Max(1, newHealth);
        var old = _health;
        var current = currentHealth;
        if (keepRelativeCurrentHealth)
        {
            current = old <= 0 ? newHealth : (int)MathF.Round((float)currentHealth / old * newHealth, MidpointRounding.ToEven);
        }
        _health = newHealth;
        currentHealth = Math.Clamp(current, 0, newHealth);
        ApplyBodyTrigger();
        MarkDirty();
        OnChange?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The point of the body closest to <paramref name="position"/>; the owner's position without a body collider.</summary>
    public Vector3 GetNextAttackPosition(Vector3 position) =>
        bodyCollider is { IsActiveAndEnabled: true } body ? body.ClosestPoint(position) : Node.Position;

    public void SaveState(SavedEntityData saveData)
    {
        saveData.SetValue(_healthKey, _health);
        saveData.SetValue(_currentKey, currentHealth);
    }

    public void LoadSavedState(SavedEntityData saveData)
    {
        _health = saveData.GetClampedValue(_healthKey, Math.Max(1, _health), 1, int.MaxValue);
        currentHealth = saveData.GetClampedValue(_currentKey, Math.Clamp(currentHealth, 0, _health), 0, _health);
        ApplyBodyTrigger();
        OnChange?.Invoke(this, EventArgs.Empty);
    }

    private void ApplyBodyTrigger()
    {
        if (bodyTrigger is not null && !bodyTrigger.IsRemoved) bodyTrigger.ToggleActive(currentHealth > 0);
    }

    private void MarkDirty()
    {
        // A run-time character's entity is ignored by saves; marking it would only schedule a save for nothing.
        if (_entity is { ignore: false }) SaveManager.SetDirty(this);
    }

    // Two pools under one entity with the same keys would overwrite each other on every save and load: a
    // template fault, reported where it is made.
    private void EnsureOwnKeys(SavedEntity entity)
    {
        var pools = entity.Object.GetComponentsInChildren<DamageableController>(includeInactive: true);
        for (var i = 0; i < pools.Count; i++)
        {
            var other = pools[i];
            if (other == this || other.keyPrefix != keyPrefix) continue;
            if (other.Object.GetComponentInParent<SavedEntity>() != entity) continue;
            Engine.Log.Error($"'{Object.Name}' and '{other.Object.Name}' keep their health under the same saved entity '{entity.id}'; give one its own entity or a key prefix.");
            return;
        }
    }
}
