namespace Roost.Game.Characters;

/// <summary>Plays the death; an enemy is removed a little later, a friendly dragon lies until its health comes back.</summary>
public class CreatureDieState : CreatureBaseState
{
    public const string IdleStateName = "Idle";

    public override void EnterState()
    {
        base.EnterState();
        character.Stop();
        character.Animation?.Animator?.SetTrigger(CreatureController.DieTrigger);
        if (!character.IsFriendly) character.Despawn(CreatureController.EnemyDespawnDelay);
    }

    public override void ExitState()
    {
        base.ExitState();
        // Revived: the death clip holds its last frame, so the model is stood up again.
        if (character.Animation?.Animator is not { } animator) return;
        animator.ResetTrigger(CreatureController.DieTrigger);
        if (animator.Controller?.StateIndex(IdleStateName) >= 0) animator.Play(IdleStateName);
    }
}
