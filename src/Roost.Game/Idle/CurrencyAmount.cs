using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>A currency and a value: the unit of every price, cost, reward and stock.</summary>
public sealed class CurrencyAmount
{
    private CurrencyData? _currencyData;
    private CurrencyController? currency;

    public CurrencyAmount() { }

    public CurrencyAmount(CurrencyData? currencyData) => _currencyData = currencyData;

    public CurrencyAmount(CurrencyData? currencyData, float value)
    {
        _currencyData = currencyData;
        Value = value;
    }

    public float Value { get; set; }

    public CurrencyData? CurrencyData => _currencyData;

    /// <summary>
    /// The controller of this currency in <paramref name="scene"/>'s idle manager; none when the manager has
    /// none. Held while it stays alive in that scene, looked up again otherwise.
    /// </summary>
    public CurrencyController? CurrencyIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (currency is null || currency.IsRemoved || currency.Scene != scene)
            currency = _currencyData?.CurrencyIn(scene);
        return currency;
    }

    public void AddToCurrency(Scene scene)
    {
        if (CurrencyIn(scene) is { } c) c.Amount = c.Amount + Value;
    }

    public bool CanRemoveFromCurrency(Scene scene) => CurrencyIn(scene) is { } c && c.Amount >= Value;

    public bool TryRemoveFromCurrency(Scene scene) => CurrencyIn(scene) is { } c && c.TryRemoveAmount(Value);

    public CurrencyAmount Clone() => new(_currencyData, Value);

    public CurrencyAmount Clone(float newValue) => new(_currencyData, newValue);

    /// <summary>Copies the other amount's currency and value into this one.</summary>
    public CurrencyAmount Clone(CurrencyAmount amount)
    {
        ArgumentNullException.ThrowIfNull(amount);
        Value = amount.Value;
        if (!ReferenceEquals(_currencyData, amount._currencyData)) currency = null;
        _currencyData = amount._currencyData;
        return this;
    }

    public override string ToString() => $"{Value} {_currencyData?.Id}";
}
