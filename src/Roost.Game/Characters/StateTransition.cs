namespace Roost.Game.Characters;

/// <summary>
/// How a state machine goes from one state to the next (a data asset): with <see cref="enterDelay"/> above 0
/// the old state is left at once and the new one entered that many seconds of real time later, so a
/// fast-forwarded game does not shorten the pause.
/// </summary>
public sealed class StateTransition
{
    public float enterDelay;
}
