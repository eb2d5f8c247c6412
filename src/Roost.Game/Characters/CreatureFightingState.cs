namespace Roost.Game.Characters;

/// <summary>
/// The base of the states in which a creature strikes from the ground (chasing a target, or shooting from a
/// tower): after the shared choice of state, a dead creature stands still, a live one fights as its state
/// says; the animator is told each frame whether it attacks, and that it no longer does when the state is left.
/// </summary>
public abstract class CreatureFightingState : CreatureBaseState
{
    public sealed override void UpdateState()
    {
        base.UpdateState();
        var creature = character;
        var attacking = false;
        if (!creature.IsAlive) creature.Stop();
        else attacking = Fight(creature);
        SetAttacking(attacking);
    }

    public override void ExitState()
    {
        base.ExitState();
        SetAttacking(false);
    }

    /// <summary>One frame of fighting for a live creature; true while it attacks.</summary>
    protected abstract bool Fight(CreatureController creature);
}
