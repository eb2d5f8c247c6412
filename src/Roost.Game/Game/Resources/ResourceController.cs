using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// A physical item that characters and buildings carry in stacks. The item's own node sits in its stack
/// slot; arrival animations move only <see cref="content"/>, its visual child.
/// </summary>
public class ResourceController : Component
{
    public Node? content;
    public ResourceType resourceType;

    /// <summary>What the item is worth; set by the generator that made it, else the template's value.</summary>
    public CurrencyAmount? amount;

    /// <summary>The item's extent; the antenna layout piles items by its height.</summary>
    public Vector3 size = Vector3.One;

    public CurrencyAmount? Amount
    {
        get => amount;
        set => amount = value;
    }

    /// <summary>True when every flag of <paramref name="type"/> is set on the item (so None always matches).</summary>
    public bool IsResourceType(ResourceType type) => (resourceType & type) == type;
}
