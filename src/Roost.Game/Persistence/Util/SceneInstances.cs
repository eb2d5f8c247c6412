using Roost.Platform.Scene;

namespace Roost.Game.Persistence.Util;

/// <summary>
/// Per-scene holder of "the one instance of a type" (registered managers, singletons). Kept on the scene so
/// that engines running side by side, as tests do, never see each other's instances. Entries whose
/// component was removed are dropped when the scene is cleared for a load. Main thread only.
/// </summary>
public sealed class SceneInstances : SceneSystem
{
    private readonly Dictionary<Type, Component> _instances = [];

    /// <summary>The held instance of <typeparamref name="T"/>, a component type or an interface a component was registered as.</summary>
    public T? Get<T>() where T : class =>
        _instances.TryGetValue(typeof(T), out var held) && !held.IsRemoved ? (T)(object)held : null;

    /// <summary>
    /// Holds <paramref name="instance"/> as the one <typeparamref name="T"/>. An interface may be the key, so that
    /// a lower folder finds a component of a higher one by what it declares; the instance is still a component.
    /// </summary>
    public void Set<T>(T instance) where T : class =>
        _instances[typeof(T)] = instance as Component ?? throw new ArgumentException($"Only a component can be held, not {instance?.GetType().Name ?? "null"}.", nameof(instance));

    /// <summary>The held instance of <typeparamref name="T"/>, else the first one in the scene (then held); none is made.</summary>
    public T? Find<T>(bool includeInactive = false) where T : Component
    {
        var held = Get<T>();
        if (held is not null) return held;
        var found = Scene.FindObjectOfType<T>(includeInactive);
        if (found is not null) Set(found);
        return found;
    }

    /// <summary>Forgets the held instance of <typeparamref name="T"/>; only it when <paramref name="only"/> is given.</summary>
    public void Clear<T>(T? only = null) where T : class
    {
        if (only is null || (_instances.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, only)))
            _instances.Remove(typeof(T));
    }

    protected override void OnSceneCleared()
    {
        List<Type>? gone = null;
        foreach (var (type, component) in _instances)
        {
            if (component.IsRemoved) (gone ??= []).Add(type);
        }
        if (gone is null) return;
        foreach (var type in gone) _instances.Remove(type);
    }
}
