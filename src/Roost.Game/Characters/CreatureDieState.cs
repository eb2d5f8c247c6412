using Roost.Game.Flow;

namespace Roost.Game.Characters;

/// <summary>
/// Plays the death; an enemy is removed a little later, a friendly dragon lies until its health comes back.
/// The hero's dragon dying under him sets him down: he walks on without it until he is back in his base.
/// </summary>
public class CreatureDieState : CreatureBaseState
{
    public const string IdleStateName = "Idle";

    public override void EnterState()
    {
        base.EnterState();
        if (character.IsMounted && GameManager.InstanceIn(Scene) is { } game && game.PlayerCreature == character) game.TryUnmountDragon(instant: false);
        character.Stop();
        character.animation?.animator?.SetTrigger(CreatureController.DieTrigger);
        if (!character.IsFriendly) character.Despawn(CreatureController.EnemyDespawnDelay);
    }

    public override void ExitState()
    {
        base.ExitState();
        // Revived: the death clip holds its last frame, so the model is stood up again.
        if (character.animation?.animator is not { } animator) return;
        animator.ResetTrigger(CreatureController.DieTrigger);
        if (animator.Controller?.StateIndex(IdleStateName) >= 0) animator.Play(IdleStateName);
    }
}
