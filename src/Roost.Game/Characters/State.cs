using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// One behaviour of a character, a component on the character's object. There is at most one of each state
/// type per character, made on first use and kept, so a state's fields keep their values between visits.
/// Its state machine calls the three operations; none of them does anything here.
/// </summary>
public abstract class State : Component
{
    public virtual void EnterState() { }

    public virtual void UpdateState() { }

    public virtual void ExitState() { }
}
