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

    /// <summary>Whether the builder has it stand open from the start; from then on <see cref="Unlocked"/> holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public bool unlocked { init => _unlocked = value; }

    private bool _unlocked;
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

    public IReadOnlyList<CurrencyAmount> Costs => costs;

    /// <summary>What is still owed of <see cref="costs"/>.</summary>
    public IReadOnlyList<CurrencyAmount> CurrentCosts => _currentCosts;

    public bool Unlocked => _unlocked;

    protected override void Awake()
    {
        CostPayment.CopyInto(costs, _currentCosts);
        SaveManager.AddListener(this);
    }

    protected override void Start() => UpdateState(true);

    /// <summary>
    /// Has it stand open as built, for a builder that decides after creating it: no unlock event, no feedback,
    /// nothing saved; the look follows on its first frame.
    /// </summary>
    public void StandOpen() => _unlocked = true;

    public virtual void Lock()
    {
        if (_unlocked) SetUnlocked(false);
    }

    public virtual void Unlock()
    {
        if (_unlocked) return;
        SetUnlocked(true);
        OnUnlock?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.Unlocked);
        onUnlock?.Invoke();
    }

    private void SetUnlocked(bool value)
    {
        if (_unlocked == value) return;
        _unlocked = value;
        SaveManager.SetDirty(this, false);
        UpdateState(false);
    }

    public virtual void UpdateState(bool instant)
    {
        lockedState?.Object.SetActive(!_unlocked);
        unlockedState?.Object.SetActive(_unlocked);
    }

    public float CurrentTotalCost() => CostPayment.TotalOf(_currentCosts);

    public bool CanPayAnyAmount() => CostPayment.CanPayAnyAmount(Scene, _currentCosts);

    /// <summary>
    /// Pays one step of up to <paramref name="amount"/> in every currency still owed; unlocks when nothing remains.
    /// Something already open (the game may open things itself, before their price is paid) takes nothing.
    /// </summary>
    public void TryPayAmount(float amount)
    {
        if (_unlocked) return;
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
        saveData.SetValue(UnlockedKey, _unlocked);
        for (var i = 0; i < _currentCosts.Count; i++)
            saveData.SetValue(CostPayment.SaveKey(Prefix, _currentCosts[i]), _currentCosts[i].Value);
    }

    /// <summary>Restores the flag and the remaining costs directly: no event, no look change until the first frame.</summary>
    public virtual void LoadSavedState(SavedEntityData saveData)
    {
        _unlocked = saveData.GetValue(UnlockedKey, _unlocked);
        CostPayment.LoadRemaining(saveData, Prefix, _currentCosts, costs);
    }
}
