using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Physics;

/// <summary>A fresh engine with helpers to place colliders and run physics steps.</summary>
internal sealed class PhysicsFixture
{
    public readonly Engine Engine = new();

    public Scene.Scene Scene => Engine.Scene;
    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    /// <summary>Runs whole frames of one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Engine.Step(Engine.Time.FixedDeltaTime);
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger, int layer = 0)
    {
        var obj = Scene.CreateObject(name, position);
        obj.Layer = layer;
        obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return obj;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name, position);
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
}
