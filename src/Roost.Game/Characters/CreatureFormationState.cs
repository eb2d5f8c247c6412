namespace Roost.Game.Characters;

/// <summary>Walks to its slot in the formation and, once there, faces the way the formation faces.</summary>
public class CreatureFormationState : CreatureBaseState
{
    public const float SlotReach = 1f;

    public override void UpdateState()
    {
        base.UpdateState();
        if (character.Follower is not { } slot) return;
        if (!character.HasReached(slot.TargetPosition, SlotReach))
        {
            character.SetDestination(slot.TargetPosition);
            character.LookAt(System.Numerics.Vector3.Zero);
            return;
        }
        character.Stop();
        character.LookAt(slot.TargetDirection);
    }
}
