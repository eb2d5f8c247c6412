using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// A shelf of fixed slots, one item per slot. A caller first reserves a slot for the item that is about to
/// arrive (<see cref="GetNextPositionTransform(ResourceController)"/>), then pushes it.
/// </summary>
public class DisplayStackController : BaseStackController<ResourceController>
{
    public readonly List<Node> positions = [];
    private readonly List<ResourceController?> _available = [];

    public override int Size => positions.Count;

    protected override void Awake()
    {
        _available.Clear();
        for (var i = 0; i < positions.Count; i++) _available.Add(null);
    }

    /// <summary>Reserves the lowest free slot for <paramref name="resource"/>; null when every slot is taken.</summary>
    public Node? GetNextPositionTransform(ResourceController resource)
    {
        for (var i = 0; i < _available.Count; i++)
        {
            var held = _available[i];
            if (held is not null && !held.IsRemoved && !held.Object.IsDestroyed) continue;
            _available[i] = resource;
            return positions[i];
        }
        return null;
    }

    // An item goes to the slot reserved for it: once an earlier item has left, the item's index in the stack
    // names a slot that may still be holding someone else. Without a reservation it takes its index's slot.
    protected override void OnAddItem(ResourceController item)
    {
        var slot = _available.IndexOf(item);
        item.Node.SetParent(positions[slot >= 0 ? slot : Items.Count - 1], worldPositionStays: false);
        item.Node.LocalPosition = Vector3.Zero;
        item.Node.LocalRotation = Quaternion.Identity;
    }

    protected override void OnRemoveItem(ResourceController item)
    {
        item.Node.SetParent(null, worldPositionStays: true);
        var slot = _available.IndexOf(item);
        if (slot >= 0) _available[slot] = null;
    }
}
