using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>
/// The scene's registry for effects: the fly-to generators and named containers that keep dynamically
/// created objects together at the top of the hierarchy. Containers are made on first request and live as
/// long as the scene.
/// </summary>
public class AnimationManager : Component
{
    private static AnimationManager? s_instance;

    public readonly Dictionary<string, Node> containers = [];

    /// <summary>The scene's manager, found on demand; none is created.</summary>
    public static AnimationManager? Instance
    {
        get
        {
            if (s_instance is { IsRemoved: false } held && held.Engine == Engine.Current) return held;
            s_instance = Engine.Current.Scene.FindObjectOfType<AnimationManager>(includeInactive: true);
            return s_instance;
        }
    }

    public Node GetContainer(string name)
    {
        if (containers.TryGetValue(name, out var node) && !node.Object.IsGone) return node;
        node = Scene.CreateObject(name).Node;
        containers[name] = node;
        return node;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
