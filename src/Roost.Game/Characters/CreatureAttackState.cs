using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Fights what the fighter chases: attacks when the attack has a target in range (facing it), otherwise
/// walks to the nearest point of the target's body; a tower's resident stays put and faces out.
/// </summary>
public class CreatureAttackState : CreatureBaseState
{
    public const string AttackParameter = "Attack";

    public override void UpdateState()
    {
        base.UpdateState();
        var attacking = false;
        var creature = character;
        if (!creature.IsAlive)
        {
            creature.Stop();
        }
        else if (creature.fighter is { } fighter && fighter.HasVisibleTarget())
        {
            if (creature.TryAttackInRange(out _))
            {
                creature.Stop();
                attacking = true;
            }
            else if (creature.CurrentTower is { } tower)
            {
                creature.Stop();
                creature.LookAt(tower.Node.Forward);
            }
            else
            {
                var target = fighter.CurrentVisibleTarget!;
                creature.SetDestination(Approach(target.GetNextAttackPosition(creature.Node.Position)));
                creature.LookAt((Node?)null);
            }
        }
        SetAttacking(attacking);
    }

    public override void ExitState()
    {
        base.ExitState();
        _sampled = false;
        SetAttacking(false);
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
