using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// An ordered stack with a capacity: index 0 is the bottom, the last item the top. <see cref="Size"/> -1 means
/// unlimited and 0 takes nothing; any other negative size (a bad authored value) takes nothing either. The stack owns the order of its items, not their lifetime: removing an
/// item detaches it and the caller decides what happens to it next.
/// </summary>
public abstract class BaseStackController<T> : Component where T : class
{
    private readonly List<T> _items = [];
    // The arguments of a single push and of a single removal, reused; a change raised while another is being
    // reported gets its own, so no handler sees the arguments it holds change under it.
    private StackChangedEventArgs<T>? _pushed;
    private StackChangedEventArgs<T>? _removed;
    private bool _reporting;

    /// <summary>The items, bottom first; only the stack's own verbs change them.</summary>
    public IReadOnlyList<T> Items => _items;

    /// <summary>Raised once per successful push and per removal; views subscribe, the game's rules do not.</summary>
    public event EventHandler<StackChangedEventArgs<T>>? OnStackChanged;

    public const int Unlimited = -1;

    public virtual int Size => Unlimited;

    public int Count => _items.Count;

    public T GetItemAt(int index) => _items[index];

    public bool IsEmpty() => _items.Count == 0;

    public bool HasMaxItems() => Size != Unlimited && _items.Count >= Math.Max(0, Size);

    public bool CanFit(int numItems)
    {
        var size = Size;
        if (size == Unlimited) return true;
        if (size <= 0) return false;
        return _items.Count + numItems <= size;
    }

    /// <summary>Puts <paramref name="item"/> on top; false, with nothing changed, when the stack is full.</summary>
    public virtual bool Push(T item)
    {
        if (HasMaxItems()) return false;
        _items.Add(item);
        OnAddItem(item);
        UpdateStack();
        Report(item, added: true);
        return true;
    }

    /// <summary>Takes the top item off, or returns null when the stack is empty.</summary>
    public virtual T? Pop()
    {
        if (_items.Count == 0) return null;
        var item = _items[^1];
        Remove(item);
        return item;
    }

    /// <summary>
    /// Removes the first occurrence of <paramref name="item"/>. The hooks, the layout and the event run even
    /// when the item was not in the stack, as callers rely on the re-layout.
    /// </summary>
    public virtual void Remove(T item)
    {
        _items.Remove(item);
        OnRemoveItem(item);
        UpdateStack();
        Report(item, added: false);
    }

    private void Report(T item, bool added)
    {
        var handler = OnStackChanged;
        if (handler is null) return;
        if (_reporting)
        {
            handler(this, added ? new StackChangedEventArgs<T>([item], []) : new StackChangedEventArgs<T>([], [item]));
            return;
        }
        var args = added ? _pushed ??= new StackChangedEventArgs<T>([item], []) : _removed ??= new StackChangedEventArgs<T>([], [item]);
        args.ReportOnly(item);
        _reporting = true;
        try { handler(this, args); }
        finally { _reporting = false; }
    }

    protected virtual void OnAddItem(T item) { }

    protected virtual void OnRemoveItem(T item) { }

    public virtual void UpdateStack() { }
}
