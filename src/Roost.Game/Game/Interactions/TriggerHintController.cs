using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// The base of zone hints: tracks which actors the zone would serve are inside, and lets a variant show
/// something while any is (<see cref="UpdateState"/>).
/// </summary>
public class TriggerHintController : Component, ITriggerReceiver
{
    public InteractionTrigger? trigger;
    public bool inside;
    public readonly List<InteractionActor> actors = [];

    private bool _applied = true;

    protected override void Awake()
    {
        trigger ??= Object.GetComponentInParent<InteractionTrigger>();
        UpdateState(true);
        _applied = inside;
    }

    protected override void Update()
    {
        if (inside == _applied) return;
        _applied = inside;
        UpdateState(false);
    }

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact) => Entered(contact.OtherObject);

    void ITriggerReceiver.OnTriggerStay(TriggerContact contact) { }

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact) => Exited(contact.OtherObject);

    public void Entered(SceneObject other)
    {
        if (!Counts(other, out var actor) || actors.Contains(actor)) return;
        actors.Add(actor);
        inside = true;
    }

    public void Exited(SceneObject other)
    {
        if (!Counts(other, out var actor)) return;
        actors.Remove(actor);
        if (actors.Count == 0) inside = false;
    }

    /// <summary>Shows the hint's state; the base shows nothing.</summary>
    protected virtual void UpdateState(bool instant) { }

    private bool Counts(SceneObject other, out InteractionActor actor)
    {
        actor = other.GetComponent<InteractionActor>()!;
        return actor is not null && (trigger is null || (trigger.Accepts(actor) && trigger.CanInteractWith(actor)));
    }
}
