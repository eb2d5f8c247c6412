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
        return scene.GetSystem<SceneInstances>().Find<T>();
    }

    protected override void OnDestroy() => Scene.GetSystem<SceneInstances>().Clear<T>();
}
