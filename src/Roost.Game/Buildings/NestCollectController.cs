/*
 * Hands a nest's egg to a carrier: CanCollect gates both the timer and the timeout, which detaches
 * the egg, restarting the nest's wait, before pushing it.
 */
using Roost.Game.Characters;
using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>The nest's pad: the egg jumps onto the carrier's egg stack while it has room (a fallen hero takes nothing).</summary>
public class NestCollectController : CollectorPadController<EggCollectorController>
{
    public NestController? controller;

    public NestCollectController()
    {
        interactionType = InteractionType.Collect;
        allowMultiple = true;
    }

    protected override ResourceStackController? Stack => Collector?.stack;

    public override bool TimerEnabled => CanCollect();

    /// <summary>
    /// A carrier with no PlayerController above it passes the last test, since null does not match
    /// the pattern.
    /// </summary>
    public bool CanCollect() =>
        controller is not null && controller.HasEgg()
        && Stack is { } stack && !stack.HasMaxItems() && stack.CanFit(1)
        && Collector!.Object.GetComponentInParent<PlayerController>() is not { IsAlive: false };

    protected override void Awake() => controller ??= FindOwner<NestController>(this);

    protected override void OnTimeout()
    {
        if (!CanCollect()) return;
        // Read first, because CollectEgg clears the nest's Egg.
        var from = controller!.Egg!.Node.Position;
        if (controller.CollectEgg() is not { } egg) return;
        // The egg has already left the nest, so a failed push returns it to the pool.
        if (!ResourceArrival.PushWithJump(Stack!, egg, from)) Scene.GetSystem<ResourcePools>().Release(egg);
    }
}
