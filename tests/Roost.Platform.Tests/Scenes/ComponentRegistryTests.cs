/*
 * Tests ComponentRegistry, which stores in each entry the index of its own slot. That index must
 * be corrected whenever a removal moves entries, in both the ordered and the unordered mode.
 */
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Scenes;

public class ComponentRegistryTests
{
    /// <summary>
    /// An index of -1 marks an entry as unregistered, so it has to start there and return there on
    /// removal.
    /// </summary>
    private sealed class Entry(string name) : IRegistryEntry
    {
        public int RegistryIndex { get; set; } = -1;
        public override string ToString() => name;
    }

    [Theory]
    // Removing from the front, middle and end; the ordered list closes the gap, the other moves the last in.
    [InlineData(true, 0, "b c d")]
    [InlineData(true, 2, "a b d")]
    [InlineData(true, 3, "a b c")]
    [InlineData(false, 0, "d b c")]
    [InlineData(false, 2, "a b d")]
    [InlineData(false, 3, "a b c")]
    public void Removing_keeps_every_remaining_entry_at_its_recorded_place(bool keepOrder, int removed, string expected)
    {
        var registry = new ComponentRegistry<Entry>(keepOrder);
        Entry[] entries = [new("a"), new("b"), new("c"), new("d")];
        foreach (var entry in entries) Assert.True(registry.Add(entry));

        Assert.True(registry.Remove(entries[removed]));

        // Without order, removing a moves d from slot 3 to slot 0, giving "d b c"; with order, the
        // later entries shift down one.
        Assert.Equal(expected, string.Join(' ', registry.Items));
        Assert.Equal(-1, entries[removed].RegistryIndex);
        // A stale index would make a later Remove hit the wrong slot, so each remaining entry is
        // checked.
        for (var i = 0; i < registry.Count; i++) Assert.Equal(i, registry[i].RegistryIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Adding_twice_or_removing_an_outsider_changes_nothing(bool keepOrder)
    {
        var registry = new ComponentRegistry<Entry>(keepOrder);
        var inside = new Entry("a");
        var outside = new Entry("b");
        registry.Add(inside);

        Assert.False(registry.Add(inside));
        // Refusing the outsider must leave a in place, still at index 0.
        Assert.False(registry.Remove(outside));

        Assert.Equal(1, registry.Count);
        Assert.Equal(0, inside.RegistryIndex);
        Assert.Equal(-1, outside.RegistryIndex);
    }
}
