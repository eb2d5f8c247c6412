using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Platform.Tweens;

namespace Roost.Game.Battle;

/// <summary>
/// The tower's meat pad: while a carrier (the hero or a worker) stands on it with meat and the rack has room,
/// one piece per timeout jumps from the carrier's stack onto the rack. It pauses without ending when the rack
/// fills or the carrier runs out, and goes on when that changes.
/// </summary>
public class TowerStoreController : TimerInteractionController
{
    public const float JumpPower = 2f;
    public const float JumpDuration = 0.3f;

    public TowerController? controller;
    private MeatCollectorController? collector;

    public TowerStoreController() => interactionType = InteractionType.Store;

    public override bool TimerEnabled => CanStore();

    protected override void Awake() => controller ??= Object.GetComponentInParent<TowerController>() ?? Main?.Object.GetComponentInParent<TowerController>();

    public bool CanStore() =>
        collector?.stack is { Count: > 0 } && controller?.stack is { } rack && !rack.HasMaxItems();

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        collector = CurrentActor?.Object.GetComponentInParent<MeatCollectorController>() ?? CurrentActor?.Object.GetComponentInChildren<MeatCollectorController>();
    }

    protected override void OnTimeout()
    {
        if (!CanStore()) return;
        var carried = collector!.stack!;
        var item = carried.Pop();
        if (item is null) return;
        var content = item.content ?? item.Node;
        var from = content.Position;
        controller!.stack!.Push(item);
        // The item already sits in its rack slot; its visible part jumps there from where it was carried.
        Scene.GetSystem<ItemHops>().HopIn(item, content, from, JumpPower, JumpDuration);
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        collector = null;
    }

    protected override InteractionController GetInstance()
    {
        var copy = (TowerStoreController)base.GetInstance();
        copy.controller = controller;
        return copy;
    }
}
