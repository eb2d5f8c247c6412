namespace Roost.Platform.Animation;

/// <summary>Attached to an <see cref="AnimatorState"/>; told when any animator enters or leaves that state.</summary>
public interface IAnimatorStateBehaviour
{
    void OnStateEnter(Animator animator, AnimatorState state);
    void OnStateExit(Animator animator, AnimatorState state);
}
