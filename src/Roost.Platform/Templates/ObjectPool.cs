using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Templates;

/// <summary>
/// Reuses copies of one template. <see cref="Spawn"/> hands out an inactive copy if one is free (re-activated,
/// so its enable hooks run again) or builds a new one; <see cref="Despawn"/> deactivates a copy and keeps it
/// under the pool's node for reuse. Copies destroyed by someone else are simply forgotten. A reused copy comes
/// back at the scale the template builds, whatever it was given while out: a copy detached from a scaled
/// parent keeps its world size, and carrying that over would grow or shrink it at every reuse. Components
/// of a reused copy that are <see cref="IReusable"/> are rewound and reset before it is switched on again.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> _free = new();
    private readonly List<Component> _components = [];
    private readonly HashSet<SceneObject> _live = [];
    private readonly Scene.Scene _scene;
    private SceneObject _holder;
    private Vector3 _builtScale = Vector3.One;
    private bool _built;

    public ObjectPool(Scene.Scene scene, Template template, Node? holderParent = null)
    {
        Template = template;
        _scene = scene;
        _holder = MakeHolder(holderParent);
    }

    public Template Template { get; }
    public int LiveCount => _live.Count;
    public int FreeCount => _free.Count;

    public SceneObject Spawn(Node? parent, Vector3 position, Quaternion rotation)
    {
        var holder = Holder();
        SceneObject? obj = null;
        var reused = false;
        while (_free.Count > 0)
        {
            var candidate = _free.Pop();
            if (!candidate.IsGone && !candidate.IsDestroyed) { obj = candidate; reused = true; break; }
        }
        if (obj is null)
        {
            // Only when the pool grows: copies destroyed while out would otherwise stay counted as live.
            ForgetGone();
            obj = Build(holder);
        }
        obj.Node.SetParent(parent, worldPositionStays: false);
        obj.Node.LocalScale = _builtScale;
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        if (reused) Reuse(obj);
        _live.Add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Builds copies ahead, until the pool holds <paramref name="count"/> (free and out), so that the spawns they
    /// serve build nothing: for a load, where a long frame is expected anyway. They wake on their first spawn.
    /// </summary>
    public void Prewarm(int count)
    {
        ForgetGone();
        var holder = Holder();
        while (_free.Count + _live.Count < count) _free.Push(Build(holder));
    }

    /// <summary>
    /// Builds <paramref name="count"/> more free copies, on top of those there are, for spawns still to come
    /// (a closed part of the stage whose opening would otherwise build them all in one frame).
    /// </summary>
    public void AddSpare(int count)
    {
        var holder = Holder();
        for (var i = 0; i < count; i++) _free.Push(Build(holder));
    }

    // Built under the inactive holder, so its creation hooks run on its first activation.
    private SceneObject Build(SceneObject holder)
    {
        var obj = Template.Instantiate(_scene, holder.Node);
        obj.SetActive(false);
        if (!_built)
        {
            _builtScale = obj.Node.LocalScale;
            _built = true;
        }
        return obj;
    }

    public SceneObject Spawn(Node? parent = null) => Spawn(parent, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity);

    /// <summary>Returns a copy to the pool; false when it is not one of this pool's live copies.</summary>
    public bool Despawn(SceneObject obj)
    {
        if (!_live.Remove(obj) || obj.IsGone || obj.IsDestroyed) return false;
        obj.SetActive(false);
        obj.Node.SetParent(Holder().Node, worldPositionStays: false);
        _free.Push(obj);
        return true;
    }

    public bool Owns(SceneObject obj) => _live.Contains(obj);

    private void ForgetGone() => _live.RemoveWhere(static o => o.IsGone || o.IsDestroyed);

    private void Reuse(SceneObject obj)
    {
        obj.GetComponentsInChildren(_components, includeInactive: true);
        for (var i = 0; i < _components.Count; i++)
        {
            // One never woken (on a part that was never shown) is still as built.
            if (_components[i] is not IReusable reusable || _components[i].State == ComponentState.Attached) continue;
            _components[i].RewindLife();
            reusable.OnReuse();
        }
        _components.Clear();
    }

    /// <summary>
    /// The inactive object that keeps free copies. A scene load destroys it with the free copies in it when the
    /// pool outlives the scene (held by a persistent owner), so a fresh one is made in the new scene.
    /// </summary>
    private SceneObject Holder()
    {
        if (_holder.IsGone || _holder.IsDestroyed) _holder = MakeHolder(null);
        return _holder;
    }

    private SceneObject MakeHolder(Node? parent)
    {
        var holder = _scene.CreateObject($"Pool ({Template.Name})", parent);
        holder.SetActive(false);
        return holder;
    }
}
