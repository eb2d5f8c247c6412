using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Carries the hero: sits at its seat parent's origin and faces where the hero faces, unless it is
/// attacking from the saddle.
/// </summary>
public class CreatureMountState : CreatureBaseState
{
    public const string AttackParameter = CreatureAttackState.AttackParameter;

    public override void UpdateState()
    {
        base.UpdateState();
        var attacking = false;
        character.MountAttack(ref attacking);
        if (!attacking && player is { } hero)
        {
            // The hero's root is never turned, so his facing in his root's space is his world facing.
            character.LookAt(hero.Node.InverseTransformDirection(hero.FacingNode.Forward));
        }
        SetAttacking(attacking);
        if (character.IsMounted) character.Node.LocalPosition = Vector3.Zero;
    }

    public override void ExitState()
    {
        base.ExitState();
        player?.LookAt((Node?)null);
        SetAttacking(false);
    }
}
