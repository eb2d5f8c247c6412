namespace Roost.Game.Characters;

/// <summary>The animation controller of one visual level's model of a creature.</summary>
public class CreatureAnimationController : CharacterAnimationController
{
}
