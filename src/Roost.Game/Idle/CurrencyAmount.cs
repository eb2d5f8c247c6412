using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>A currency and a value: the unit of every price, cost, reward and stock.</summary>
public sealed class CurrencyAmount
{
    public CurrencyData? currencyData;
    public float value;

    private CurrencyController? currency;

    public CurrencyAmount() { }

    public CurrencyAmount(CurrencyData? currencyData) => this.currencyData = currencyData;

    public CurrencyAmount(CurrencyData? currencyData, float value)
    {
        this.currencyData = currencyData;
        this.value = value;
    }

    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public CurrencyData? CurrencyData => currencyData;

    /// <summary>
    /// The controller of this currency in <paramref name="scene"/>'s idle manager; none when the manager has
    /// none. Held while it stays alive in that scene, looked up again otherwise.
    /// </summary>
    public CurrencyController? CurrencyIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (currency is null || currency.IsRemoved || currency.Scene != scene)
            currency = currencyData?.CurrencyIn(scene);
        return currency;
    }

    public void AddToCurrency(Scene scene)
    {
        if (CurrencyIn(scene) is { } c) c.Amount = c.Amount + value;
    }

    public bool CanRemoveFromCurrency(Scene scene) => CurrencyIn(scene) is { } c && c.Amount >= value;

    public bool TryRemoveFromCurrency(Scene scene) => CurrencyIn(scene) is { } c && c.TryRemoveAmount(value);

    public CurrencyAmount Clone() => new(currencyData, value);

    public CurrencyAmount Clone(float newValue) => new(currencyData, newValue);

    /// <summary>Copies the other amount's currency and value into this one.</summary>
    public CurrencyAmount Clone(CurrencyAmount amount)
    {
        ArgumentNullException.ThrowIfNull(amount);
        value = amount.value;
        if (!ReferenceEquals(currencyData, amount.currencyData)) currency = null;
        currencyData = amount.currencyData;
        return this;
    }

    public override string ToString() => $"{value} {currencyData?.Id}";
}
