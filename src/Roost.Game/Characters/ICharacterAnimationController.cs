/*
 * Lets a character's animator be read through an interface; callers must handle null.
 */
using Roost.Platform.Animation;

namespace Roost.Game.Characters;

public interface ICharacterAnimationController
{
    Animator? Animator { get; }
}
