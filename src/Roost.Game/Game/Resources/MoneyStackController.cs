/*
 * Hooks into the base stack's add and remove steps to reparent items under one container node and
 * detach them again, keeping their world position both times.
 */
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>A stack whose items stay wherever they were put: no layout pass.</summary>
public class MoneyStackController : BaseStackController<ResourceController>
{
    public int size = -1;
    public Node? stackContainer;

    public override int Size => size;

    public Node Container => stackContainer ?? Node;

    public virtual void SetSize(int newSize) => size = newSize;

    /// <summary>
    /// With no slots to compute, the next item's spot is the container itself.
    /// </summary>
    public virtual Node GetNextPositionTransform() => Container;

    protected override void OnAddItem(ResourceController item) => item.Node.SetParent(Container, worldPositionStays: true);

    protected override void OnRemoveItem(ResourceController item) => item.Node.SetParent(null, worldPositionStays: true);
}
