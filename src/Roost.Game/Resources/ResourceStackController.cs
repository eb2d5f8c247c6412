namespace Roost.Game.Resources;

/// <summary>
/// A stack of physical items parented under <see cref="ItemStackController.stackContainer"/>. Its layout is
/// re-applied after every change and every physics step, so items stay in their slots while the carrier moves.
/// </summary>
public class ResourceStackController : ItemStackController
{
    protected override void FixedUpdate() => UpdateStack();
}
