using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Interactions;

/// <summary>
/// The payment rules shared by cost zones and unlockables: a price in one or more currencies, each paid
/// up to the step amount from its own balance, never taking more than the balance holds.
/// </summary>
public static class CostPayment
{
    public static float TotalOf(IReadOnlyList<CurrencyAmount> costs)
    {
        var total = 0f;
        for (var i = 0; i < costs.Count; i++) total += costs[i].Value;
        return total;
    }

    /// <summary>True when nothing is left to pay, or some currency still owed has money to pay with.</summary>
    public static bool CanPayAnyAmount(Scene scene, List<CurrencyAmount> costs)
    {
        if (TotalOf(costs) <= 0f) return true;
        for (var i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            if (cost.Value > 0f && cost.CurrencyIn(scene) is { } currency && currency.Amount > 0f) return true;
        }
        return false;
    }

    /// <summary>Copies of every cost, in order, so paying never touches the full price.</summary>
    public static void CopyInto(List<CurrencyAmount> from, List<CurrencyAmount> into)
    {
        into.Clear();
        for (var i = 0; i < from.Count; i++) into.Add(from[i].Clone());
    }

    /// <summary>
    /// Restores the remaining costs saved under <paramref name="prefix"/>. A remainder below zero could never
    /// be paid off: it is reported and the current remainder kept. One above the full price, when
    /// <paramref name="full"/> is given, was saved against a higher price than this build asks: it is cut to the price.
    /// A remainder with a fraction (from builds that kept money with fractions) loads as the whole coins it takes to finish.
    /// </summary>
    public static void LoadRemaining(SavedEntityData saveData, string prefix, List<CurrencyAmount> current, List<CurrencyAmount>? full)
    {
        for (var i = 0; i < current.Count; i++)
        {
            var cost = current[i];
            var key = SaveKey(prefix, cost);
            var stored = saveData.GetValue(key, cost.Value);
            var price = full is not null && i < full.Count ? full[i].Value : float.PositiveInfinity;
            if (stored < 0f) saveData.RejectValue(key, "is a negative price");
            else cost.Value = MathF.Min(WholeRemaining(stored), price);
        }
    }

    /// <summary>
    /// The text of a price still to pay: whole coins, rounded up, so a remainder that payment steps left
    /// fractional reads as what it takes to finish and never as 0 while something is owed.
    /// </summary>
    public static string FormatRemaining(float value) =>
        value <= 0f ? "0" : Extensions.FormatCoins(MathF.Max(1f, WholeRemaining(value)));

    private static float WholeRemaining(float value) => value <= 0f ? value : MathF.Ceiling(value - WholeCoinSlack);

    // Float noise of repeated steps (20.000002 after paying 480 of 500) is not another coin to pay.
    private const float WholeCoinSlack = 0.001f;

    public static string SaveKey(string prefix, CurrencyAmount cost) => prefix + "_cost_" + (cost.CurrencyData?.Id ?? "") + "_value";
}
