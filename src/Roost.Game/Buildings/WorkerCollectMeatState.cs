using Roost.Game.Battle;

namespace Roost.Game.Buildings;

/// <summary>
/// The meat worker: fills up at the oven, then carries the load to the farthest open tower that has room,
/// until it has none left. A tower that fills up meanwhile is dropped for the next one, or the oven.
/// </summary>
public class WorkerCollectMeatState : WorkerSearchState
{
    private TowerController? target;
    /// <summary>The tower the worker fills.</summary>
    public TowerController? Target => target;

    /// <summary>At the oven until the meat stack is full; set again once it is empty.</summary>
    private bool filling = true;
    /// <summary>The worker is at the oven until his meat stack is full.</summary>
    public bool Filling => filling;

    private static bool Needs(TowerController? tower) => tower is { IsRemoved: false, Unlocked: true } && tower.stack is { } rack && !rack.HasMaxItems();

    protected override void Search()
    {
        if (target is not null && Needs(target)) return;
        target = null;
        if (character.PlayerBase is not { } home) return;
        var best = -1f;
        for (var i = 0; i < home.towers.Count; i++)
        {
            var tower = home.towers[i];
            if (!Needs(tower)) continue;
            var at = tower.GetStorePosition();
            var d = DistanceSquared(at);
            if (d <= best || !character.CanReach(at)) continue;
            best = d;
            target = tower;
        }
    }

    public override void UpdateState()
    {
        base.UpdateState();
        var stack = character.MeatStack;
        var oven = character.PlayerBase?.oven;
        if (stack is null) return;
        if (stack.IsEmpty()) filling = true;
        else if (stack.HasMaxItems()) filling = false;
        if (filling || target is null)
        {
            if (oven is not null) character.MoveTo(oven.GetCollectPosition());
        }
        else
        {
            character.MoveTo(target.GetStorePosition());
        }
        if (target is not null && !Needs(target)) target = null;
    }
}
