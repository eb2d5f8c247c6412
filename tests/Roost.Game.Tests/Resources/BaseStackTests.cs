/*
 * Pins down what an item stack promises: which sizes admit an item, the order in which items
 * leave, how item nodes are re-parented, and what the change event carries. Stacks, items and a
 * log come from a StackFixture, and since xUnit builds a new instance of the class for each case,
 * no state passes between tests. The usual path is Push or Pop on a stack followed by a look at
 * its count, its items, the raised events and the item's node. The last theory turns from stacks
 * to the bit test that compares resource kinds.
 */
using Roost.Game.Resources;

namespace Roost.Game.Tests.Resources;

public class BaseStackTests
{
    private readonly StackFixture _fixture = new();

    [Fact]
    public void An_unlimited_stack_takes_any_number_of_items()
    {
        var stack = _fixture.Stack<ResourceStackController>();
        for (var i = 0; i < 200; i++) Assert.True(stack.Push(_fixture.Item()));
        Assert.False(stack.HasMaxItems());
        Assert.True(stack.CanFit(0));
        // With 200 items held, adding int.MaxValue in int arithmetic would wrap to a negative
        // number, so an unlimited stack has to answer without relying on that sum.
        Assert.True(stack.CanFit(int.MaxValue));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_stack_of_size_zero_takes_nothing(int n)
    {
        var stack = _fixture.Stack<ResourceStackController>(s => s.size = 0);
        // The n = 0 case matters: 0 held plus 0 asked is still within a size of 0, yet a full
        // stack must answer false, so fullness counts before any sum.
        Assert.False(stack.CanFit(n));
        Assert.True(stack.HasMaxItems());
        Assert.False(stack.Push(_fixture.Item()));
        Assert.True(stack.IsEmpty());
    }

    [Theory]
    [InlineData(typeof(ResourceStackController), -2)]
    [InlineData(typeof(ResourceStackController), int.MinValue)]
    [InlineData(typeof(MoneyStackController), -7)]
    public void A_negative_size_other_than_minus_one_is_refused_and_the_previous_size_kept(Type kind, int bad)
    {
        // The concrete type arrives as a Type because attribute data cannot supply a generic
        // argument, hence the reflection and the cast to the common base.
        var stack = _fixture.Object(kind.Name).AddComponent((ItemStackController)Activator.CreateInstance(kind)!);
        stack.SetSize(2);
        stack.SetSize(bad);
        Assert.Equal(2, stack.Size);
        Assert.True(_fixture.Log.Contains($"size {bad}"));
        // Minus one is the only negative that gets through, and it replaces the 2 kept from
        // before.
        stack.SetSize(-1);
        Assert.Equal(-1, stack.Size);
        Assert.True(stack.CanFit(1000));
    }

    [Fact]
    public void Only_minus_one_means_unlimited_when_a_bad_size_was_written_straight_into_the_field()
    {
        // Writing the field goes round the check in SetSize, so -3 really is the size here. It has
        // to read as full, not as unlimited, which a plain "below zero" test would get wrong.
        var stack = _fixture.Stack<ResourceStackController>(s => s.size = -3);
        Assert.False(stack.CanFit(1));
        Assert.True(stack.HasMaxItems());
        Assert.False(stack.Push(_fixture.Item()));
    }

    [Fact]
    public void A_full_stack_refuses_a_push_and_leaves_the_item_alone()
    {
        var stack = _fixture.Stack<ResourceStackController>(s => s.size = 5);
        for (var i = 0; i < 3; i++) stack.Push(_fixture.Item());
        // Three of five places are taken, so two more fit exactly and a third does not.
        Assert.True(stack.CanFit(2));
        Assert.False(stack.CanFit(3));
        stack.Push(_fixture.Item());
        stack.Push(_fixture.Item());
        Assert.True(stack.HasMaxItems());

        // The item starts at x = 7 without a parent, so a refused push that had already moved or
        // adopted it would show.
        var refused = _fixture.Item(at: new System.Numerics.Vector3(7, 0, 0));
        Assert.False(stack.Push(refused));
        Assert.Equal(5, stack.Count);
        Assert.Null(refused.Node.Parent);
        Assert.Equal(7f, refused.Node.Position.X);
    }

    [Fact]
    public void Pop_takes_items_in_reverse_push_order()
    {
        var stack = _fixture.Stack<ResourceStackController>();
        var a = _fixture.Item();
        var b = _fixture.Item();
        var c = _fixture.Item();
        stack.Push(a);
        stack.Push(b);
        stack.Push(c);
        Assert.Same(a, stack.GetItemAt(0));
        Assert.Same(c, stack.GetItemAt(2));

        Assert.Same(c, stack.Pop());
        Assert.Same(b, stack.Pop());
        Assert.Same(a, stack.Pop());
        Assert.Null(stack.Pop());
    }

    [Fact]
    public void Each_change_raises_one_event_with_the_other_list_empty()
    {
        var stack = _fixture.Stack<ResourceStackController>();
        var events = new List<StackChangedEventArgs<ResourceController>>();
        stack.OnStackChanged += (_, e) => events.Add(e);
        var item = _fixture.Item();

        stack.Push(item);
        stack.Pop();
        // This pop meets an empty stack and must raise nothing, which is why three calls leave two
        // events.
        stack.Pop();

        Assert.Equal(2, events.Count);
        // The first event is read after later changes, so its lists must not be buffers that the
        // pop has since cleared or refilled.
        Assert.Equal([item], events[0].Added);
        Assert.Empty(events[0].Removed);
        Assert.Empty(events[1].Added);
        Assert.Equal([item], events[1].Removed);
    }

    [Fact]
    public void Pushing_parents_under_the_container_keeping_world_placement_and_removing_detaches()
    {
        var stack = _fixture.Stack<MoneyStackController>();
        // The container stands at x = 10 and the item at x = 3. Had the push kept the local
        // position instead of the world one, the item would end at x = 13.
        stack.Node.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        var item = _fixture.Item(at: new System.Numerics.Vector3(3, 1, 0));
        stack.Push(item);
        Assert.Same(stack.Node, item.Node.Parent);
        Assert.Equal(3f, item.Node.Position.X, 4);

        stack.Remove(item);
        Assert.Null(item.Node.Parent);
        Assert.Equal(3f, item.Node.Position.X, 4);
        Assert.False(item.Object.IsDestroyed);
    }

    [Fact]
    public void A_change_made_while_another_is_reported_comes_with_its_own_arguments()
    {
        var stack = _fixture.Stack<ResourceStackController>();
        var first = _fixture.Item();
        var second = _fixture.Item();
        var seen = new List<ResourceController>();
        stack.OnStackChanged += (_, e) =>
        {
            if (e.Added.Count == 0) return;
            var item = e.Added[0];
            // The nested push raises its own event and runs to the end before this handler goes
            // on, so second is noted ahead of first, although the stack holds them in push order.
            if (item == first) stack.Push(second);
            // Read after the nested push: still the item this report is about.
            seen.Add(e.Added[0]);
        };

        stack.Push(first);

        Assert.Equal([second, first], seen);
        Assert.Equal([first, second], stack.Items);
    }

    [Fact]
    public void Removing_an_absent_item_still_re_lays_and_reports()
    {
        var stack = _fixture.Stack<ResourceStackController>();
        var raised = 0;
        stack.OnStackChanged += (_, _) => raised++;
        // Unlike Pop on an empty stack, Remove reports even when it finds nothing to take out.
        stack.Remove(_fixture.Item());
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// An item matches when it has all the bits asked for. Asking for nothing therefore matches,
    /// Money fails against Money | Egg because the Egg bit is missing, and Meat | Egg passes for
    /// Meat because extra bits do no harm.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Money, (ResourceType)0, true)]
    [InlineData(ResourceType.Money, ResourceType.Money, true)]
    [InlineData(ResourceType.Money, ResourceType.Egg, false)]
    [InlineData(ResourceType.Money, ResourceType.Money | ResourceType.Egg, false)]
    [InlineData(ResourceType.Money | ResourceType.Egg, ResourceType.Money | ResourceType.Egg, true)]
    [InlineData(ResourceType.Meat | ResourceType.Egg, ResourceType.Meat, true)]
    public void Resource_kinds_match_by_bits(ResourceType item, ResourceType asked, bool matches) =>
        Assert.Equal(matches, _fixture.Item(item).IsResourceType(asked));
}
