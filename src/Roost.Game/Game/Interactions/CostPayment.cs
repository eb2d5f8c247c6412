using Roost.Game.Idle;

namespace Roost.Game.Interactions;

/// <summary>
/// The payment rules shared by cost zones and unlockables: a price in one or more currencies, each paid
/// up to the step amount from its own balance, never taking more than the balance holds.
/// </summary>
public static class CostPayment
{
    public static float TotalOf(List<CurrencyAmount> costs)
    {
        var total = 0f;
        for (var i = 0; i < costs.Count; i++) total += costs[i].Value;
        return total;
    }

    /// <summary>True when nothing is left to pay, or some currency still owed has money to pay with.</summary>
    public static bool CanPayAnyAmount(List<CurrencyAmount> costs)
    {
        if (TotalOf(costs) <= 0f) return true;
        for (var i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            if (cost.Value > 0f && cost.Currency is { } currency && currency.Amount > 0f) return true;
        }
        return false;
    }

    /// <summary>Copies of every cost, in order, so paying never touches the full price.</summary>
    public static void CopyInto(List<CurrencyAmount> from, List<CurrencyAmount> into)
    {
        into.Clear();
        for (var i = 0; i < from.Count; i++) into.Add(from[i].Clone());
    }

    public static string SaveKey(string prefix, CurrencyAmount cost) => prefix + "_cost_" + (cost.CurrencyData?.Id ?? "") + "_value";
}
