/*
 * Checks how a follow rig places and turns itself from a target node, an offset and a damping
 * time. Make builds an engine with one target at (5, 0, 5) and a rig that both follows and looks
 * at it, and the tests then step frames and read the rig's node. The first frame matters to the
 * others: it snaps the rig into place, so damping shows only from the second frame on.
 */
using System.Numerics;
using Roost.Platform;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Cameras;

public sealed class FollowCameraRigTests
{
    private static (Engine Engine, FollowCameraRig Rig, Node Target) Make(float damping)
    {
        var engine = TestEngine.Create();
        var target = engine.Scene.CreateObject("Hero", new Vector3(5, 0, 5)).Node;
        var rig = engine.Scene.CreateObject("Rig").AddComponent<FollowCameraRig>();
        rig.Follow = target;
        rig.LookAtTarget = target;
        rig.Offset = new Vector3(0, 10, -8);
        rig.PositionDamping = damping;
        return (engine, rig, target);
    }

    [Fact]
    public void The_first_frame_places_the_rig_at_its_offset_looking_at_the_target()
    {
        var (engine, rig, target) = Make(damping: 0.3f);

        engine.Step(1f / 60);

        // The target (5, 0, 5) plus the offset (0, 10, -8) gives (5, 10, -3), reached at once
        // although damping is on.
        Assert.Equal(new Vector3(5, 10, -3), rig.Node.Position);
        var toTarget = Vector3.Normalize(target.Position - rig.Node.Position);
        // Both vectors have unit length, so a dot product of 1 means they point the same way.
        Assert.Equal(1f, Vector3.Dot(rig.Node.Forward, toTarget), 4);
    }

    [Fact]
    public void A_damped_rig_trails_a_moving_target_then_settles_on_it()
    {
        var (engine, rig, target) = Make(damping: 0.3f);
        // Uses up the snapping first frame, so the next step measures damping alone.
        engine.Step(1f / 60);

        target.Position = new Vector3(15, 0, 5);
        engine.Step(1f / 60);
        var afterOneFrame = rig.Node.Position.X;
        engine.RunFor(5f);

        // The target jumped from x = 5 to 15. After one frame the rig must have started but not
        // arrived.
        Assert.InRange(afterOneFrame, 5.001f, 14f);
        Assert.Equal(15f, rig.Node.Position.X, 2);
    }

    [Fact]
    public void Without_damping_it_follows_rigidly_and_late_so_it_sees_this_frames_moves()
    {
        var (engine, rig, target) = Make(damping: 0f);
        var mover = target.Object.AddComponent<StepMover>();
        engine.Run(3);

        // The mover shifts the target in Update on each frame. A rig placed before that would lag
        // by one unit; here three moves put the target at x = 8 and the rig at (8, 10, -3).
        Assert.Equal(target.Position + rig.Offset, rig.Node.Position);
        Assert.Equal(3, mover.Moves);
    }

    private sealed class StepMover : Component
    {
        public int Moves { get; private set; }

        protected override void Update()
        {
            Node.Position += Vector3.UnitX;
            Moves++;
        }
    }
    [Fact]
    public void A_destroyed_target_leaves_the_rig_where_it_was()
    {
        var (engine, rig, target) = Make(damping: 0.3f);
        engine.Scene.Destroy(target.Object);
        engine.Step(1f / 60);
        var placed = (rig.Node.Position, rig.Node.Rotation);

        // The test still holds the destroyed object's node and can move it, so a rig that went on
        // reading it would drift from the recorded pose.
        target.Position = new Vector3(40, 0, 40);
        engine.Run(10);

        Assert.Equal(placed, (rig.Node.Position, rig.Node.Rotation));
    }
}
