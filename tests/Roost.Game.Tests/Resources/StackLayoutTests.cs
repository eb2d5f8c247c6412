/*
 * Checks where stacks place their items: in layered grids, along a straight or bent antenna pole,
 * and in the reserved slots of a display. Most tests push items from StackFixture and read back
 * local positions or parents, some after running the engine to see the layout applied again. The
 * full-stack marker and the jump of an arriving item are checked too, since both depend on where
 * the stack puts things.
 */
using System.Numerics;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Resources;

public class StackLayoutTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene is shared between
    /// tests.
    /// </summary>
    private readonly StackFixture _fixture = new();

    [Fact]
    public void A_layered_stack_fills_rows_then_columns_then_layers()
    {
        var stack = _fixture.Stack<ResourceLayeredStackController>(s =>
        {
            s.maxRows = 2;
            s.maxCols = 2;
            s.spacing = new Vector3(1f, 0.5f, 1f);
        });
        for (var i = 0; i < 5; i++) stack.Push(_fixture.Item());

        // Index i sits in row i % 2 along x, column i / 2 % 2 along z and layer i / 4 along y. The
        // grid is centred, hence -0.5 and 0.5. Index 4 starts the second layer at height 0.5.
        Vector3[] expected = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0.5f, -0.5f)];
        for (var i = 0; i < expected.Length; i++) AssertNear(expected[i], stack.GetItemAt(i).Node.LocalPosition);
    }

    [Fact]
    public void A_layered_stack_gives_each_index_the_same_yaw_every_pass()
    {
        var stack = _fixture.Stack<ResourceLayeredStackController>(s => s.maxRows = 3);
        for (var i = 0; i < 4; i++) stack.Push(_fixture.Item());
        var first = new Quaternion[4];
        for (var i = 0; i < 4; i++) first[i] = stack.GetItemAt(i).Node.LocalRotation;

        _fixture.Engine.Run(5);
        stack.Pop();
        // A different item now holds index 3, so an unchanged rotation proves that the yaw belongs
        // to the index and not to the item.
        stack.Push(_fixture.Item());
        for (var i = 0; i < 4; i++) Assert.Equal(first[i], stack.GetItemAt(i).Node.LocalRotation);
        // Without this check, a stack that never turned its items would pass as well.
        Assert.NotEqual(first[0], first[1]);
    }

    [Fact]
    public void The_layout_is_re_applied_every_physics_step()
    {
        var stack = _fixture.Stack<ResourceLayeredStackController>(s => s.maxRows = 2);
        stack.Push(_fixture.Item());
        _fixture.Engine.Run(1);
        // The item is pushed far out of place by hand, and no stack method is called afterwards,
        // so it can return only through the regular update.
        stack.GetItemAt(0).Node.LocalPosition = new Vector3(9, 9, 9);
        _fixture.Engine.Run(2);
        AssertNear(new Vector3(-0.5f, 0, 0), stack.GetItemAt(0).Node.LocalPosition);
    }

    [Fact]
    public void An_antenna_with_a_straight_pole_piles_items_by_their_heights()
    {
        var (stack, _) = Antenna();
        float[] heights = [1f, 0.5f, 2f];
        foreach (var h in heights) stack.Push(_fixture.Item(height: h));

        // Each item rests on the summed heights below it: 0, then 1, then 1 + 0.5. The pole end
        // moves to the full 3.5, measured along the pole's own z.
        AssertNear(Vector3.Zero, stack.GetItemAt(0).Node.LocalPosition);
        AssertNear(new Vector3(0, 1f, 0), stack.GetItemAt(1).Node.LocalPosition);
        AssertNear(new Vector3(0, 1.5f, 0), stack.GetItemAt(2).Node.LocalPosition);
        Assert.Equal(3.5f, stack.poleEnd!.LocalPosition.Z, 4);
    }

    [Fact]
    public void An_antenna_with_a_bent_pole_curves_the_pile_towards_the_tip()
    {
        var (stack, pole) = Antenna();
        float[] heights = [1f, 1f, 2f];
        foreach (var h in heights) stack.Push(_fixture.Item(height: h));
        // Bend the pole: its tip now sits 0.8 along x and -0.4 along z of the container.
        pole.LocalRotation = Quaternion.Identity;
        pole.LocalPosition = new Vector3(0.8f, 0f, -0.4f);
        // Moving the pole doesn't lay out the items by itself within this test, so the update is
        // called directly.
        stack.UpdateStack();

        // The heights add up to 4 and the top item's base is at 4 - 2 = 2, so t is 0.5 and its
        // square 0.25. A tip 0.8 along x therefore shifts the item by 0.2, while an item at the
        // bottom, where t is 0, stays put.
        var s = 4f;
        var t = (s - 2f) / s;
        var tip = stack.Container.InverseTransformPoint(stack.poleEnd!.Position);
        var top = stack.GetItemAt(2).Node.LocalPosition;
        Assert.Equal(tip.X * t * t, top.X, 4);
        Assert.Equal(tip.Z * t * t, top.Z, 4);
        Assert.Equal(2f, top.Y, 4);
        AssertNear(Vector3.Zero, stack.GetItemAt(0).Node.LocalPosition);
    }

    [Fact]
    public void A_display_stack_puts_an_item_in_the_slot_reserved_for_it_after_an_earlier_one_left()
    {
        var engine = _fixture.Engine;
        var shelf = engine.Scene.CreateObject("Shelf");
        var stack = new DisplayStackController();
        for (var i = 0; i < 2; i++) stack.positions.Add(engine.Scene.CreateObject("Slot" + i, new Vector3(i, 0, 0), shelf.Node).Node);
        shelf.AddComponent(stack);
        var a = _fixture.Item();
        var b = _fixture.Item();
        stack.GetNextPositionTransform(a);
        stack.Push(a);
        stack.GetNextPositionTransform(b);
        stack.Push(b);
        stack.Remove(a);

        var c = _fixture.Item();
        // One item is left, so the next index would be 1, but that slot holds b. The reservation
        // must give c the freed slot 0, and Push must respect it.
        var slot = stack.GetNextPositionTransform(c);
        stack.Push(c);

        Assert.Same(stack.positions[0], slot);
        Assert.Same(slot, c.Node.Parent);
        Assert.Same(stack.positions[1], b.Node.Parent);
    }

    [Fact]
    public void A_display_stack_hands_out_slots_lowest_first_and_frees_them()
    {
        var engine = _fixture.Engine;
        var shelf = engine.Scene.CreateObject("Shelf");
        var stack = new DisplayStackController();
        for (var i = 0; i < 2; i++) stack.positions.Add(engine.Scene.CreateObject("Slot" + i, new Vector3(i, 0, 0), shelf.Node).Node);
        shelf.AddComponent(stack);
        var a = _fixture.Item();
        var b = _fixture.Item();

        // Asking for a position reserves it even before a push, so two requests use up both slots
        // and the third gets null.
        Assert.Same(stack.positions[0], stack.GetNextPositionTransform(a));
        Assert.Same(stack.positions[1], stack.GetNextPositionTransform(b));
        Assert.Null(stack.GetNextPositionTransform(_fixture.Item()));

        stack.Push(a);
        Assert.Same(stack.positions[0], a.Node.Parent);
        stack.Remove(a);
        Assert.Same(stack.positions[0], stack.GetNextPositionTransform(_fixture.Item()));
    }

    [Fact]
    public void The_full_stack_marker_shows_only_while_the_stack_is_full_above_its_top()
    {
        var engine = _fixture.Engine;
        var stack = _fixture.Stack<ResourceLayeredStackController>(s =>
        {
            s.size = 2;
            s.spacing = new Vector3(1f, 0.5f, 1f);
        });
        var indicatorObject = engine.Scene.CreateObject("Indicator", stack.Node);
        var marker = engine.Scene.CreateObject("Marker", indicatorObject.Node);
        var indicator = indicatorObject.AddComponent(new ResourceStackMaxIndicatorController { content = marker.Node, offset = new Vector3(0, 1, 0) });
        engine.Run(2);
        Assert.False(marker.ActiveSelf);

        stack.Push(_fixture.Item());
        stack.Push(_fixture.Item());
        engine.Run(1);
        Assert.True(marker.ActiveSelf);
        // The indicator was never given a stack, so it must have found the one on its parent
        // object.
        Assert.Same(stack, indicator.stack);
        Assert.Equal(1f, marker.Node.LocalPosition.Y, 4);

        stack.Pop();
        engine.Run(1);
        Assert.False(marker.ActiveSelf);
    }

    /// <summary>
    /// The pole is returned beside the stack so a test can bend it after items have been pushed.
    /// </summary>
    private (ResourceAntennaStackController Stack, Roost.Platform.Scene.Node Pole) Antenna()
    {
        var scene = _fixture.Engine.Scene;
        var carrier = scene.CreateObject("Carrier");
        var container = scene.CreateObject("Container", carrier.Node);
        // The pole's base is the container; it points up, so its local z runs along the world y.
        var pole = scene.CreateObject("Pole", container.Node);
        // A turn of -90 degrees about x takes the local point (0, 0, 1) to (0, 1, 0), so a longer
        // local z raises the tip.
        pole.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var tip = scene.CreateObject("Tip", pole.Node);
        var stack = carrier.AddComponent(new ResourceAntennaStackController { stackContainer = container.Node, poleEnd = tip.Node });
        return (stack, pole.Node);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

public class ResourceArrivalTests
{
    [Fact]
    public void A_pushed_item_sits_in_its_slot_at_once_while_its_visual_jumps_in()
    {
        var fixture = new StackFixture();
        var stack = fixture.Stack<ResourceLayeredStackController>(s => s.maxRows = 2);
        stack.Node.Position = new Vector3(5, 0, 0);
        var item = fixture.Item(at: new Vector3(-3, 0, 0));
        var visual = fixture.Engine.Scene.CreateObject("Visual", item.Node).Node;
        // The visual is a child with a node of its own, which lets it fly while the item itself
        // already occupies the slot.
        item.content = visual;

        Assert.True(ResourceArrival.PushWithJump(stack, item, item.Node.Position));
        Assert.Same(stack.Node, item.Node.Parent);
        // The item is now at world x 5 - 0.5 = 4.5, yet the visual is still drawn at -3, where the
        // item came from.
        Assert.Equal(-0.5f, item.Node.LocalPosition.X, 4);
        Assert.Equal(-3f, visual.Position.X, 3);

        fixture.Engine.RunFor(0.15f);
        Assert.True(visual.Position.Y > 0.5f, "mid-jump");
        // Together with the step above this makes 0.35 s, by which time the visual must have
        // landed on its item.
        fixture.Engine.RunFor(0.2f);
        Assert.True(visual.LocalPosition.Length() < 1e-3f);
    }
}
