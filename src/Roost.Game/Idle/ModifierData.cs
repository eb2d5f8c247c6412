/*
 * Carries one modifier's authored settings to a live UpgradeModifierController through ApplyTo.
 * Problem returns the first fault found, or null; ApplyTo does not run it. UpgradeData.Problem
 * puts the list position into the message by replacing its "field '" opening, so that wording must
 * stay.
 */
namespace Roost.Game.Idle;

/// <summary>One value an upgrade's level drives, as authored content: base value, change per level and bounds.</summary>
public sealed class ModifierData : IValidatedAsset
{
    public string id = "";
    public ModifierType type = ModifierType.Multiply;
    public IncreaseMethod increaseMethod = IncreaseMethod.Value;
    public float @base = 1f;
    public float increase;
    public float min = float.NegativeInfinity;
    public float max = float.PositiveInfinity;

    public void ApplyTo(UpgradeModifierController modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        modifier.id = id;
        modifier.type = type;
        modifier.increaseMethod = increaseMethod;
        modifier.minModifier = min;
        modifier.SetCurve(@base, increase, max);
    }

    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(id)) return "field 'id': must not be empty";
        if (!float.IsFinite(@base)) return "field 'base': must be a number";
        if (!float.IsFinite(increase)) return "field 'increase': must be a number";
        // Equal bounds pass, and so do the infinite defaults, which leave the value unbounded.
        if (min > max) return "field 'min': must not be above 'max'";
        return null;
    }
}
