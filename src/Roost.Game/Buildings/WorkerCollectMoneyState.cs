using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>
/// The money worker: to the nearest free coin it can reach, then to the bank's drop point once full or
/// when no coin is left. It lets go of a coin the moment someone else takes it (pick-ups are reused, never
/// destroyed) and looks for the next one at once.
/// </summary>
public class WorkerCollectMoneyState : WorkerSearchState
{
    private CollectibleController? target;
    /// <summary>The coin the worker is going to.</summary>
    public CollectibleController? Target => target;

    public static bool IsFree(CollectibleController? pickup) =>
        pickup is { IsRemoved: false, Collected: false, IsActiveAndEnabled: true } && !pickup.Object.IsGone
        && pickup.resource is { } item && item.IsResourceType(ResourceType.Money);

    protected override void Search()
    {
        if (IsFree(target)) return;
        target = null;
        var pickups = CollectibleController.CollectiblesIn(Scene);
        var best = float.MaxValue;
        for (var i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i];
            if (!IsFree(pickup)) continue;
            var d = DistanceSquared(pickup.Node.Position);
            if (d >= best || !character.CanReach(pickup.Node.Position)) continue;
            best = d;
            target = pickup;
        }
    }

    public override void UpdateState()
    {
        base.UpdateState();
        if (target is not null && !IsFree(target)) Search();
        var stack = character.MoneyStack;
        if (stack is null) return;
        var drop = character.PlayerBase?.storeMoneyPosition;
        if ((stack.HasMaxItems() || target is null) && drop is not null) character.MoveTo(drop.Position);
        else if (target is not null) character.MoveTo(target.Node.Position);
    }
}
