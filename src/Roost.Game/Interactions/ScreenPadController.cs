namespace Roost.Game.Interactions;

/// <summary>
/// A timed pad that opens a screen once the hero has stood on it long enough (the interface's popup pads
/// are these). Folders below the interface hold such pads by this type, as the player base holds its upgrade
/// pads, so that whoever points the player at one finds its trigger.
/// </summary>
public abstract class ScreenPadController : TimerInteractionController
{
    /// <summary>The zone's trigger, for whoever points the player at it.</summary>
    public InteractionTrigger? trigger;

    protected override void Awake()
    {
        base.Awake();
        trigger ??= Object.GetComponent<InteractionTrigger>();
    }
}
