using Roost.Game.Persistence;

namespace Roost.Game.Idle;

/// <summary>
/// The run-time balance of one currency, in whole units (coins, eggs, tiles); saved as prefix + "_amount".
/// </summary>
public sealed class CurrencyController : IdleEntityController, ISavedEntityListener
{
    public CurrencyData? currencyData;

    private float _amount = -1f;
    private string? _amountKey;

    /// <summary>The starting balance the builder gives; -1 means none, which starts at 0. From then on <see cref="Amount"/> holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public float amount { init => _amount = value; }

    public override string EntityType => "Currency";
    public string Title => currencyData?.Title ?? "";
    public string Icon => currencyData?.Icon ?? "";
    public CurrencyData? CurrencyData => currencyData;

    /// <summary>
    /// The balance. Writing validates and notifies when it changed and, changed or not, marks the saved
    /// entity dirty. A value that is not a finite number is refused: it could not be saved. A balance is kept
    /// in whole units: a value with a fraction (float noise of some sum) is rounded to the nearest whole one.
    /// </summary>
    public float Amount
    {
        get => _amount;
        set
        {
            if (!float.IsFinite(value)) return;
            var whole = MathF.Round(value);
            SetProperty(ref _amount, whole);
            SaveManager.SetDirty(this, saveNow: false);
        }
    }

    private string AmountKey => _amountKey ??= prefix + "_amount";

    protected override void Awake()
    {
        SaveManager.AddListener(this);
        _amount = _amount == -1f ? 0f : MathF.Round(_amount);
    }

    public void AddAmount(float value) => Amount = _amount + value;

    public void SetAmount(float value) => Amount = value;

    /// <summary>
    /// Takes <paramref name="value"/> off the balance; false with nothing changed when it exceeds the balance
    /// or is not a usable amount (negative or not a number), so a broken price can never add money.
    /// </summary>
    public bool TryRemoveAmount(float value)
    {
        if (!float.IsFinite(value) || value < 0f || value > _amount) return false;
        Amount = MathF.Max(0f, _amount - value);
        return true;
    }

    public override void Validate()
    {
        currencyData?.Validate(this);
        Invalidate();
    }

    public void SaveState(SavedEntityData saveData) => saveData.SetValue(AmountKey, _amount);

    public void LoadSavedState(SavedEntityData saveData)
    {
        _amountKey = null;
        var stored = saveData.GetValue(AmountKey, _amount);
        // Balances used to be kept with fractions (143.99998); such a record loads rounded down to whole units.
        if (stored < 0f) saveData.RejectValue(AmountKey, "is a negative balance");
        else _amount = MathF.Floor(stored);
        Validate();
    }
}
