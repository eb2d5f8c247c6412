using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// An interaction that a zone starts when an accepted actor enters it. It runs as a small state machine
/// advanced once per frame: Begin, TransitionIn, Interacting (the per-frame work), then End back to None.
/// With <see cref="allowMultiple"/> every actor gets its own short-lived copy on the same object, so
/// several actors are served at once.
/// </summary>
public class InteractionController : Component
{
    public InteractionType interactionType = InteractionType.Default;
    public bool interactable = true;
    public bool allowMultiple;
    public InteractionState interactionState = InteractionState.None;
    public InteractionTrigger? currentTrigger;
    public InteractionActor? currentActor;
    public readonly Dictionary<InteractionActor, InteractionController> instances = [];

    /// <summary>On a per-actor interaction: the controller that created it.</summary>
    public InteractionController? main;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public virtual InteractionType defaultInteractionType => InteractionType.None;

    public InteractionType InteractionType => interactionType;

    public virtual bool IsInteractable => interactable;

    public bool IsInteracting => interactionState != InteractionState.None;

    public InteractionState InteractionState => interactionState;

    /// <summary>Starts an interaction when idle; a controller that is not interactable reports a failure instead.</summary>
    public void Interact()
    {
        if (interactionState != InteractionState.None) return;
        if (!IsInteractable) OnInteractionFailed();
        else interactionState = InteractionState.Begin;
    }

    /// <summary>Ends a running interaction on the next frame.</summary>
    public void EndInteraction()
    {
        if (interactionState != InteractionState.None) interactionState = InteractionState.End;
    }

    public virtual bool CanInteractWith(InteractionActor actor) => IsInteractable && (allowMultiple || currentActor is null);

    public virtual bool IsInteractingWith(InteractionActor actor)
    {
        if (allowMultiple && instances.ContainsKey(actor)) return true;
        return currentActor == actor;
    }

    /// <summary>The interaction that serves <paramref name="actor"/>: this one, or its own copy with <see cref="allowMultiple"/>.</summary>
    public InteractionController GetInstance(InteractionActor actor)
    {
        var instance = this;
        if (allowMultiple && !instances.TryGetValue(actor, out instance))
        {
            instance = GetInstance();
            instances[actor] = instance;
        }
        instance.currentActor = actor;
        return instance;
    }

    /// <summary>
    /// Makes a per-actor copy: a fresh component of this concrete type on the same object. Only what a
    /// subclass copies here carries over; everything else starts from its defaults.
    /// </summary>
    protected virtual InteractionController GetInstance()
    {
        var copy = (InteractionController)Activator.CreateInstance(GetType())!;
        copy.main = this;
        return Object.AddComponent(copy);
    }

    protected override void Update()
    {
        if (interactionState == InteractionState.None) return;
        if (currentTrigger is null || currentTrigger.IsRemoved || !currentTrigger.IsActiveAndEnabled)
        {
            interactionState = InteractionState.End;
            OnInteractionEnd();
            return;
        }
        switch (interactionState)
        {
            case InteractionState.Begin: OnInteractionBegin(); break;
            case InteractionState.TransitionIn: OnInteractionTransitionIn(); break;
            case InteractionState.Interacting: OnInteraction(); break;
            case InteractionState.TransitionOut: OnInteractionTransitionOut(); break;
            case InteractionState.End: OnInteractionEnd(); break;
        }
    }

    protected virtual void OnInteractionFailed() { }

    protected virtual void OnInteractionBegin() => interactionState = InteractionState.TransitionIn;

    protected virtual void OnInteractionTransitionIn() => interactionState = InteractionState.Interacting;

    protected virtual void OnInteraction() { }

    protected virtual void OnInteractionTransitionOut() => interactionState = InteractionState.End;

    protected virtual void OnInteractionEnd()
    {
        interactionState = InteractionState.None;
        if (main is not null)
        {
            if (currentActor is not null && main.instances.TryGetValue(currentActor, out var held) && held == this)
                main.instances.Remove(currentActor);
            Scene.Destroy(this);
            return;
        }
        currentTrigger = null;
        currentActor = null;
    }
}
