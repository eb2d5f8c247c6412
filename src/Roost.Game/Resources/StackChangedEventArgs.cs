namespace Roost.Game.Resources;

/// <summary>What one change of a stack added and removed; both lists are always present.</summary>
public sealed class StackChangedEventArgs<T>(List<T> added, List<T> removed) : EventArgs
{
    public IReadOnlyList<T> Added { get; } = added;
    public IReadOnlyList<T> Removed { get; } = removed;
}
