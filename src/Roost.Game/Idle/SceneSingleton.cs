using Roost.Game.Persistence.Util;
using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// A manager that exists once per scene. <see cref="InstanceIn"/> finds it on demand in the scene asked and
/// holds it until any <typeparamref name="T"/> is destroyed or the scene is cleared; nothing is created.
/// Main thread only.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    /// <summary>The one in the scene of the engine running on this thread; for tests and the host (see <see cref="ThreadScene.Current"/>).</summary>
    public static T? Instance => ThreadScene.Current is { } scene ? InstanceIn(scene) : null;

    public static T? InstanceIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<SceneInstances>().Find<T>();
    }

    protected override void OnDestroy() => Scene.GetSystem<SceneInstances>().Clear<T>();
}
