/*
 * Checks how nodes in a tree turn local placement into world placement and back, how they are
 * reparented, found and ordered, and how Euler angles survive a round trip. Many tests start from
 * MakeParent, whose node is moved, turned and scaled at once, so that leaving out any one of these
 * gives a wrong result. World values are cached, so some tests read them before changing a node
 * above, to show that the old value is not handed out again. Vectors are mostly compared through
 * Near, since turned values carry rounding errors.
 */
using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Scenes;

public class NodeTests
{
    private readonly Engine _engine = TestEngine.Create();

    /// <summary>
    /// The tolerance is on the distance between the two points, not on each axis. A NaN in the
    /// result fails too, because comparing NaN with &lt; gives false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Under this parent the local point (x, y, z) lands at (10 + 2z, 2y, -2x) in the world: scaled
    /// by 2, turned 90 degrees about Y, then moved by 10 along X.
    /// </summary>
    private Node MakeParent()
    {
        var parent = _engine.Scene.CreateObject("Parent").Node;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void Local_and_world_values_convert_through_the_parent()
    {
        var parent = MakeParent();
        var child = _engine.Scene.CreateObject("Child", parent).Node;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Turned 90 degrees about Y, local +Z points along world +X; scale 2 doubles the distance.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        child.Position = new Vector3(10, 4, 0);
        // Worked backwards: (10, 4, 0) less the parent's position is (0, 4, 0), the turn about Y
        // leaves that as it is, and the scale of 2 halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        var point = new Vector3(3, -1, 7);
        Near(point, parent.InverseTransformPoint(parent.TransformPoint(point)));
        Near(point, parent.InverseTransformDirection(parent.TransformDirection(point)));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var parent = MakeParent();
        var child = _engine.Scene.CreateObject("Child", parent).Node;
        var grandchild = _engine.Scene.CreateObject("Grandchild", child).Node;
        child.LocalPosition = new Vector3(0, 1, 0);
        // These reads fill the caches before the parent moves. Without them the world positions
        // would be worked out afresh below, and a stale cache would go unnoticed.
        _ = grandchild.Position;
        _ = child.Position;
        parent.Position = Vector3.Zero;
        Near(new Vector3(0, 2, 0), grandchild.Position);
    }

    [Fact]
    public void Turning_or_scaling_a_parent_reaches_the_world_rotation_and_scale_read_before_below_it()
    {
        var parent = MakeParent();
        var child = _engine.Scene.CreateObject("Child", parent).Node;
        var grandchild = _engine.Scene.CreateObject("Grandchild", child).Node;
        child.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 30, 0));
        // Each value read on its own first, so one is cached where another is not.
        _ = grandchild.Rotation;
        _ = child.LossyScale;
        _ = parent.WorldMatrix;

        parent.Rotation = Quaternion.Identity;
        parent.LocalScale = new Vector3(3, 3, 3);

