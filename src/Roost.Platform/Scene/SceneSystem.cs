namespace Roost.Platform.Scene;

/// <summary>
/// A facility that lives with the scene and is stepped by it (timed sequences, tweens, physics, navigation,
/// animation, particles, user interface). Systems run in ascending <see cref="SystemOrder"/>; their hooks
/// come after the matching component hooks of the same phase. All run on the main thread.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;
    public Engine Engine => Scene.Engine;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int SystemOrder => 0;

    /// <summary>Called once when the system is created.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>At the start of a frame step, before first-frame hooks.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>Each physics step, after every component's physics-step hook.</summary>
    protected internal virtual void OnPhysicsStep(float fixedDeltaTime) { }

    /// <summary>Each frame, after every component's frame hook.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Each frame, after every component's late hook.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>At the end of the frame, after deferred destruction.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>After an object moved under another parent (or to the scene root).</summary>
    protected internal virtual void OnObjectReparented(SceneObject obj) { }

    /// <summary>After a scene load removed every non-persistent object, before the new scene is built.</summary>
    protected internal virtual void OnSceneCleared() { }
}
