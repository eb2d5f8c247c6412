/*
 * Phases of an interaction, dispatched on by InteractionController.Update each frame; None means
 * idle.
 */
namespace Roost.Game.Interactions;

public enum InteractionState
{
    None = 0,
    Begin = 1,
    TransitionIn = 2,
    Interacting = 3,
    TransitionOut = 4,
    End = 5,
}
