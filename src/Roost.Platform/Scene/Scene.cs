using System.Numerics;

namespace Roost.Platform.Scene;

/// <summary>
/// All scene objects and their components, stepped by <see cref="Engine.Step"/>. One frame step runs:
/// <list type="number">
/// <item>merge components added since the last step into the hook lists; systems' frame start;</item>
/// <item>first-frame hooks of every component enabled since the last step (lowest execution order first);</item>
/// <item>zero or more physics steps: components' physics hooks, then systems' physics step;</item>
/// <item>components' frame hooks, then systems' update (timed sequences, tweens, ...);</item>
/// <item>components' late hooks, then systems' late update;</item>
/// <item>deferred destruction (disable, then destroy hooks), a pending scene load, systems' end of frame.</item>
/// </list>
/// Enabling and disabling take effect at once: a component disabled mid-frame runs no further hooks that frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly HookList _fixed = new();
    private readonly HookList _update = new();
    private readonly HookList _late = new();
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = [];
    private readonly List<SceneSystem> _systems = [];
    // Phases walk this copy: a system made inside a phase (a tween finishing starts the first timed sequence)
    // would otherwise shift the list under the walk and have a system run twice.
    private SceneSystem[] _systemsInOrder = [];
    private readonly Dictionary<Type, SceneSystem> _systemsByType = [];
    private long _sequence;

    internal Scene(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Raised right after any component's enable hook, and <see cref="ComponentDisabled"/> right after its
    /// disable hook, on the main thread. A service that reacts to events of many kinds of component (the
    /// game's sound and feedback) subscribes here instead of every rule calling it.
    /// </summary>
    public event Action<Component>? ComponentEnabled;

    /// <summary>See <see cref="ComponentEnabled"/>.</summary>
    public event Action<Component>? ComponentDisabled;

    /// <summary>
    /// Raised at the start of a scene load, before any object is removed: the last moment at which the whole
    /// old scene is still there (the save manager collects its entities' state here). Main thread.
    /// </summary>
    public event Action? Clearing;

    /// <summary>Name of the scene last loaded by <see cref="SceneLoader"/>, empty before the first.</summary>
    public string Name { get; internal set; } = "";

    public SceneObject CreateObject(string name, Node? parent = null)
    {
        var obj = new SceneObject(this, name);
        _roots.Add(obj);
        if (parent is not null) obj.Node.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Node? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Node.LocalPosition = position;
        return obj;
    }

    /// <summary>Destroys the object and everything below it at the end of this frame (or after a scaled delay).</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsGone || obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Engine.Time.ElapsedSeconds + delay));
            return;
        }
        obj.IsDestroyed = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsRemoved || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        if (obj.Node.Parent is not null) obj.Node.SetParent(null);
        obj.Persistent = true;
    }

    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T { Scene = this };
        _systemsByType[typeof(T)] = system;
        var index = _systems.Count;
        while (index > 0 && _systems[index - 1].SystemOrder > system.SystemOrder) index--;
        _systems.Insert(index, system);
        _systemsInOrder = [.. _systems];
        system.OnCreated();
        return system;
    }

    public bool TryGetSystem<T>(out T system) where T : SceneSystem
    {
        var found = _systemsByType.TryGetValue(typeof(T), out var existing);
        system = (T)existing!;
        return found;
    }

    /// <summary>First component of type <typeparamref name="T"/> in the scene, searching roots in order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsDestroyed) continue;
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var i = 0; i < _roots.Count; i++)
        {
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Node.ChildCount; i++)
        {
            var found = FindIn(obj.Node.GetChild(i).Object, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Components added to this scene since it was made, over all loads: a frame that adds many built something.</summary>
    public long ComponentsMade => _sequence;

    internal void Register(Component component)
    {
        component.Sequence = ++_sequence;
        if ((component.Hooks & HookMask.FixedUpdate) != 0) _fixed.Add(component);
        if ((component.Hooks & HookMask.Update) != 0) _update.Add(component);
        if ((component.Hooks & HookMask.LateUpdate) != 0) _late.Add(component);
    }

    internal void NotifyEnabled(Component component) => ComponentEnabled?.Invoke(component);

    internal void NotifyDisabled(Component component) => ComponentDisabled?.Invoke(component);

    internal void QueueStart(Component component) => _startQueue.Add(component);

    internal void OnReparent(SceneObject obj, bool becomesRoot)
    {
        if (becomesRoot) _roots.Add(obj);
        else if (obj.Node.Parent is null) _roots.Remove(obj);
    }

    internal void OnReparented(SceneObject obj)
    {
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnObjectReparented(obj);
    }

    internal void BeginFrame()
    {
        _fixed.Merge();
        _update.Merge();
        _late.Merge();
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnFrameStart();
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Components enabled by a first-frame hook start in the next step, after this whole batch.
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        _startBatch.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        for (var i = 0; i < _startBatch.Count; i++)
        {
            // Removed, disabled since it was queued, or queued twice and started already: skipped.
            var component = _startBatch[i];
            if (component.State == ComponentState.Pending) component.InvokeStart();
        }
        _startBatch.Clear();
    }

    internal void RunFixedUpdate(float fixedDeltaTime)
    {
        for (var i = 0; i < _fixed.Count; i++)
        {
            var c = _fixed[i];
            if (c.IsRunning) c.InvokeFixedUpdate();
        }
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnPhysicsStep(fixedDeltaTime);
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c.IsRunning) c.InvokeUpdate();
        }
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnUpdate();
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c.IsRunning) c.InvokeLateUpdate();
        }
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnLateUpdate();
    }

    internal void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Engine.Time.ElapsedSeconds;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > now) continue;
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        // Destroy hooks may destroy further objects; those go in the same pass.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var component = _componentDestroyQueue[0];
                _componentDestroyQueue.RemoveAt(0);
                DestroyComponentNow(component);
                continue;
            }
            var obj = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyObjectNow(obj);
        }
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnEndOfFrame();
    }

    /// <summary>Removes every non-persistent object at once, running their disable and destroy hooks.</summary>
    internal void ClearForLoad()
    {
        // Disable and destroy hooks may make new objects (a puff of smoke); those belong to the old scene too,
        // so passes repeat until none is left. A chain that keeps making objects is cut off and reported.
        const int MaxPasses = 32;
        try { Clearing?.Invoke(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, null, "scene clearing")) { }
        var passes = 0;
        for (var removed = true; removed; passes++)
        {
            if (passes == MaxPasses)
            {
                Engine.Log.Error("Clearing the scene: destroy hooks kept making new objects; the last ones were kept.");
                break;
            }
            removed = false;
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                if (i >= _roots.Count || _roots[i].Persistent) continue;
                DestroyObjectNow(_roots[i]);
                removed = true;
            }
        }
        _delayedDestroys.RemoveAll(static d => d.Target.IsGone);
        // Kept objects may still be waiting for a destruction asked for earlier in the frame.
        _destroyQueue.RemoveAll(static o => o.IsGone);
        _componentDestroyQueue.RemoveAll(static c => c.IsRemoved);
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
        _startQueue.RemoveAll(static c => c.IsRemoved);
        var systems = _systemsInOrder;
        for (var i = 0; i < systems.Length; i++) systems[i].OnSceneCleared();
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsGone) return;
        obj.IsDestroyed = true;
        obj.TearingDown = true;
        // Disable hooks run parents first through the hierarchy, then destroy hooks below.
        obj.SetActive(false);
        InvokeDestroyHooks(obj);
        var wasRoot = obj.Node.Parent is null;
        obj.Node.DetachForDestroy();
        if (wasRoot) _roots.Remove(obj);
    }

    private void InvokeDestroyHooks(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved) continue;
            var woken = c.MarkRemoved();
            MarkListsRemoved();
            if (woken) c.InvokeDestroy();
        }
        obj.MarkGone();
        for (var i = 0; i < obj.Node.ChildCount; i++) InvokeDestroyHooks(obj.Node.GetChild(i).Object);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsRemoved) return;
        component.Deactivate();
        var woken = component.MarkRemoved();
        MarkListsRemoved();
        if (woken) component.InvokeDestroy();
        component.Object.RemoveComponentEntry(component);
    }

    private void MarkListsRemoved()
    {
        _fixed.MarkRemoved();
        _update.MarkRemoved();
        _late.MarkRemoved();
    }
}
