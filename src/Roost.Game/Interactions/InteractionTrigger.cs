using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// A zone on the ground bound to an interaction. Accepted actors that enter start the interaction or, when
/// it is busy, wait in <see cref="Queue"/>; the newest waiting actor is admitted first, at most one per frame.
/// <see cref="OnEnter"/> is raised by the first actor inside and <see cref="OnExit"/> when the last has left.
/// Entry and exit arrive from the physics step; the queue is served in the frame hook.
/// </summary>
public class InteractionTrigger : Component, ITriggerReceiver
{
    public InteractionType interactionType = InteractionType.Default;
    public InteractionActorType actorType = InteractionActorType.Player;
    public InteractionController? controller;
    private readonly List<InteractionActor> _queue = [];
    private readonly List<InteractionActor> _actors = [];

    public event EventHandler? OnEnter;
    public event EventHandler? OnExit;

    public InteractionActorType ActorType => actorType;

    /// <summary>Actors waiting for the busy interaction; the last one is served first.</summary>
    public IReadOnlyList<InteractionActor> Queue => _queue;

    /// <summary>The accepted actors inside the zone.</summary>
    public IReadOnlyList<InteractionActor> Actors => _actors;

    // A zone is woken by actors only, never by a sensing, collecting or body volume carried past it.
    protected override void Awake()
    {
        if (Object.GetComponent<Collider>() is { } volume) PhysicsLayers.Place(volume, PhysicsLayer.Zone);
    }

    public bool Accepts(InteractionActor actor) => actorType == InteractionActorType.None || (actorType & actor.ActorType) != 0;

    public bool CanInteractWith(InteractionActor actor) =>
        controller is not null
        && actor.CanInteract()
        && actor.CanInteractWith(this)
        && actor.CanInteractWith(controller)
        && controller.CanInteractWith(actor);

    public virtual void EnableInteraction(InteractionActor actor)
    {
        if (controller is null) return;
        controller.GetInstance(actor).Interact(this);
    }

    public virtual void DisableInteraction(InteractionActor actor)
    {
        if (controller is null) return;
        controller.GetInstance(actor).EndInteraction();
    }

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact) => ColliderEntered(contact.OtherObject);

    // A zone switched off and on again keeps its collider's pairs, so those inside are reported as staying,
    // never as entering anew: the first such report counts as their entry.
    void ITriggerReceiver.OnTriggerStay(TriggerContact contact)
    {
        if (controller is null) return;
        var actor = contact.OtherObject.GetComponentInParent<InteractionActor>();
        if (actor is not null && !_actors.Contains(actor)) ColliderEntered(contact.OtherObject);
    }

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact) => ColliderExited(contact.OtherObject);

    /// <summary>A collider owned by <paramref name="other"/> entered the volume.</summary>
    public void ColliderEntered(SceneObject other)
    {
        if (controller is null) return;
        var actor = other.GetComponentInParent<InteractionActor>();
        if (actor is null || !Accepts(actor)) return;
        var ending = IsEnding(actor);
        if (CanInteractWith(actor) && !ending) EnableInteraction(actor);
        else if ((controller.CurrentActor != actor || ending) && !_queue.Contains(actor)) _queue.Add(actor);
        if (_actors.Contains(actor)) return;
        _actors.Add(actor);
        if (_actors.Count == 1) OnEnter?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A collider owned by <paramref name="other"/> left the volume.</summary>
    public void ColliderExited(SceneObject other)
    {
        if (controller is null) return;
        var actor = other.GetComponentInParent<InteractionActor>();
        if (actor is null) return;
        if (controller.IsInteractingWith(actor)) DisableInteraction(actor);
        // Also when its interaction is still winding down: it may have been queued to start again.
        _queue.Remove(actor);
        if (_actors.Remove(actor) && _actors.Count == 0) OnExit?.Invoke(this, EventArgs.Empty);
    }

    protected override void Update()
    {
        ForgetRemovedActors();
        if (_queue.Count == 0) return;
        var waiting = _queue[^1];
        if (waiting.IsRemoved)
        {
            _queue.RemoveAt(_queue.Count - 1);
            return;
        }
        if (!CanInteractWith(waiting) || IsEnding(waiting)) return;
        _queue.RemoveAt(_queue.Count - 1);
        EnableInteraction(waiting);
    }

    // An actor back inside before its last interaction has wound down (it stepped out and in within one frame,
    // or the zone was switched off and on around it) waits for that end instead of being turned away for good.
    private bool IsEnding(InteractionActor actor) =>
        controller is not null
        && controller.IsInteractingWith(actor)
        && controller.GetInstance(actor).InteractionState == InteractionState.End;

    // A destroyed actor reports no exit of its own (its components are gone by the time the physics notices),
    // so it is let go here; otherwise it would hold the zone for ever.
    private void ForgetRemovedActors()
    {
        for (var i = _actors.Count - 1; i >= 0; i--)
        {
            var actor = _actors[i];
            if (!actor.IsRemoved) continue;
            if (controller is not null && controller.IsInteractingWith(actor)) DisableInteraction(actor);
            _actors.RemoveAt(i);
            if (_actors.Count == 0) OnExit?.Invoke(this, EventArgs.Empty);
        }
    }

    // A switched-off zone hears of no one leaving, so it forgets who was inside; switched on again, it hears
    // afresh of whoever still is (as an entry or, for colliders that kept overlapping, a stay) and serves them.
    // An actor still waiting from before would otherwise be served wherever it has gone since.
    protected override void OnDisable()
    {
        _queue.Clear();
        while (_actors.Count > 0)
        {
            var actor = _actors[0];
            if (controller is not null && controller.IsInteractingWith(actor)) DisableInteraction(actor);
            _actors.RemoveAt(0);
            if (_actors.Count == 0) OnExit?.Invoke(this, EventArgs.Empty);
        }
    }
}
