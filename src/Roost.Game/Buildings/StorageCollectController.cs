using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>A storage's collect pad: one egg per period from the top of the storage back onto the carrier, at full size.</summary>
public class StorageCollectController : CollectorPadController<EggCollectorController>
{
    public StorageController? controller;

    public StorageCollectController()
    {
        interactionType = InteractionType.Collect;
        allowMultiple = true;
    }

    protected override ResourceStackController? Stack => Collector?.stack;

    public override bool TimerEnabled => CanCollectEgg();

    public bool CanCollectEgg() => controller is not null && controller.CanCollect() && Stack is { } stack && stack.CanFit(1);

    protected override void Awake() => controller ??= FindOwner<StorageController>(this);

    protected override void OnTimeout()
    {
        if (!CanCollectEgg() || !controller!.TryCollect(out var egg)) return;
        if (!Stack!.Push(egg)) controller.TryStore(egg);
    }
}
