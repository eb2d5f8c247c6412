using System.Numerics;

namespace Roost.Game.Resources;

/// <summary>Takes pick-ups of one kind onto a stack, while the stack has room.</summary>
public class ResourceStackCollectorController : CollectorController
{
    public ResourceType resourceType;
    public ResourceStackController? stack;

    // Pick-ups already on their way here: each will need its place when it lands.
    private readonly List<CollectibleController> _incoming = [];

    /// <summary>
    /// A pick-up of the collector's kind, while the stack has room for it besides those already flying in, so
    /// a hero meeting a heap of coins takes only what he can carry and leaves the rest lying.
    /// </summary>
    public override bool CanCollect(CollectibleController collectible) =>
        stack is not null && !collectible.Collected && collectible.resource is { } item && item.IsResourceType(resourceType)
        && stack.CanFit(1 + CountIncoming());

    protected override void OnAccepted(CollectibleController collectible) => _incoming.Add(collectible);

    /// <summary>
    /// Pushes the arrived item. Room was checked when the pick-up was accepted; if the stack filled up in
    /// the meantime the push is refused and the item goes with its pick-up. Every collector on the trigger
    /// hears of each arrival, so one of another kind leaves the item alone.
    /// </summary>
    public override void Collect(CollectibleController collectible)
    {
        _incoming.Remove(collectible);
        if (stack is null || collectible.resource is not { } item || !item.IsResourceType(resourceType)) return;
        if (!stack.Push(item)) return;
        collectible.HandOverResource();
        // The item kept its world scale while the pick-up shrank to nothing.
        item.Node.LocalScale = Vector3.One;
    }

    // One taken back to its pool before it landed (or already reused) no longer needs its place.
    private int CountIncoming()
    {
        for (var i = _incoming.Count - 1; i >= 0; i--)
        {
            var pickup = _incoming[i];
            if (pickup.IsRemoved || !pickup.Collected || !pickup.IsActiveAndEnabled) _incoming.RemoveAt(i);
        }
        return _incoming.Count;
    }
}
