using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// Base of currencies, upgrades, levels, modifiers and products. Derived values are recomputed in
/// <see cref="Validate"/> and announced through <see cref="OnInvalidate"/>; dependants subscribe and
/// recompute in turn. An entity validates when enabled and on its first frame.
/// </summary>
public abstract class IdleEntityController : Component
{
    public string id = "default";
    public string prefix = "";

    /// <summary>Raised, with the entity as sender, when its values changed.</summary>
    public event EventHandler? OnInvalidate;

    public string Id => id;
    public virtual string EntityType => "Entity";

    protected override void Start() => Validate();

    protected override void OnEnable() => Validate();

    protected override void OnDisable() { }

    public virtual void Invalidate() => OnInvalidate?.Invoke(this, EventArgs.Empty);

    public virtual void Validate() => Invalidate();

    /// <summary>The first of <paramref name="entities"/> with the id <paramref name="entityId"/>; false when none has it.</summary>
    public static bool TryFindById<T>(IReadOnlyList<T?> entities, string entityId, out T found) where T : IdleEntityController
    {
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] is { } entity && entity.id == entityId)
            {
                found = entity;
                return true;
            }
        }
        found = null!;
        return false;
    }

    private const int MaxValidationPasses = 8;

    private bool _validating;
    private bool _validateAgain;
    private int _validationPasses;

    /// <summary>
    /// Starts a validation pass; false when one is already running, in which case another pass is owed and
    /// <see cref="ValidateAgain"/> runs it when the current one ends. A value written from an OnInvalidate
    /// handler is thus validated after the pass that announced the old one, never swallowed. A dependency
    /// chain that loops back stops after a few passes.
    /// </summary>
    protected bool BeginValidation()
    {
        if (_validating)
        {
            _validateAgain = true;
            return false;
        }
        _validating = true;
        _validateAgain = false;
        _validationPasses = 0;
        return true;
    }

    /// <summary>True when a validation was asked for during the pass just run: run the pass once more.</summary>
    protected bool ValidateAgain()
    {
        if (!_validateAgain || ++_validationPasses >= MaxValidationPasses) return false;
        _validateAgain = false;
        return true;
    }

    /// <summary>Ends the validation begun by <see cref="BeginValidation"/> (call it in a finally block).</summary>
    protected void EndValidation()
    {
        _validating = false;
        _validateAgain = false;
    }

    /// <summary>Revalidates after a configuration change.</summary>
    public void SetDirty() => Validate();

    /// <summary>Assigns and revalidates when <paramref name="newValue"/> differs; false when it was equal.</summary>
    protected bool SetProperty<T>(ref T field, T newValue)
    {
        if (!SetPropertyUtility.Set(ref field, newValue)) return false;
        SetDirty();
        return true;
    }
}
