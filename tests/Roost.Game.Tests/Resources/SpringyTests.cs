/*
 * Checks that Springy lets a free point trail its target, bring it to rest there and clean it up.
 * The spring moves the point out of the carrier's hierarchy, so the tests also check which scene
 * it lands in and that it goes when the carrier does.
 */
using System.Numerics;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Resources;

public class SpringyTests
{
    [Fact]
    public void The_free_point_lags_behind_a_moving_target_then_settles_on_it()
    {
        var engine = TestEngine.Create();
        var carrier = engine.Scene.CreateObject("Carrier");
        var target = engine.Scene.CreateObject("Target", new Vector3(0, 2, 0), carrier.Node);
        var pole = engine.Scene.CreateObject("Pole", carrier.Node);
        var point = engine.Scene.CreateObject("Point", new Vector3(0, 2, 0), carrier.Node);
        // Without gravity the point can come to rest on the target itself instead of sagging below
        // it.
        point.AddComponent(new RigidBody { UseGravity = false });
        var spring = carrier.AddComponent(new Springy { springTarget = target.Node, springObj = point.Node, GeoParent = pole.Node });
        // These frames let the spring move the point under a separate parent. Left under the
        // carrier, it would be carried along and could not lag.
        engine.Run(2);
        Assert.NotSame(carrier.Node, point.Node.Parent);
        Assert.Equal("Springy", point.Node.Parent!.Object.Name);

        // The carrier moves 0.5 in five steps, 0.1 s in all, which is quick enough to leave the
        // point more than 0.1 behind.
        for (var i = 0; i < 5; i++)
        {
            carrier.Node.Position += new Vector3(0.1f, 0, 0);
            engine.Step(0.02f);
        }
        Assert.True(point.Node.Position.X < target.Node.Position.X - 0.1f, $"the point should trail the target: {point.Node.Position} vs {target.Node.Position}");

        engine.RunFor(4f, 0.02f);
        Assert.True(Vector3.Distance(point.Node.Position, target.Node.Position) < 0.05f);
        Assert.True(spring.LocalDistance.Length() < 0.05f);

        // The point is no longer a child of the carrier, so destroying the carrier doesn't reach
        // it through the hierarchy; the spring has to remove it.
        engine.Scene.Destroy(carrier);
        engine.Run(1);
        Assert.True(point.IsGone);
    }

    [Fact]
    public void A_spring_keeps_its_free_point_in_its_own_scene_while_another_engine_runs_springs_elsewhere()
    {
        var engine = TestEngine.Create();
        var (spring, point) = Spring(engine);

        // Another engine on another thread (as tests run) makes springs of its own in the meantime.
        var other = new Thread(() => Spring(TestEngine.Create()));
        other.Start();
        // Joining before this engine runs fixes the order: the other spring is made between this
        // one's creation and its first frames, when a parent shared between engines would be mixed
        // up.
        other.Join();
        engine.Run(2);

        Assert.Same(engine.Scene, point.Node.Parent!.Object.Scene);
        Assert.Same(engine.Scene, spring.Scene);
    }

    private static (Springy Spring, Roost.Platform.Scene.SceneObject Point) Spring(Engine engine)
    {
        var carrier = engine.Scene.CreateObject("Carrier");
        var target = engine.Scene.CreateObject("Target", new Vector3(0, 2, 0), carrier.Node);
        var point = engine.Scene.CreateObject("Point", new Vector3(0, 2, 0), carrier.Node);
        point.AddComponent(new RigidBody { UseGravity = false });
        return (carrier.AddComponent(new Springy { springTarget = target.Node, springObj = point.Node }), point);
    }
}
