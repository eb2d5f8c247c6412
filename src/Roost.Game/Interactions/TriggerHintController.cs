using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// The base of zone hints: tracks the actors inside the zone, and lets a variant show something while any
/// of them is one the zone would serve (<see cref="UpdateState"/>): one it could start with, is serving, or
/// keeps waiting in its queue. That is judged every frame, not on entry or exit, so the order in which the
/// zone and the hint hear of an actor does not matter, nor that the zone is busy with that same actor.
/// </summary>
public class TriggerHintController : Component, ITriggerReceiver
{
    public InteractionTrigger? trigger;
    private bool _inside;
    private readonly List<InteractionActor> _actors = [];

    private bool _applied = true;

    /// <summary>Whether an actor inside is one the zone would serve.</summary>
    public bool Inside => _inside;

    protected override void Awake()
    {
        trigger ??= Object.GetComponentInParent<InteractionTrigger>();
        UpdateState(true);
        _applied = _inside;
    }

    protected override void Update()
    {
        _inside = AnyServed();
        if (_inside == _applied) return;
        _applied = _inside;
        UpdateState(false);
    }

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact) => Entered(contact.OtherObject);

    // A hint switched off and on keeps its pairs, which then report a stay instead of an entry.
    void ITriggerReceiver.OnTriggerStay(TriggerContact contact) => Entered(contact.OtherObject);

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact) => Exited(contact.OtherObject);

    /// <summary>A collider owned by <paramref name="other"/> (or by a child of an actor) entered the volume.</summary>
    public void Entered(SceneObject other)
    {
        var actor = other.GetComponentInParent<InteractionActor>();
        if (actor is null || _actors.Contains(actor) || (trigger is not null && !trigger.Accepts(actor))) return;
        _actors.Add(actor);
    }

    public void Exited(SceneObject other)
    {
        var actor = other.GetComponentInParent<InteractionActor>();
        if (actor is not null) _actors.Remove(actor);
    }

    protected override void OnDisable() => _actors.Clear();

    /// <summary>Shows the hint's state; the base shows nothing.</summary>
    protected virtual void UpdateState(bool instant) { }

    private bool AnyServed()
    {
        var any = false;
        for (var i = _actors.Count - 1; i >= 0; i--)
        {
            var actor = _actors[i];
            if (actor.IsRemoved)
            {
                _actors.RemoveAt(i);
                continue;
            }
            any |= Serves(actor);
        }
        return any;
    }

    private bool Serves(InteractionActor actor)
    {
        if (trigger is null) return true;
        if (trigger.Queue.Contains(actor) || trigger.CanInteractWith(actor)) return true;
        return trigger.controller is { } controller && controller.IsInteractingWith(actor);
    }
}
