using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// An interaction that a zone starts when an accepted actor enters it. It runs as a small state machine
/// advanced once per frame: Begin, TransitionIn, Interacting (the per-frame work), then End back to None.
/// With <see cref="allowMultiple"/> every actor gets its own copy on the same object, so several actors are
/// served at once; a copy whose interaction ended waits, idle, for the next actor.
/// </summary>
public class InteractionController : Component
{
    public InteractionType interactionType = InteractionType.Default;
    public bool interactable = true;
    public bool allowMultiple;
    private readonly Dictionary<InteractionActor, InteractionController> _instances = [];
    // Copies whose interaction ended, kept for the next actors so a visit makes no component.
    private readonly List<InteractionController> _spare = [];

    /// <summary>On a per-actor interaction: the controller that created it.</summary>
    protected InteractionController? Main { get; private set; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public virtual InteractionType defaultInteractionType => InteractionType.None;

    public InteractionType InteractionType => interactionType;

    public virtual bool IsInteractable => interactable;

    public bool IsInteracting => InteractionState != InteractionState.None;

    /// <summary>Where the interaction stands; the frame hook and the zone move it on.</summary>
    public InteractionState InteractionState { get; protected set; } = InteractionState.None;

    /// <summary>The zone that started the running interaction.</summary>
    public InteractionTrigger? CurrentTrigger { get; private set; }

    /// <summary>The actor served by this interaction (on a per-actor copy, its actor).</summary>
    public InteractionActor? CurrentActor { get; private set; }

    /// <summary>With <see cref="allowMultiple"/>: the per-actor copies running now.</summary>
    public IReadOnlyDictionary<InteractionActor, InteractionController> Instances => _instances;

    /// <summary>Starts an interaction when idle; a controller that is not interactable reports a failure instead.</summary>
    public void Interact()
    {
        if (InteractionState != InteractionState.None) return;
        if (!IsInteractable) OnInteractionFailed();
        else InteractionState = InteractionState.Begin;
    }

    /// <summary>Starts an interaction through <paramref name="trigger"/>, the zone that then holds it.</summary>
    public void Interact(InteractionTrigger trigger)
    {
        CurrentTrigger = trigger;
        Interact();
    }

    /// <summary>Ends a running interaction on the next frame.</summary>
    public void EndInteraction()
    {
        if (InteractionState != InteractionState.None) InteractionState = InteractionState.End;
    }

    public virtual bool CanInteractWith(InteractionActor actor) => IsInteractable && (allowMultiple || CurrentActor is null);

    public virtual bool IsInteractingWith(InteractionActor actor)
    {
        if (allowMultiple && _instances.ContainsKey(actor)) return true;
        return CurrentActor == actor;
    }

    /// <summary>The interaction that serves <paramref name="actor"/>: this one, or its own copy with <see cref="allowMultiple"/>.</summary>
    public InteractionController GetInstance(InteractionActor actor)
    {
        var instance = this;
        if (allowMultiple && !_instances.TryGetValue(actor, out instance))
        {
            instance = TakeSpare() ?? GetInstance();
            _instances[actor] = instance;
        }
        instance.CurrentActor = actor;
        return instance;
    }

    private InteractionController? TakeSpare()
    {
        while (_spare.Count > 0)
        {
            var spare = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            if (!spare.IsRemoved) return spare;
        }
        return null;
    }

    /// <summary>
    /// Makes a per-actor copy: a fresh component of this concrete type on the same object. Only what a
    /// subclass copies here carries over; everything else starts from its defaults.
    /// </summary>
    protected virtual InteractionController GetInstance()
    {
        var copy = (InteractionController)Activator.CreateInstance(GetType())!;
        copy.Main = this;
        return Object.AddComponent(copy);
    }

    protected override void Update()
    {
        if (InteractionState == InteractionState.None) return;
        if (CurrentTrigger is null || CurrentTrigger.IsRemoved || !CurrentTrigger.IsActiveAndEnabled)
        {
            InteractionState = InteractionState.End;
            OnInteractionEnd();
            return;
        }
        switch (InteractionState)
        {
            case InteractionState.Begin: OnInteractionBegin(); break;
            case InteractionState.TransitionIn: OnInteractionTransitionIn(); break;
            case InteractionState.Interacting: OnInteraction(); break;
            case InteractionState.TransitionOut: OnInteractionTransitionOut(); break;
            case InteractionState.End: OnInteractionEnd(); break;
        }
    }

    protected virtual void OnInteractionFailed() { }

    protected virtual void OnInteractionBegin() => InteractionState = InteractionState.TransitionIn;

    protected virtual void OnInteractionTransitionIn() => InteractionState = InteractionState.Interacting;

    protected virtual void OnInteraction() { }

    protected virtual void OnInteractionTransitionOut() => InteractionState = InteractionState.End;

    protected virtual void OnInteractionEnd()
    {
        InteractionState = InteractionState.None;
        if (Main is not null)
        {
            if (CurrentActor is not null && Main._instances.TryGetValue(CurrentActor, out var held) && held == this)
                Main._instances.Remove(CurrentActor);
            if (!Main._spare.Contains(this)) Main._spare.Add(this);
        }
        CurrentTrigger = null;
        CurrentActor = null;
    }
}
