using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>
/// A storage pad: one egg per period from the top of the carrier's egg stack into the first storage that
/// takes its kind and has room. Eggs lower in the stack are not looked at: the pad waits.
/// </summary>
public class StorageStoreController : CollectorPadController<EggCollectorController>
{
    public readonly List<StorageController> storages = [];

    public StorageStoreController()
    {
        interactionType = InteractionType.Store;
        allowMultiple = true;
    }

    protected override ResourceStackController? Stack => Collector?.stack;

    public override bool TimerEnabled => CanStoreEgg();

    protected override InteractionController GetInstance()
    {
        var copy = (StorageStoreController)base.GetInstance();
        copy.storages.AddRange(storages);
        return copy;
    }

    public bool TryFindStorage(ResourceController? resource, out StorageController storage)
    {
        for (var i = 0; i < storages.Count; i++)
        {
            if (!storages[i].CanStore(resource)) continue;
            storage = storages[i];
            return true;
        }
        storage = null!;
        return false;
    }

    public bool CanStoreEgg() => Stack is { Count: > 0 } stack && TryFindStorage(stack.GetItemAt(stack.Count - 1), out _);

    protected override void OnTimeout()
    {
        if (Stack is not { Count: > 0 } stack || !TryFindStorage(stack.GetItemAt(stack.Count - 1), out var storage)) return;
        var egg = stack.Pop()!;
        if (!storage.TryStore(egg)) stack.Push(egg);
    }
}
