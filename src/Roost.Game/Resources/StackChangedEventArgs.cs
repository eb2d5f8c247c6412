namespace Roost.Game.Resources;

/// <summary>
/// What one change of a stack added and removed; both lists are always present. A stack raises the same
/// instance for each of its single pushes (and another for its removals), so read it while handling the
/// event and keep the items, not the arguments.
/// </summary>
public sealed class StackChangedEventArgs<T>(List<T> added, List<T> removed) : EventArgs
{
    private readonly List<T> _added = added;
    private readonly List<T> _removed = removed;

    public IReadOnlyList<T> Added => _added;
    public IReadOnlyList<T> Removed => _removed;

    /// <summary>Puts <paramref name="item"/> in the place of the one item these arguments report.</summary>
    internal void ReportOnly(T item)
    {
        var list = _added.Count > 0 ? _added : _removed;
        list[0] = item;
    }
}
