using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// The base of every creature state. Its <see cref="UpdateState"/> runs the shared choice of state at the
/// start of every state's update (the state chosen takes over on the next frame); every creature state clears
/// the creature's look-at direction when it is entered and left.
/// </summary>
public abstract class CreatureBaseState : State
{
    protected CreatureController character = null!;
    protected Vector3 destination;
    protected Node? lookAt;

    public CreatureController Creature => character;

    /// <summary>The hero, through the scene's game manager.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    protected PlayerController? player => character.Player;

    protected override void Awake() => character = Object.GetComponent<CreatureController>()!;

    public override void EnterState() => character.LookAt((Node?)null);

    public override void ExitState() => character.LookAt((Node?)null);

    public override void UpdateState() => SelectState();

    /// <summary>Tells the creature's animator whether it is attacking.</summary>
    protected void SetAttacking(bool attacking) => character.animation?.animator?.SetBool(CreatureAttackState.AttackParameter, attacking);

    /// <summary>
    /// Dead: the die state. A ridden creature: the mount state. Then the fighting rules (towers, attacks,
    /// marches, wandering) when they pick one. Otherwise the formation state while it belongs to a formation,
    /// else idle.
    /// </summary>
    public virtual void SelectState()
    {
        var creature = character;
        if (!creature.IsAlive)
        {
            creature.ChangeState<CreatureDieState>();
            return;
        }
        if (creature.IsFriendly && creature.IsMounted)
        {
            creature.ChangeState<CreatureMountState>();
            return;
        }
        if (creature.TrySelectCombatState()) return;
        if (creature.Follower?.Formation is not null) creature.ChangeState<CreatureFormationState>();
        else creature.ChangeState<CreatureIdleState>();
    }
}
