namespace Roost.Game.Characters;

/// <summary>The base of the hero's states: every frame it picks idle while he lives and the die state once he does not.</summary>
public abstract class PlayerBaseState : State
{
    protected PlayerController character = null!;

    protected override void Awake() => character = Object.GetComponent<PlayerController>()!;

    public override void UpdateState()
    {
        if (character.IsAlive) character.ChangeState<PlayerIdleState>();
        else character.ChangeState<PlayerDieState>();
    }
}
