/*
 * Hands an authored price curve to an UpgradeController, which revalidates if it is active;
 * Problem checks the numbers separately and returns the first fault or null.
 */
namespace Roost.Game.Idle;

/// <summary>An upgrade's price curve as authored content: base price, growth per level and the level cap.</summary>
public sealed class PriceCurveData : IValidatedAsset
{
    public float basePrice;
    public IncreaseMethod increaseMethod = IncreaseMethod.Value;
    public float priceIncrease;
    /// <summary>
    /// A negative cap means no limit, while 0 allows no level-up.
    /// </summary>
    public int maxLevel = -1;

    public void ApplyTo(UpgradeController upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        upgrade.SetPriceCurve(basePrice, increaseMethod, priceIncrease, maxLevel);
    }

    public string? Problem()
    {
        if (!float.IsFinite(basePrice) || basePrice < 0f) return "field 'basePrice': must be a number of 0 or more";
        if (!float.IsFinite(priceIncrease)) return "field 'priceIncrease': must be a number";
        // The upgrade multiplies by (1 + priceIncrease) per level: -0.5 takes 100 to 50, then 25.
        if (increaseMethod == IncreaseMethod.Percent && priceIncrease <= -1f) return "field 'priceIncrease': a percent increase must be above -1";
        return null;
    }
}
