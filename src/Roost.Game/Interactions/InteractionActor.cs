using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>Marks a character that can use zones and says what kind of character it is.</summary>
public class InteractionActor : Component
{
    public InteractionActorType actorType;
    public bool canInteract = true;

    public InteractionActorType ActorType => actorType;

    public virtual bool CanInteract() => true;

    public virtual bool CanInteractWith(InteractionTrigger trigger) => true;

    public virtual bool CanInteractWith(InteractionController controller) => true;
}
