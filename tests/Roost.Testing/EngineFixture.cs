using System.Numerics;
using Roost.Platform;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Services;
using Xunit;

namespace Roost.Testing;

/// <summary>
/// A headless engine that a test steps by hand with a fixed frame, plus small scene builders and scripted
/// input. A fault in any hook or callback fails the test at the frame it happens (see <see cref="TestEngine"/>);
/// <see cref="ExpectFaults"/> lets a test provoke some on purpose.
/// </summary>
public class EngineFixture : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    /// <summary>An engine with in-memory services, stepped <paramref name="frame"/> seconds per frame.</summary>
    public EngineFixture(float frame = DefaultFrame)
        : this(services: null, frame)
    {
    }

    protected EngineFixture(EngineServices? services, float frame = DefaultFrame)
    {
        if (!(frame > 0f)) throw new ArgumentOutOfRangeException(nameof(frame), frame, "A frame lasts more than 0 seconds.");
        Frame = frame;
        Engine = TestEngine.Create(services);
        Input = new ScriptedInput(this);
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene;
    public Log Log => Engine.Log;
    public HookFaults Faults => Engine.Faults;
    public ScriptedInput Input { get; }

    /// <summary>Seconds of one frame of <see cref="Frames"/> and <see cref="Step(float)"/>.</summary>
    public float Frame { get; }

    /// <summary>Runs <paramref name="count"/> frames of <see cref="Frame"/> seconds.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Step(Frame);
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> (rounded up, less a hair for float sums).</summary>
    public void Step(float seconds)
    {
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Time runs forwards.");
        Frames((int)MathF.Ceiling(seconds / Frame - 1e-4f));
    }

    /// <summary>Guards against reading a frame count as seconds: say which one is meant.</summary>
    [Obsolete("Step takes seconds: use Frames(n) for n frames, or Step(n * 1f) for n seconds.", error: true)]
    public void Step(int frames) => throw new NotSupportedException();

    /// <summary>
    /// Steps one frame at a time until <paramref name="condition"/> holds (checked before each frame) and
    /// returns how many frames that took; fails the test when it does not hold within <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            if (frames < maxFrames) Engine.Step(Frame);
        }
        Assert.Fail($"{what ?? "The condition"} did not hold within {maxFrames} frames.");
        return -1;
    }

    /// <summary>Runs <paramref name="count"/> frames of exactly one physics step each.</summary>
    public void PhysicsSteps(int count)
    {
        for (var i = 0; i < count; i++) Engine.Step(Engine.Time.FixedDeltaTime);
    }

    /// <summary>
    /// Runs <paramref name="act"/> with faults absorbed as in the game, and returns the faults it caused
    /// (the first of each source and place). They are then forgotten, and later faults fail the test again.
    /// </summary>
    public IReadOnlyList<HookFault> ExpectFaults(Action act)
    {
        ArgumentNullException.ThrowIfNull(act);
        Faults.Clear();
        Faults.Rethrow = false;
        try { act(); }
        finally { Faults.Rethrow = true; }
        var faults = Faults.Faults.ToArray();
        Faults.Clear();
        return faults;
    }

    // ---- small scene builders ----

    public SceneObject Object(string name, Vector3 position = default, Node? parent = null) =>
        Scene.CreateObject(name, position, parent);

    public T Add<T>(string name, T component, Vector3 position = default, Node? parent = null) where T : Component =>
        Object(name, position, parent).AddComponent(component);

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger, int layer = 0)
    {
        var obj = Object(name, position);
        obj.Layer = layer;
        obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return obj;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = Object(name, position);
        obj.Layer = layer;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return obj;
    }

    /// <summary>A kinematic body with a small sphere, the way characters carry their colliders.</summary>
    public SceneObject KinematicBody(string name, Vector3 position, float radius = 0.25f, int layer = 0)
    {
        var obj = Sphere(name, position, radius, trigger: false, layer);
        obj.AddComponent(new RigidBody { IsKinematic = true });
        return obj;
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing) Engine.Services.Log.Dispose();
    }
}
