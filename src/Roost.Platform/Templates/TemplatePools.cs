using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Templates;

/// <summary>
/// One <see cref="ObjectPool"/> per template, kept per scene and let go when the scene is cleared. A copy to
/// give back later (a felled enemy lying a while, an egg whose effect plays on) waits here and is handed to
/// <see cref="ReleaseNow"/> in the systems' update once its time of scaled play has passed.
/// </summary>
public abstract class TemplatePools : SceneSystem
{
    private readonly Dictionary<Template, ObjectPool> _pools = [];
    private readonly List<(Component Item, double At)> _later = [];

    public ObjectPool For(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(Scene, template);
            _pools[template] = pool;
        }
        return pool;
    }

    /// <summary>Builds copies of <paramref name="template"/> ahead until its pool holds <paramref name="count"/> (see <see cref="ObjectPool.Prewarm"/>).</summary>
    public void Prewarm(Template template, int count) => For(template).Prewarm(count);

    /// <summary>Builds <paramref name="count"/> more free copies of <paramref name="template"/> (see <see cref="ObjectPool.AddSpare"/>).</summary>
    public void AddSpare(Template template, int count) => For(template).AddSpare(count);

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

    /// <summary>
    /// Gives <paramref name="item"/> back after <paramref name="delay"/> seconds; for none, in this frame's
    /// systems' update, so that it stays whole for the rest of the frame's hooks (as a destruction would).
    /// Asking again replaces the wait.
    /// </summary>
    protected void ReleaseLater(Component item, float delay)
    {
        CancelRelease(item);
        _later.Add((item, Scene.Engine.Time.ElapsedSeconds + Math.Max(0f, delay)));
    }

    /// <summary>Whether <paramref name="item"/> waits to be given back.</summary>
    public bool IsReleasing(Component item)
    {
        for (var i = 0; i < _later.Count; i++)
        {
            if (_later[i].Item == item) return true;
        }
        return false;
    }

    /// <summary>Forgets a wait asked for <paramref name="item"/>.</summary>
    protected void CancelRelease(Component item)
    {
        for (var i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].Item == item) _later.RemoveAt(i);
        }
    }

    /// <summary>Gives back an item whose wait is over (also one destroyed meanwhile, which it should ignore).</summary>
    protected virtual void ReleaseNow(Component item) { }

    protected internal override void OnUpdate()
    {
        if (_later.Count == 0) return;
        var now = Scene.Engine.Time.ElapsedSeconds;
        for (var i = _later.Count - 1; i >= 0; i--)
        {
            var (item, at) = _later[i];
            if (at > now && !item.IsRemoved) continue;
            _later.RemoveAt(i);
            ReleaseNow(item);
        }
    }

    protected internal override void OnSceneCleared()
    {
        _pools.Clear();
        _later.Clear();
    }
}
