using Roost.Game.Persistence.Util;
using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// A manager that exists once per scene. <see cref="Instance"/> is found on demand in the current engine's
/// scene and held until any <typeparamref name="T"/> is destroyed or the scene is cleared; nothing is created.
/// Main thread only.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    public static T? Instance => Engine.HasCurrent ? InstanceIn(Engine.Current.Scene) : null;

    public static T? InstanceIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var registry = scene.GetSystem<SceneInstances>();
        var held = registry.Get<T>();
        if (held is not null) return held;
        var found = scene.FindObjectOfType<T>();
        if (found is not null) registry.Set(found);
        return found;
    }

    protected override void OnDestroy() => Scene.GetSystem<SceneInstances>().Clear<T>();
}
