using Roost.Game.Unlocking;

namespace Roost.Game.Buildings;

/// <summary>
/// The egg worker: to the farthest nest with an egg it can reach, until its egg stack is full, then to the
/// hatchery's drop point until it has handed over every egg. With part of a load and no eggs about, it waits.
/// </summary>
public class WorkerCollectEggsState : WorkerSearchState
{
    private NestController? target;
    /// <summary>The nest the worker is going to.</summary>
    public NestController? Target => target;
    private bool storing;
    /// <summary>The worker carries a full stack to his drop point.</summary>
    public bool Storing => storing;

    protected override void Search()
    {
        if (target is not null && target.HasEgg()) return;
        target = null;
        var nests = NestController.All(Scene);
        var best = -1f;
        for (var i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            if (!nest.HasEgg() || !nest.IsActiveAndEnabled) continue;
            var d = DistanceSquared(nest.Node.Position);
            if (d <= best) continue;
            // Nests out on a layer that is still walled off are not the worker's to visit. Asked only of a nest
            // farther than the best so far: it walks the nest's parents.
            if (nest.Object.GetComponentInParent<StageLayerController>() is { Unlocked: false }) continue;
            if (!character.CanReach(nest.Node.Position)) continue;
            best = d;
            target = nest;
        }
    }

    public override void UpdateState()
    {
        base.UpdateState();
        var stack = character.EggStack;
        if (stack is null) return;
        if (stack.HasMaxItems()) storing = true;
        var drop = character.PlayerBase?.storeEggPosition;
        if (storing && drop is not null) destination = drop.Position;
        else if (target is not null) destination = target.Node.Position;
        else destination = character.Node.Position;
        if (!character.MoveTo(destination)) return;
        if (storing)
        {
            if (stack.IsEmpty()) storing = false;
        }
        else if (target is not null && !target.HasEgg())
        {
            target = null;
        }
    }
}
