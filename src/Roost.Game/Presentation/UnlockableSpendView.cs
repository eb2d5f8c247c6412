using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>
/// Makes payments visible: every payment into the unlockable sends one money item jumping from whoever is
/// paying (from the money pile he carries, when he carries one) to the thing being paid for,
/// through the scene's money generator.
/// </summary>
public class UnlockableSpendView : Component
{
    public UnlockableController? unlockable;
    public UnlockableUnlockController? zone;

    /// <summary>Where the money lands; the unlockable's own node when unset.</summary>
    public Node? target;

    private readonly EventHandler<CurrencyAmountEventArgs> _onSpend;
    private readonly Action<ResourceController> _onLanded;

    public UnlockableSpendView()
    {
        _onSpend = OnSpend;
        _onLanded = item => item.Scene.GetSystem<ResourcePools>().Release(item);
    }

    protected override void Awake()
    {
        unlockable ??= Object.GetComponent<UnlockableController>();
        zone ??= Object.GetComponent<UnlockableUnlockController>();
    }

    protected override void OnEnable()
    {
        if (unlockable is not null) unlockable.OnSpend += _onSpend;
    }

    protected override void OnDisable()
    {
        if (unlockable is not null) unlockable.OnSpend -= _onSpend;
    }

    private static Node Source(SceneObject payer)
    {
        var collector = payer.GetComponentInChildren<MoneyCollectorController>();
        if (collector?.stack is { } carried) return carried.GetNextPositionTransform();
        // Not an item of the pile: the pile shrinks as he pays, and a bundle taken off it is gone.
        return payer.GetComponentInChildren<ResourceStackController>()?.GetNextPositionTransform() ?? payer.Node;
    }

    private void OnSpend(object? sender, CurrencyAmountEventArgs args)
    {
        if (args.Amount.Value <= 0f) return;
        var generator = AnimationManager.InstanceIn(Scene)?.moneyGenerator;
        var payer = zone?.CurrentActor;
        if (generator is null || payer is null) return;
        generator.Clear().From(Source(payer.Object)).To(target ?? unlockable!.Node);
        generator.GeneratePiece(args.Amount, _onLanded);
    }
}
