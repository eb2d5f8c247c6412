using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Resources;

namespace Roost.Game.Buildings;

/// <summary>
/// The bank's pad: once per period every money item the carrier holds becomes balance. The hero's deposit
/// flies to the counter and is credited as it lands; a worker's is credited at once. Items of other kinds
/// stay where they are.
/// </summary>
public class BankStoreController : CollectorPadController<MoneyCollectorController>
{
    public const string MoneyId = "money";

    public BankController? bank;

    public BankStoreController()
    {
        interactionType = InteractionType.Store;
        allowMultiple = true;
    }

    protected override ResourceStackController? Stack => Collector?.stack;

    public override bool TimerEnabled => CanStore();

    public bool CanStore() => Stack is { } stack && !stack.IsEmpty() && GetNextResourceIndex() >= 0;

    /// <summary>The top-most money item of the carrier's stack, or -1.</summary>
    public int GetNextResourceIndex()
    {
        if (Stack is not { } stack) return -1;
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (stack.GetItemAt(i).IsResourceType(ResourceType.Money)) return i;
        }
        return -1;
    }

    protected override void Awake() => bank ??= FindOwner<BankController>(this);

    protected override void OnTimeout()
    {
        if (Stack is not { } stack || CurrentActor is not { } actor) return;
        if ((actor.ActorType & InteractionActorType.Player) == 0)
        {
            for (var i = GetNextResourceIndex(); i >= 0; i = GetNextResourceIndex())
            {
                var item = TakeAt(stack, i);
                item.Amount?.AddToCurrency(Scene);
            }
            return;
        }

        // Without a balance to credit the money stays where it is rather than vanishing.
        if (IdleManager.InstanceIn(Scene)?.GetCurrency(MoneyId) is not { } money) return;
        var total = 0f;
        for (var i = GetNextResourceIndex(); i >= 0; i = GetNextResourceIndex())
        {
            // An item without a worth counts as nothing rather than stopping the deposit.
            total += TakeAt(stack, i).Amount?.Value ?? 0f;
        }
        if (total <= 0f) return;
        if (bank is not null) bank.Flights.SendOrCredit(actor.Node, money, total);
        else money.AddAmount(total);
    }

    private ResourceController TakeAt(ResourceStackController stack, int index)
    {
        var item = stack.GetItemAt(index);
        stack.Remove(item);
        Scene.GetSystem<ResourcePools>().Release(item);
        return item;
    }
}
