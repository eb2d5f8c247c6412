using Roost.Game.Persistence.Util;
using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// A manager that exists once and survives scene loads. <see cref="InstanceIn"/> takes the one in the scene
/// or, when there is none, creates it on a new persistent object named "(singleton) " + the type name.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object s_lock = new();

    /// <summary>The one in the scene of the engine running on this thread; for tests and the host (see <see cref="ThreadScene.Current"/>).</summary>
    public static T Instance
    {
        get
        {
            var scene = ThreadScene.Current ?? throw new InvalidOperationException("No engine is running.");
            lock (s_lock) return InstanceIn(scene);
        }
    }

    /// <summary>The scene's one <typeparamref name="T"/>, created on a persistent object when there is none.</summary>
    public static T InstanceIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var registry = scene.GetSystem<SceneInstances>();
        var held = registry.Get<T>();
        if (held is not null) return held;
        var log = scene.Engine.Log;
        var all = scene.FindObjectsOfType<T>();
        T instance;
        if (all.Count > 1)
        {
            instance = all[0];
            log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
        }
        else if (all.Count == 0)
        {
            var obj = scene.CreateObject("(singleton) " + typeof(T).Name);
            instance = obj.AddComponent(new T());
            scene.MarkPersistent(obj);
            log.Info($"[Singleton] An instance of {typeof(T).Name} is needed in the scene, so '{obj.Name}' was created to survive scene loads.");
        }
        else
        {
            instance = all[0];
            log.Info("[Singleton] Using instance already created: " + instance.Object.Name);
        }
        registry.Set(instance);
        return instance;
    }

    protected override void OnDestroy() => Scene.GetSystem<SceneInstances>().Clear((T)this);
}
