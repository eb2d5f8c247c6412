namespace Roost.Platform.Scene;

/// <summary>
/// A named object in the scene with a <see cref="Node"/> and components. Its own active flag and those of
/// its ancestors decide whether its components' hooks run (<see cref="ActiveInHierarchy"/>).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Node = new Node(this);
    }

    public Scene Scene { get; }
    public Node Node { get; }
    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Kept across scene loads (only meaningful for root objects).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Marked for destruction; removed at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Fully removed from the scene.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>Its disable and destroy hooks are running.</summary>
    internal bool TearingDown { get; set; }

    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Sets the object's own active flag; enable or disable hooks run at once, parents first.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsGone) return;
        // Switched back on by a disable hook while being torn down, its components would be enabled and then
        // destroyed without a disable hook.
        if (active && TearingDown) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Attaches <paramref name="component"/>. On an active object its creation and enable hooks run at once;
    /// its first-frame hook runs at the start of the next frame step. On an inactive object the creation hook
    /// waits until the object first becomes active.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("The component is already attached.");
        if (IsGone) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsRemoved) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsRemoved) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>First match on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var found = Node.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>First match on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var found = node.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>Re-evaluates the active-in-hierarchy flag of this subtree after a change, running hooks.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var parentActive = Node.Parent?.Object.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive && !IsGone;
        if (now == wasActive) return;
        ActiveInHierarchy = now;
        // A hook below may flip this object back (an OnEnable that deactivates it); the nested call has then
        // brought the whole subtree to the new state, and this pass must stop.
        if (now)
        {
            // Parents first: their components are enabled before their children's.
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].Activate();
                if (!ActiveInHierarchy) return;
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].Deactivate();
                if (ActiveInHierarchy) return;
            }
        }
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).Object;
            child.OnHierarchyActiveMaybeChanged(child.ActiveInHierarchy);
            if (ActiveInHierarchy != now) return;
        }
    }

    internal void MarkGone()
    {
        IsGone = true;
        ActiveInHierarchy = false;
    }
}
