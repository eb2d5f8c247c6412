namespace Roost.Platform.Scene;

/// <summary>
/// Components that override one hook, ordered by execution order then by insertion. Additions wait in a
/// pending list until <see cref="Merge"/> at the start of the next frame step; removals are compacted
/// out in <see cref="Compact"/> at the end of the frame, so iterating never sees the list change.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = [];
    private readonly List<Component> _pending = [];
    private bool _hasRemoved;

    public int Count => _items.Count;
    public Component this[int index] => _items[index];

    public void Add(Component component) => _pending.Add(component);

    public void MarkRemoved() => _hasRemoved = true;

    public void Merge()
    {
        if (_pending.Count == 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var component = _pending[i];
            if (component.IsRemoved) continue;
            var count = _items.Count;
            if (count == 0 || Precedes(_items[count - 1], component))
            {
                _items.Add(component);
                continue;
            }
            var lo = 0;
            var hi = count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (Precedes(_items[mid], component)) lo = mid + 1;
                else hi = mid;
            }
            _items.Insert(lo, component);
        }
        _pending.Clear();
    }

    public void Compact()
    {
        if (!_hasRemoved) return;
        _items.RemoveAll(static c => c.IsRemoved);
        _pending.RemoveAll(static c => c.IsRemoved);
        _hasRemoved = false;
    }

    public void Clear()
    {
        _items.Clear();
        _pending.Clear();
    }

    private static bool Precedes(Component a, Component b) =>
        a.Order < b.Order || (a.Order == b.Order && a.Sequence < b.Sequence);
}
