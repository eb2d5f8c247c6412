using Roost.Platform.Physics;

namespace Roost.Platform.Tests.Physics;

/// <summary>A fresh engine for placing colliders and running physics steps.</summary>
internal sealed class PhysicsFixture : EngineFixture
{
    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();
}
