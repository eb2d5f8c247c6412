using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// A stack of physical items parented under <see cref="stackContainer"/>. Its layout is re-applied after
/// every change and every physics step, so items stay in their slots while the carrier moves.
/// </summary>
public class ResourceStackController : BaseStackController<ResourceController>
{
    public int size = -1;
    public Node? stackContainer;

    public override int Size => size;

    public Node Container => stackContainer ?? Node;

    /// <summary>Characters call this whenever their carrying capacity changes.</summary>
    public virtual void SetSize(int newSize) => size = newSize;

    /// <summary>The node where the next item will appear.</summary>
    public virtual Node GetNextPositionTransform() => Container;

    protected override void OnAddItem(ResourceController item) => item.Node.SetParent(Container, worldPositionStays: true);

    protected override void OnRemoveItem(ResourceController item) => item.Node.SetParent(null, worldPositionStays: true);

    protected override void FixedUpdate() => UpdateStack();
}
