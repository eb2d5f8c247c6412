using Roost.Game.Idle;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// A stack of items with a capacity set by the builder or by <see cref="SetSize"/>, whose items are parented
/// under <see cref="stackContainer"/> (its own node when none) while they are in it.
/// </summary>
public abstract class ItemStackController : BaseStackController<ResourceController>, IFeedbackSource
{
    protected ItemStackController() => OnStackChanged += (_, change) =>
    {
        if (change.Added.Count > 0) Feedback?.Invoke(this, FeedbackEvent.StackGained);
    };

    public event Action<Component, FeedbackEvent>? Feedback;

    public int size = -1;
    public Node? stackContainer;

    public override int Size => size;

    public Node Container => stackContainer ?? Node;

    /// <summary>
    /// Characters call this whenever their carrying capacity changes. -1 is unlimited, 0 or more a capacity;
    /// any other negative size is a bad authored value: it is refused (logged) and the previous size kept.
    /// </summary>
    public virtual void SetSize(int newSize)
    {
        if (newSize < Unlimited)
        {
            Engine.Log.Error($"Stack '{Object.Name}': size {newSize} refused (-1 is unlimited, 0 or more a capacity); it keeps size {size}.");
            return;
        }
        size = newSize;
    }

    /// <summary>The node where the next item will appear.</summary>
    public virtual Node GetNextPositionTransform() => Container;

    protected override void OnAddItem(ResourceController item) => item.Node.SetParent(Container, worldPositionStays: true);

    protected override void OnRemoveItem(ResourceController item) => item.Node.SetParent(null, worldPositionStays: true);
}
