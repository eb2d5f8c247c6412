/*
 * Serves meat to a carrier: CanCollect gates both the timer and the timeout, which spawns a piece,
 * pushes it and then animates it.
 */
using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>The oven's pad: one piece of meat per period onto the carrier's meat stack while it has room.</summary>
public class OvenCollectController : CollectorPadController<MeatCollectorController>
{
    public OvenController? controller;

    public OvenCollectController()
    {
        interactionType = InteractionType.Collect;
        allowMultiple = true;
    }

    protected override ResourceStackController? Stack => Collector?.stack;

    public override bool TimerEnabled => CanCollect();

    public bool CanCollect() => controller is not null && Stack is { } stack && stack.CanFit(1);

    protected override void Awake() => controller ??= FindOwner<OvenController>(this);

    protected override void OnTimeout()
    {
        // Room is checked before SpawnItem, so a full stack spawns nothing; an oven without a
        // prefab yields null and hands out nothing.
        if (!CanCollect() || controller!.SpawnItem() is not { } meat) return;
        var stack = Stack!;
        if (!stack.Push(meat))
        {
            Scene.GetSystem<ResourcePools>().Release(meat);
            return;
        }
        // Comes after the push because the jump ends in the slot the piece already holds.
        OvenController.AnimateToStack(Node.Position, meat);
    }
}
