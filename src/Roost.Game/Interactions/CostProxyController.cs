using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// A price on the ground, paid in steps while the hero stands in the zone. When the remaining total
/// reaches zero the purchase completes and the price starts over. Partial payments are saved.
/// </summary>
public class CostProxyController : Component, ISavedEntityListener, IFeedbackSource
{
    public string prefix = "";
    public readonly List<CurrencyAmount> costs = [];
    private readonly List<CurrencyAmount> _currentCosts = [];

    public event EventHandler? OnUpdate;
    public event EventHandler? OnComplete;
    public event EventHandler<CurrencyAmountEventArgs>? OnSpend;
    public event Action<Component, FeedbackEvent>? Feedback;

    /// <summary>Starts the keys the remaining costs are saved under.</summary>
    public virtual string Prefix => prefix;

    public IReadOnlyList<CurrencyAmount> Costs => costs;

    /// <summary>What is still owed of <see cref="costs"/> for the purchase under way.</summary>
    public IReadOnlyList<CurrencyAmount> CurrentCosts => _currentCosts;

    protected override void Awake()
    {
        UpdateCosts();
        SaveManager.AddListener(this);
    }

    public virtual void UpdateCosts() => ResetCurrentCosts();

    public void ResetCurrentCosts()
    {
        CostPayment.CopyInto(costs, _currentCosts);
        OnUpdateRaised();
    }

    /// <summary>Tells the views that the remaining costs changed.</summary>
    protected void OnUpdateRaised() => OnUpdate?.Invoke(this, EventArgs.Empty);

    public float CurrentTotalCost() => CostPayment.TotalOf(_currentCosts);

    public virtual bool CanPayAnyAmount() => CostPayment.CanPayAnyAmount(Scene, _currentCosts);

    /// <summary>Pays one step of up to <paramref name="amount"/> in every currency still owed.</summary>
    public virtual void TryPayAmount(float amount)
    {
        if (CurrentTotalCost() > 0f)
        {
            var paid = false;
            for (var i = 0; i < _currentCosts.Count; i++)
            {
                var cost = _currentCosts[i];
                var currency = cost.CurrencyIn(Scene);
                var balance = currency?.Amount ?? 0f;
                var pay = MathF.Max(0f, MathF.Min(MathF.Min(cost.Value, amount), balance));
                if (currency is not null && !currency.TryRemoveAmount(pay)) continue;
                cost.Value -= pay;
                OnSpend?.Invoke(this, new CurrencyAmountEventArgs(cost.Clone(pay), CurrencyAmountEventArgs.EventType.Spend));
                Feedback?.Invoke(this, FeedbackEvent.Paid);
                paid = true;
            }
            if (paid)
            {
                SaveManager.SetDirty(this, false);
                OnUpdate?.Invoke(this, EventArgs.Empty);
            }
        }
        if (CurrentTotalCost() == 0f)
        {
            OnComplete?.Invoke(this, EventArgs.Empty);
            OnCostPayed();
        }
    }

    /// <summary>The purchase is complete; a plain zone starts over at the full price.</summary>
    public virtual void OnCostPayed() => UpdateCosts();

    public virtual void SaveState(SavedEntityData saveData)
    {
        for (var i = 0; i < _currentCosts.Count; i++)
            saveData.SetValue(CostPayment.SaveKey(Prefix, _currentCosts[i]), _currentCosts[i].Value);
    }

    public virtual void LoadSavedState(SavedEntityData saveData)
    {
        // The price of a zone may change between runs (an upgrade's next level), so only a negative remainder is refused here.
        CostPayment.LoadRemaining(saveData, Prefix, _currentCosts, null);
        OnUpdate?.Invoke(this, EventArgs.Empty);
    }
}
