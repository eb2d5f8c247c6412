/*
 * Checks the physics world's ray and overlap queries against small scenes with known geometry.
 * Each test places colliders through a PhysicsFixture, queries its World directly without stepping
 * the simulation, and compares the collider found, the distance or the count. Newly placed
 * colliders and changed rotations must therefore be visible to queries at once. The ground can be
 * hit too, unless a ray asks for it to be left out.
 */
using System.Numerics;
using Roost.Platform.Physics;

namespace Roost.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RayReturnsTheNearestOfSeveralColliders()
    {
        var f = new PhysicsFixture();
        // The farthest box is added first, so returning the first collider found instead of the
        // nearest would fail.
        f.Box("Far", new Vector3(0f, 1f, 10f), Vector3.One);
        f.Box("Near", new Vector3(0f, 1f, 4f), Vector3.One);
        f.Sphere("Middle", new Vector3(0f, 1f, 7f), 0.5f, trigger: false);

        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal("Near", hit.Collider!.Object.Name);
        // The near box is centred at 4 with half size 0.5, so its face is at 3.5. The normal
        // points back towards the ray's start.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void RayRespectsMaskTriggersDistanceAndGround()
    {
        var f = new PhysicsFixture();
        var hidden = Layers.Define("RayHidden");
        f.Box("Masked", new Vector3(0f, 1f, 2f), Vector3.One, layer: hidden);
        f.Sphere("Zone", new Vector3(0f, 1f, 4f), 0.5f, trigger: true);
        f.Box("Wall", new Vector3(0f, 1f, 6f), Vector3.One);
        var origin = new Vector3(0f, 1f, 0f);
        // Sets every layer bit except the hidden one, so the nearest box is skipped by layer
        // alone.
        var mask = new LayerMask(~(1 << hidden));

        // Without a trigger argument a ray ignores triggers and reaches the wall. Passing Collide
        // makes the closer zone the hit.
        Assert.True(f.World.Raycast(origin, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal("Wall", hit.Collider!.Object.Name);
        Assert.True(f.World.Raycast(origin, Vector3.UnitZ, out hit, 100f, mask, QueryTriggers.Collide));
        Assert.Equal("Zone", hit.Collider!.Object.Name);
        // The wall's face is at 5.5, just beyond the ray's length of 5.
        Assert.False(f.World.Raycast(origin, Vector3.UnitZ, out _, 5f, mask));

        Assert.True(f.World.Raycast(new Vector3(3f, 2f, 0f), -Vector3.UnitY, out hit, 5f));
        Assert.True(hit.IsGround);
        Assert.Equal(2f, hit.Distance, 4);
    }

    [Fact]
    public void CapsuleAndRotatedBoxAreHitOnTheirSurface()
    {
        var f = new PhysicsFixture();
        var capsule = f.Scene.CreateObject("Capsule", new Vector3(0f, 0f, 5f));
        capsule.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f });
        // The ground is excluded because the capsule, centred on height 0, extends below it. Only
        // the collider should decide these distances.
        Assert.True(f.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit, 10f, LayerMask.Everything, hitGround: false));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, out hit, 10f, LayerMask.Everything, hitGround: false));
        // Height counts the round caps: 3 in total puts the top at 1.5, and 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);

        var box = f.Box("Diamond", new Vector3(10f, 0f, 0f), Vector3.One);
        box.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(f.World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out hit, 20f, LayerMask.Everything, hitGround: false));
        // Turned by 45 degrees, the unit box points a vertical edge at the ray. Half its diagonal
        // is √0.5, about 0.707, so the hit is at about 9.293 and not at the unrotated 9.5.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 3);
    }

    /// <summary>
    /// A ray from inside a shape must not report that shape, so a character can cast from its own
    /// centre. The three kinds are separate rows so that one failing shape shows up by itself.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Box)]
    public void RayStartingInsideAColliderPassesOutOfIt(ShapeKind kind)
    {
        var f = new PhysicsFixture();
        var own = f.Scene.CreateObject("Own", new Vector3(0f, 1f, 0f));
        own.AddComponent<Collider>(kind switch
        {
            ShapeKind.Sphere => new SphereCollider { Radius = 1f },
            ShapeKind.Capsule => new CapsuleCollider { Radius = 0.5f, Height = 2f },
            _ => new BoxCollider(),
        });
        f.Box("Wall", new Vector3(0f, 1f, 5f), Vector3.One);
        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 10f, LayerMask.Everything));
        Assert.Equal("Wall", hit.Collider!.Object.Name);
        // Casting down checks the same rule along another axis, with the ground as the next thing
        // to hit.
        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out hit, 10f, LayerMask.Everything));
        Assert.True(hit.IsGround);
    }

    [Fact]
    public void OverlapQueriesFillTheCallersListAndArray()
    {
        var f = new PhysicsFixture();
        var baseLayer = Layers.Define("QueryBase");
        f.Box("Base", Vector3.Zero, new Vector3(10f, 1f, 10f), trigger: true, layer: baseLayer);
        f.Sphere("Rock", new Vector3(2f, 0f, 0f), 0.5f, trigger: false);
        f.Sphere("Far", new Vector3(20f, 0f, 0f), 0.5f, trigger: false);
        f.KinematicBody("Pickup", new Vector3(-1f, 0f, 0f));

        // The list starts with a stale entry. A count of 3 and not 4 shows that the query clears
        // the list before filling it.
        var list = new List<Collider> { null! };
        // Base, Rock and Pickup are within reach and Far is not. Unlike rays, overlap queries
        // include triggers by default; ignoring them removes Base and leaves 2.
        Assert.Equal(3, f.World.OverlapSphere(Vector3.Zero, 2.2f, list, LayerMask.Everything));
        Assert.Equal(3, list.Count);
        Assert.Equal(2, f.World.OverlapSphere(Vector3.Zero, 2.2f, list, LayerMask.Everything, QueryTriggers.Ignore));

        var one = new Collider[1];
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(3f, 0f, 3f), 0.5f, one, LayerMask.FromLayer(baseLayer)));
        Assert.Equal("Base", one[0].Object.Name);
        // Base reaches only to 5 on X and Z, so a sphere of radius 0.5 at 8 finds nothing.
        Assert.Equal(0, f.World.OverlapSphere(new Vector3(8f, 0f, 8f), 0.5f, one, LayerMask.FromLayer(baseLayer)));

        // The box lies wholly within Rock. It is also inside Base, which is left out as a trigger.
        Assert.Equal(1, f.World.OverlapBox(new Vector3(2f, 0f, 0f), new Vector3(0.2f), Quaternion.Identity, list, LayerMask.Everything, QueryTriggers.Ignore));
        Assert.Equal("Rock", list[0].Object.Name);
    }
}
