using System.Numerics;

namespace Roost.Game.Resources;

/// <summary>Takes pick-ups of one kind onto a stack, while the stack has room.</summary>
public class ResourceStackCollectorController : CollectorController
{
    public ResourceType resourceType;
    public ResourceStackController? stack;

    public override bool CanCollect(CollectibleController collectible) =>
        stack is not null && collectible.resource is { } item && item.IsResourceType(resourceType) && stack.CanFit(1);

    /// <summary>
    /// Pushes the arrived item. Room was checked when the pick-up was accepted; if the stack filled up in
    /// the meantime the push is refused and the item goes with its pick-up. Every collector on the trigger
    /// hears of each arrival, so one of another kind leaves the item alone.
    /// </summary>
    public override void Collect(CollectibleController collectible)
    {
        if (stack is null || collectible.resource is not { } item || !item.IsResourceType(resourceType)) return;
        if (!stack.Push(item)) return;
        collectible.resource = null;
        // The item kept its world scale while the pick-up shrank to nothing.
        item.Node.LocalScale = Vector3.One;
    }
}
