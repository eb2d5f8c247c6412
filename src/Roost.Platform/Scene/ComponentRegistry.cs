namespace Roost.Platform.Scene;

/// <summary>
/// The enabled components of one kind that a scene system steps or hands out. Each entry remembers its own
/// place, so joining and leaving need no search, and the list is walked with a plain <c>for</c> loop. Leaving
/// either keeps the order entries joined in (where stepping or drawing order shows) or moves the last entry
/// into the gap (where order does not matter).
/// </summary>
internal sealed class ComponentRegistry<T>(bool keepOrder) where T : class, IRegistryEntry
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;
    public int Count => _items.Count;
    public T this[int index] => _items[index];

    /// <summary>Adds the entry at the end; false when it is already in.</summary>
    public bool Add(T item)
    {
        if (item.RegistryIndex >= 0) return false;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
        return true;
    }

    /// <summary>Takes the entry out; false when it was not in.</summary>
    public bool Remove(T item)
    {
        var index = item.RegistryIndex;
        if (index < 0) return false;
        if (keepOrder)
        {
            _items.RemoveAt(index);
            for (var i = index; i < _items.Count; i++) _items[i].RegistryIndex = i;
        }
        else
        {
            var last = _items.Count - 1;
            if (index != last)
            {
                _items[index] = _items[last];
                _items[index].RegistryIndex = index;
            }
            _items.RemoveAt(last);
        }
        item.RegistryIndex = -1;
        return true;
    }
}
