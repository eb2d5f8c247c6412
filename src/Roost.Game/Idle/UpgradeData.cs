using System.Text.Json.Serialization;

namespace Roost.Game.Idle;

/// <summary>An upgrade's definition (content data) and a mirror of its results for displays.</summary>
public sealed class UpgradeData : BaseData<UpgradeController>
{
    /// <summary>The authored price curve, applied by whoever builds the upgrade; optional.</summary>
    public PriceCurveData? priceCurve;

    /// <summary>The values the upgrade's level drives (a speed, a capacity), in order; the first is its main one.</summary>
    public List<ModifierData> modifiers = [];

    private int currentLevel;
    private int currentRelativeLevel;
    private float currentBasePrice;
    private float currentPrice;

    [JsonIgnore] public int CurrentLevel => currentLevel;
    [JsonIgnore] public int CurrentRelativeLevel => currentRelativeLevel;
    [JsonIgnore] public float CurrentBasePrice => currentBasePrice;
    [JsonIgnore] public float CurrentPrice => currentPrice;

    public override string? Problem()
    {
        var problem = base.Problem() ?? priceCurve?.Problem()?.Replace("field '", "field 'priceCurve.", StringComparison.Ordinal);
        if (problem is not null) return problem;
        for (var i = 0; i < modifiers.Count; i++)
        {
            if (modifiers[i] is null) return $"field 'modifiers[{i}]': must be an object";
            if (modifiers[i].Problem() is { } bad) return bad.Replace("field '", $"field 'modifiers[{i}].", StringComparison.Ordinal);
        }
        return null;
    }

    public override void Validate(UpgradeController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        TrySetProperty(ref currentLevel, controller.CurrentLevel);
        TrySetProperty(ref currentRelativeLevel, controller.CurrentRelativeLevel);
        TrySetProperty(ref currentBasePrice, controller.CurrentBasePrice);
        TrySetProperty(ref currentPrice, controller.CurrentPrice);
        Validate();
    }
}
