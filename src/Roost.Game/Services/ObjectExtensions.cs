using Roost.Platform.Scene;

namespace Roost.Game.Services;

/// <summary>Showing, hiding, clearing and finding scene objects; every show and hide goes through <see cref="ToggleActive(SceneObject, bool)"/>.</summary>
public static class ObjectExtensions
{
    /// <summary>Sets the object's own active flag; false, with nothing changed, when it already had that value.</summary>
    public static bool ToggleActive(this SceneObject obj, bool active)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.ActiveSelf == active) return false;
        obj.SetActive(active);
        return true;
    }

    public static bool ToggleActive(this Component component, bool active)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Object.ToggleActive(active);
    }

    /// <summary>Detaches every child (to the scene root, keeping its local placement) and destroys it at the end of the frame.</summary>
    public static void DestroyChildren(this Node node) => DestroyChildren(node, null);

    /// <summary>As <see cref="DestroyChildren(Node)"/>, calling <paramref name="callback"/> on each child after it was detached.</summary>
    public static void DestroyChildren(this Node node, Action<Node>? callback)
    {
        ArgumentNullException.ThrowIfNull(node);
        var scene = node.Object.Scene;
        while (node.ChildCount > 0)
        {
            var child = node.GetChild(0);
            child.SetParent(null, worldPositionStays: false);
            callback?.Invoke(child);
            scene.Destroy(child.Object);
        }
    }

    /// <summary>The <typeparamref name="T"/> on the child named <paramref name="name"/> (or a slash-separated path); null when missing.</summary>
    public static T? FindObject<T>(this Node node, string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Find(name)?.Object.GetComponent<T>();
    }

    public static T? FindObject<T>(this Component component, string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Node.FindObject<T>(name);
    }
}
