using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>Listens to a collecting trigger: accepts the pick-ups it wants and takes them when they arrive.</summary>
public abstract class CollectorController : Component
{
    public CollectibleTriggerController? trigger;

    private readonly EventHandler<CollectEventArgs> _onIntent;
    private readonly EventHandler<CollectEventArgs> _onCollect;

    protected CollectorController()
    {
        _onIntent = OnCollectIntent;
        _onCollect = OnTriggerCollect;
    }

    protected override void OnEnable()
    {
        if (trigger is null) return;
        trigger.OnCollectIntent += _onIntent;
        trigger.OnCollect += _onCollect;
    }

    protected override void OnDisable()
    {
        if (trigger is null) return;
        trigger.OnCollectIntent -= _onIntent;
        trigger.OnCollect -= _onCollect;
    }

    public abstract bool CanCollect(CollectibleController collectible);

    public abstract void Collect(CollectibleController collectible);

    /// <summary>The trigger has started bringing <paramref name="collectible"/> here; it arrives through <see cref="Collect"/>.</summary>
    protected virtual void OnAccepted(CollectibleController collectible) { }

    private void OnCollectIntent(object? sender, CollectEventArgs args)
    {
        if (!CanCollect(args.Collectible)) return;
        trigger!.Collect(args.Collectible);
        if (args.Collectible.Collected) OnAccepted(args.Collectible);
    }

    private void OnTriggerCollect(object? sender, CollectEventArgs args) => Collect(args.Collectible);
}
