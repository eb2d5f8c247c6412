using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// The volume around a character within which it can work gatherables: it tells the gatherer of each one
/// that comes into reach and of each that leaves it (a rock that goes counts as leaving).
/// </summary>
public sealed class GathererReachController : Component, ITriggerReceiver
{
    public GathererController? gatherer;

    protected override void Awake()
    {
        if (Object.GetComponent<Collider>() is { } volume) PhysicsLayers.Place(volume, PhysicsLayer.Reach);
    }

    // Looked up when first needed: the character's parts may be added after its reach.
    private GathererController? Gatherer() => gatherer ??= Object.GetComponentInParent<GathererController>();

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact)
    {
        if (contact.OtherObject.GetComponentInParent<GatherableController>() is { } g) Gatherer()?.AddResource(g);
    }

    void ITriggerReceiver.OnTriggerStay(TriggerContact contact) { }

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact)
    {
        if (contact.OtherObject.GetComponentInParent<GatherableController>() is { } g) Gatherer()?.RemoveResource(g);
    }
}
