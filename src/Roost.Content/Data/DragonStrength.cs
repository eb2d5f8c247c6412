using System.Text.Json.Serialization;
using Roost.Game.Idle;

namespace Roost.Content.Data;

/// <summary>
/// How strong friendly dragons are and how they grow (content data, "data/dragon_strength.json"): health,
/// damage, attack speed and range by upgrade level, experience needed per level, how many levels make an
/// evolution, and how many targets one attack of each visual level takes.
/// </summary>
public sealed class DragonStrength : IValidatedAsset
{
    public const string File = "data/dragon_strength.json";

    public sealed class Curve
    {
        [JsonRequired] public float @base;
        public float increase;
        public float max = float.PositiveInfinity;
    }

    [JsonRequired] public Curve health = new();
    [JsonRequired] public Curve attack = new();
    [JsonRequired] public Curve attackSpeed = new();
    [JsonRequired] public Curve range = new();
    public float detect = 12f;
    [JsonRequired] public Curve experience = new();
    public int evolveEveryLevels = 3;
    public List<int> maxTargets = [1, 1, 3];

    public string? Problem()
    {
        if (health is null || health.@base < 1f) return "field 'health.base': must be at least 1";
        if (attack is null || attack.@base < 0f) return "field 'attack.base': must not be negative";
        if (attackSpeed is null || !(attackSpeed.@base > 0f)) return "field 'attackSpeed.base': must be more than 0";
        if (range is null || !(range.@base > 0f)) return "field 'range.base': must be more than 0";
        if (!(detect > 0f)) return "field 'detect': must be more than 0";
        if (experience is null || !(experience.@base > 0f)) return "field 'experience.base': must be more than 0";
        if (evolveEveryLevels < 1) return "field 'evolveEveryLevels': must be at least 1";
        if (maxTargets is null || maxTargets.Count == 0) return "field 'maxTargets': must list at least one visual level";
        return null;
    }
}
