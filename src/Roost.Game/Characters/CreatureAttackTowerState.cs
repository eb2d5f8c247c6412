using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Marches on the target tower: to the walkable point nearest the tower's side that faces the creature
/// (within 10 units), then stands facing it, so a crowd spreads round the tower rather than queueing for one
/// spot. The approach point is worked out once per tower, as a tower never moves.
/// </summary>
public class CreatureAttackTowerState : CreatureBaseState
{
    public const float ApproachSearch = 10f;
    public const float ArriveDistance = 3f;

    /// <summary>How far out from the tower's centre the approach is looked for, towards the creature.</summary>
    public const float ApproachOffset = 2f;

    private ICreatureTower? _approachOf;

    public override void UpdateState()
    {
        base.UpdateState();
        var creature = character;
        if (creature.TargetTower is not { } tower) return;
        if (_approachOf != tower)
        {
            _approachOf = tower;
            destination = tower.Node.Position;
            var away = creature.Node.Position - destination;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f) destination += Vector3.Normalize(away) * ApproachOffset;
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
