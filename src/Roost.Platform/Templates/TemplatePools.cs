using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Templates;

/// <summary>One <see cref="ObjectPool"/> per template, kept per scene and let go when the scene is cleared.</summary>
public abstract class TemplatePools : SceneSystem
{
    private readonly Dictionary<Template, ObjectPool> _pools = [];

    public ObjectPool For(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(Scene, template);
            _pools[template] = pool;
        }
        return pool;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> from its pool, placed under <paramref name="parent"/>, as its
    /// <typeparamref name="T"/>; null, with the copy given back and the fault logged, when it has none.
    /// </summary>
    protected T? Take<T>(Template template, Node? parent, Vector3 position, Quaternion rotation) where T : Component
    {
        var pool = For(template);
        var obj = pool.Spawn(parent, position, rotation);
        if (obj.GetComponent<T>() is { } found) return found;
        Scene.Engine.Log.Error($"Template '{template.Name}' makes no {typeof(T).Name}.");
        pool.Despawn(obj);
        return null;
    }

    /// <summary>The pool whose live copy <paramref name="obj"/> is; null when none of these pools made it.</summary>
    public ObjectPool? Owner(SceneObject obj)
    {
        foreach (var pool in _pools.Values)
        {
            if (pool.Owns(obj)) return pool;
        }
        return null;
    }

    protected internal override void OnSceneCleared() => _pools.Clear();
}
