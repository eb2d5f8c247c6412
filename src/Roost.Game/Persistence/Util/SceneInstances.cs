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

    public T? Get<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var held) && !held.IsRemoved ? (T)held : null;

    public void Set<T>(T instance) where T : Component => _instances[typeof(T)] = instance;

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
    public void Clear<T>(T? only = null) where T : Component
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
