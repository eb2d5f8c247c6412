using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// The collecting volume a character carries. Every physics step it reports each interactable pick-up it
/// overlaps as an intent; its collectors decide whether to take it. A pick-up it starts collecting reports
/// back here on arrival, and the trigger passes that on.
/// </summary>
public class CollectibleTriggerController : Component, ITriggerReceiver
{
    private CollectibleController? _collectible;

    private readonly EventHandler<CollectEventArgs> _onArrived;

    public CollectibleTriggerController() => _onArrived = OnCollectibleArrived;

    // A collecting volume sees pick-ups only: carried under a character it must not wake pads or bodies.
    protected override void Awake()
    {
        if (Object.GetComponent<Collider>() is { } volume) PhysicsLayers.Place(volume, PhysicsLayer.Collector);
    }

    public event EventHandler<CollectEventArgs>? OnCollectIntent;
    public event EventHandler<CollectEventArgs>? OnCollect;

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact) => ColliderStay(contact.OtherObject);

    void ITriggerReceiver.OnTriggerStay(TriggerContact contact) => ColliderStay(contact.OtherObject);

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact) { }

    /// <summary>A collider owned by <paramref name="other"/> overlaps the volume in this physics step.</summary>
    public void ColliderStay(SceneObject other)
    {
        _collectible = other.GetComponentInParent<CollectibleController>();
        if (_collectible is null || !_collectible.Interactable || _collectible.Collected) return;
        OnCollectIntent?.Invoke(this, _collectible.Intent);
    }

    /// <summary>Sends <paramref name="target"/> homing onto this trigger, unless someone is already collecting it.</summary>
    public virtual void Collect(CollectibleController target)
    {
        if (target.Collected) return;
        target.OnCollect += _onArrived;
        target.Collect(Node);
    }

    private void OnCollectibleArrived(object? sender, CollectEventArgs args)
    {
        args.Collectible.OnCollect -= _onArrived;
        OnCollect?.Invoke(this, args);
    }
}
