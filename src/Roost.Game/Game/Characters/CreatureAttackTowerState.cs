using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Marches on the target tower: to the walkable point nearest the tower (within 10 units), then stands
/// facing it. The approach point is worked out once per tower, as a tower never moves.
/// </summary>
public class CreatureAttackTowerState : CreatureBaseState
{
    public const float ApproachSearch = 10f;
    public const float ArriveDistance = 3f;

    private Combat.TowerController? _approachOf;

    public override void UpdateState()
    {
        base.UpdateState();
        var creature = character;
        if (creature.targetTower is not { } tower) return;
        if (_approachOf != tower)
        {
            _approachOf = tower;
            destination = tower.Node.Position;
            var mask = creature.Agent?.AreaMask ?? NavAreas.All;
            if (Scene.TryGetSystem<NavigationWorld>(out var navigation) && navigation.SamplePosition(destination, out var hit, ApproachSearch, mask))
                destination = hit.Position;
        }
        if (creature.HasReached(destination, ArriveDistance))
        {
            creature.Stop();
            creature.LookAt(tower.Node);
            return;
        }
        creature.SetDestination(destination);
        creature.LookAt((Node?)null);
    }

    public override void ExitState()
    {
        base.ExitState();
        _approachOf = null;
        destination = Vector3.Zero;
    }
}
