using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Fights what the fighter chases: attacks when the attack has a target in range (facing it), otherwise
/// walks to the nearest point of the target's body; a tower's resident stays put and faces out.
/// </summary>
public class CreatureAttackState : CreatureFightingState
{
    public const string AttackParameter = "Attack";

    protected override bool Fight(CreatureController creature)
    {
        if (creature.Fighter is not { } fighter || !fighter.HasVisibleTarget()) return false;
        if (creature.TryAttackInRange(out _))
        {
            creature.Stop();
            return true;
        }
        if (creature.CurrentTower is { } tower)
        {
            creature.Stop();
            creature.LookAt(tower.Node.Forward);
            return false;
        }
        var target = fighter.CurrentVisibleTarget!;
        creature.SetDestination(Approach(target.GetNextAttackPosition(creature.Node.Position)));
        creature.LookAt((Node?)null);
        return false;
    }

    public override void ExitState()
    {
        base.ExitState();
        _sampled = false;
    }

    /// <summary>
    /// The walkable point nearest to where the target can be hit: a dragon on a tower's platform is reached
    /// at the foot of the tower. Worked out again only when that point has moved, since the search is dear.
    /// </summary>
    private Vector3 Approach(Vector3 point)
    {
        if (_sampled && Vector3.DistanceSquared(point, _sampledFor) < ResampleDistance * ResampleDistance) return destination;
        _sampled = true;
        _sampledFor = point;
        destination = point;
        var mask = character.Agent?.AreaMask ?? NavAreas.All;
        if (Scene.TryGetSystem<NavigationWorld>(out var navigation) && navigation.SamplePosition(point, out var hit, ApproachSearch, mask))
            destination = hit.Position;
        return destination;
    }

    public const float ApproachSearch = 6f;
    public const float ResampleDistance = 0.5f;

    private bool _sampled;
    private Vector3 _sampledFor;
}
