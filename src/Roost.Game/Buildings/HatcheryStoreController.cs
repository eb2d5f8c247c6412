using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>
/// The hatchery's store pad: one egg per period off the top of the carrier's egg stack. It waits while the
/// top egg is of a kind the hatchery does not hatch (or finds no room); that egg stays with its carrier.
/// </summary>
public class HatcheryStoreController : CollectorPadController<EggCollectorController>
{
    public HatcheryController? controller;

    public HatcheryStoreController()
    {
        interactionType = InteractionType.Store;
        allowMultiple = true;
    }

    protected override ResourceStackController? Stack => Collector?.stack;

    public override bool TimerEnabled => CanStoreEgg();

    public bool CanStoreEgg() =>
        controller is not null && Stack is { } stack && !stack.IsEmpty() && controller.CanAddEgg(stack.GetItemAt(stack.Count - 1));

    protected override void Awake() => controller ??= FindOwner<HatcheryController>(this);

    protected override void OnTimeout()
    {
        if (!CanStoreEgg()) return;
        var stack = Stack!;
        var egg = stack.Pop()!;
        if (!controller!.TryAddEgg(egg)) stack.Push(egg);
    }
}
