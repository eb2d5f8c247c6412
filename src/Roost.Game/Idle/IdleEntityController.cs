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

    /// <summary>Revalidates after a configuration change.</summary>
    public void SetDirty() => Validate();

    /// <summary>Assigns and revalidates when <paramref name="newValue"/> differs; false when it was equal.</summary>
    protected bool SetProperty<T>(ref T field, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue)) return false;
        field = newValue;
        SetDirty();
        return true;
    }
}
