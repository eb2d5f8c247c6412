using Roost.Platform.Animation;

namespace Roost.Game.Characters;

/// <summary>
/// Attached to the attack state of a graph: entering it begins an attack, leaving it (to idle at the clip's
/// end, or to death part-way) ends it, so every attack that begins also ends. Shared by every animator that
/// plays the graph.
/// </summary>
public sealed class AttackAnimationBehaviour : IAnimatorStateBehaviour
{
    public static readonly AttackAnimationBehaviour Shared = new();

    public void OnStateEnter(Animator animator, AnimatorState state) =>
        animator.Object.GetComponent<FighterAnimationController>()?.AttackBegin();

    public void OnStateExit(Animator animator, AnimatorState state) =>
        animator.Object.GetComponent<FighterAnimationController>()?.AttackDone();
}
