namespace Roost.Game.Idle;

/// <summary>An amount that was spent or gained.</summary>
public sealed class CurrencyAmountEventArgs(CurrencyAmount amount, CurrencyAmountEventArgs.EventType type) : EventArgs
{
    public enum EventType
    {
        Spend = 0,
        Gain = 1,
    }

    public CurrencyAmount Amount { get; } = amount;
    public EventType Type { get; } = type;
}