        // With the parent's turn gone, only the child's 30 degrees are left for the grandchild to
        // inherit.
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0, 30, 0))), grandchild.Forward);
        Near(new Vector3(3, 3, 3), grandchild.LossyScale);
        Near(new Vector3(3, 3, 3), child.LossyScale);
        // Called without the second argument, SetParent keeps the world placement, so the
        // inherited scale and turn must now be held in the node's own local values.
        grandchild.SetParent(null);
        Near(new Vector3(3, 3, 3), grandchild.LossyScale);
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0, 30, 0))), grandchild.Forward);

        // Its own turn changed after only its rotation was read (its matrix never was).
        var lone = _engine.Scene.CreateObject("Lone", parent).Node;
        _ = lone.Rotation;
        lone.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, lone.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var parent = MakeParent();
        var obj = _engine.Scene.CreateObject("Obj").Node;
        obj.Position = new Vector3(1, 2, 3);
        obj.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 45, 0));
        var forward = obj.Forward;
        obj.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), obj.Position);
        Near(forward, obj.Forward);
        // The parent has a scale of 2, so the local scale has to become 0.5 for the world scale to
        // stay 1.
        Near(Vector3.One, obj.LossyScale);
        Assert.Same(parent, obj.Parent);
        Assert.DoesNotContain(obj.Object, _engine.Scene.Roots);
    }

    [Fact]
    public void Reparenting_keeps_the_local_values_otherwise()
    {
        var parent = MakeParent();
        var obj = _engine.Scene.CreateObject("Obj").Node;
        obj.LocalPosition = new Vector3(0, 0, 1);
        obj.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), obj.LocalPosition);
        // The local (0, 0, 1) now counts from the parent, so the node jumps in the world.
        // Detaching it below does the reverse: the world position stays and the local one changes.
        Near(new Vector3(12, 0, 0), obj.Position);
        obj.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), obj.Position);
        Assert.Contains(obj.Object, _engine.Scene.Roots);
    }

    [Fact]
    public void A_node_cannot_go_under_its_own_descendant()
    {
        var parent = MakeParent();
        var child = _engine.Scene.CreateObject("Child", parent).Node;
        // Allowing this would close a loop, and a walk up through the parents would not end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_the_object()
    {
        var parent = _engine.Scene.CreateObject("Parent");
        parent.SetActive(false);
        var obj = _engine.Scene.CreateObject("Obj");
        var recorder = obj.AddComponent(new HookRecorder { Label = "obj" });
        obj.Node.SetParent(parent.Node);
        Assert.False(obj.ActiveInHierarchy);
        // The first two hooks ran in AddComponent; OnDisable comes from SetParent itself, with no
        // engine step between.
        Assert.Equal(["obj.Awake", "obj.OnEnable", "obj.OnDisable"], recorder.Log);
    }

    [Fact]
    public void Children_are_found_by_path_and_kept_in_order()
    {
        var root = _engine.Scene.CreateObject("Root").Node;
        var body = _engine.Scene.CreateObject("Body", root).Node;
        var head = _engine.Scene.CreateObject("Head", body).Node;
        var tail = _engine.Scene.CreateObject("Tail", root).Node;
        // The path starts below the node it is asked of, so "Root" is not part of it.
        Assert.Same(head, root.Find("Body/Head"));
        Assert.Null(root.Find("Body/Tail"));
        tail.SetAsFirstSibling();
        Assert.Equal(0, tail.SiblingIndex);
        // Moving the tail to the front pushes the body from index 0 to 1.
        Assert.Same(body, root.GetChild(1));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var node = _engine.Scene.CreateObject("A").Node;
        node.LocalEulerAngles = new Vector3(30, 200, 10);
        Near(new Vector3(30, 200, 10), node.LocalEulerAngles);
    }

    [Theory]
    [InlineData(30, 200, 10)]
    [InlineData(89, 30, 20)]
    [InlineData(271, 30, 20)]
    [InlineData(89.5f, 120, 45)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip_up_to_a_steep_pitch(float x, float y, float z)
    {
        var node = _engine.Scene.CreateObject("A").Node;
        node.LocalEulerAngles = new Vector3(x, y, z);
        var back = node.LocalEulerAngles;
        // The angles are compared as plain numbers, so 271 has to come back as 271 and not as the
        // equal turn of -89. The tolerance is wider than in Near because close to a straight pitch
        // small rounding errors grow in yaw and roll.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), back) < 0.05f, $"got {back}");
    }

    [Fact]
    public void Euler_angles_at_straight_pitch_give_back_the_same_rotation()
    {
        var rotation = MathUtil.FromEulerDegrees(new Vector3(90, 30, 20));
        // At a pitch of 90 degrees yaw and roll turn about the same axis, so many sets of angles
        // give one rotation. Hence the rotations are compared, not the angles.
        Assert.True(MathUtil.Angle(rotation, MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(rotation))) < 0.05f);
    }

    [Fact]
    public void Placing_a_child_under_a_parent_scaled_to_zero_keeps_its_values_finite()
    {
        var parent = MakeParent();
        // A scale of zero cannot be undone by dividing, so the two placements below would give
        // infinite or NaN local values if it were tried. The offset from the parent is kept
        // undivided instead, and shows in full once the scale is 1.
        parent.LocalScale = Vector3.Zero;
        var child = _engine.Scene.CreateObject("Child", parent).Node;
        child.Position = new Vector3(11, 2, 3);
        var loose = _engine.Scene.CreateObject("Loose", new Vector3(12, 0, 0)).Node;
        loose.SetParent(parent, worldPositionStays: true);
        parent.LocalScale = Vector3.One;
        Near(new Vector3(11, 2, 3), child.Position);
        Near(new Vector3(12, 0, 0), loose.Position);
    }

    [Theory]
    [InlineData(0, 1, 0, 0, 1, 0)]
    [InlineData(0, -1, 0, 0, 1, 0)]
    [InlineData(1, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, 1)]
    [InlineData(1, 1, 0, 0, 1, 0)]
    public void Looking_along_the_up_axis_still_faces_the_target(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var node = _engine.Scene.CreateObject("A").Node;
        var target = new Vector3(fx, fy, fz);
        // The node is at the origin, so the target also gives the direction. In the first four
        // cases it is parallel to the up vector, which leaves the sideways axis undefined, so
        // LookAt needs another way to choose it; the last is an ordinary case.
        node.LookAt(target, new Vector3(ux, uy, uz));
        Near(Vector3.Normalize(target), node.Forward);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 1)]
    [InlineData(90, 2, 1)]
    [InlineData(90, 1, 3)]
    [InlineData(-90, 0.5f, 4)]
    [InlineData(180, 2, 3)]
    public void Reparenting_under_a_turned_unevenly_scaled_parent_keeps_the_world_shape(float parentYaw, float parentScaleX, float parentScaleZ)
    {
        var parent = _engine.Scene.CreateObject("Parent", new Vector3(1, 2, 3)).Node;
        parent.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, parentYaw, 0));
        parent.LocalScale = new Vector3(parentScaleX, 1, parentScaleZ);
        var child = _engine.Scene.CreateObject("Child", new Vector3(4, 0, 0)).Node;
        // Turned by quarter turns against the parent, so its world shape needs no skew to be kept.
        child.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        child.LocalScale = new Vector3(1, 2, 3);
        Vector3[] probes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(1, 1, 1)];
        // Taken before the move, as the expected world points. The three axes show up a scale put
        // on the wrong axis, and the diagonal checks them together.
        var before = Array.ConvertAll(probes, child.TransformPoint);

        // In the case 0, 2, 1 the child's Z axis lies along the parent's X and its X along the
        // parent's Z. The local scale must thus become (1, 2, 1.5), the 3 being divided by the
        // parent's X scale of 2.
        child.SetParent(parent, worldPositionStays: true);
        for (var i = 0; i < probes.Length; i++) Near(before[i], child.TransformPoint(probes[i]));
        Near(new Vector3(1, 2, 3), child.LossyScale);
    }
}
