using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Unlocking;

/// <summary>
/// Something the player opens by paying its costs in steps: a stage layer, a tower, a room, the marina, a
/// floor tile. It shows its locked look until nothing remains to pay, then unlocks once and shows its
/// unlocked look. The flag and the remaining costs are saved.
/// </summary>
public class UnlockableController : Component, ISavedEntityListener, IFeedbackSource
{
    public const string UnlockedKey = "unlocked";

    public string prefix = "";
    public bool unlockable = true;

    /// <summary>Whether it stands open from the start; at run time only <see cref="Unlock"/> and <see cref="Lock"/> change it.</summary>
    public bool unlocked;
    public readonly List<CurrencyAmount> costs = [];
    public Node? lockedState;
    public Node? unlockedState;

    /// <summary>Designer-wired reaction to the unlock, run after <see cref="OnUnlock"/>.</summary>
    public Action? onUnlock;

    private readonly List<CurrencyAmount> _currentCosts = [];

    public event EventHandler<CurrencyAmountEventArgs>? OnSpend;
    public event EventHandler? OnUnlock;
    public event Action<Component, FeedbackEvent>? Feedback;

    public virtual string Prefix => string.IsNullOrEmpty(prefix) ? "unlock" : prefix;

    /// <summary>What is still owed of <see cref="costs"/>.</summary>
    public IReadOnlyList<CurrencyAmount> CurrentCosts => _currentCosts;

    public bool Unlocked => unlocked;

    protected override void Awake()
    {
        CostPayment.CopyInto(costs, _currentCosts);
        SaveManager.AddListener(this);
    }

    protected override void Start() => UpdateState(true);

    public virtual void Lock()
    {
        if (unlocked) SetUnlocked(false);
    }

    public virtual void Unlock()
    {
        if (unlocked) return;
        SetUnlocked(true);
        OnUnlock?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.Unlocked);
        onUnlock?.Invoke();
    }

    private void SetUnlocked(bool value)
    {
        if (unlocked == value) return;
        unlocked = value;
        SaveManager.SetDirty(this, false);
        UpdateState(false);
    }

    public virtual void UpdateState(bool instant)
    {
        lockedState?.Object.SetActive(!unlocked);
        unlockedState?.Object.SetActive(unlocked);
    }

    public float CurrentTotalCost() => CostPayment.TotalOf(_currentCosts);

    public bool CanPayAnyAmount() => CostPayment.CanPayAnyAmount(Scene, _currentCosts);

    /// <summary>
    /// Pays one step of up to <paramref name="amount"/> in every currency still owed; unlocks when nothing remains.
    /// Something already open (the game may open things itself, before their price is paid) takes nothing.
    /// </summary>
    public void TryPayAmount(float amount)
    {
        if (unlocked) return;
        if (CurrentTotalCost() > 0f)
        {
            var paid = false;
            for (var i = 0; i < _currentCosts.Count; i++)
            {
                var cost = _currentCosts[i];
                var currency = cost.CurrencyIn(Scene);
                var pay = MathF.Max(0f, MathF.Min(MathF.Min(cost.Value, amount), currency?.Amount ?? 0f));
                if (currency is null || !currency.TryRemoveAmount(pay)) continue;
                cost.Value -= pay;
                OnSpend?.Invoke(this, new CurrencyAmountEventArgs(cost.Clone(pay), CurrencyAmountEventArgs.EventType.Spend));
                Feedback?.Invoke(this, FeedbackEvent.Paid);
                paid = true;
            }
            if (paid) SaveManager.SetDirty(this, false);
        }
        if (CurrentTotalCost() == 0f) Unlock();
    }

    public virtual void SaveState(SavedEntityData saveData)
    {
        saveData.SetValue(UnlockedKey, unlocked);
        for (var i = 0; i < _currentCosts.Count; i++)
            saveData.SetValue(CostPayment.SaveKey(Prefix, _currentCosts[i]), _currentCosts[i].Value);
    }

    /// <summary>Restores the flag and the remaining costs directly: no event, no look change until the first frame.</summary>
    public virtual void LoadSavedState(SavedEntityData saveData)
    {
        unlocked = saveData.GetValue(UnlockedKey, unlocked);
        CostPayment.LoadRemaining(saveData, Prefix, _currentCosts, costs);
    }
}
