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

    /// <summary>How one kind differs from the common curves: each factor multiplies that curve (base, growth and cap).</summary>
    public sealed class KindScale
    {
        public float health = 1f;
        public float attack = 1f;
        public float attackSpeed = 1f;
        public float range = 1f;
    }

    [JsonRequired] public Curve health = new();
    [JsonRequired] public Curve attack = new();
    [JsonRequired] public Curve attackSpeed = new();
    [JsonRequired] public Curve range = new();
    public float detect = 12f;
    [JsonRequired] public Curve experience = new();
    public int evolveEveryLevels = 3;
    public List<int> maxTargets = [1, 1, 3];

    /// <summary>Per kind of dragon, how it differs from the common curves; a kind not listed fights by them as they are.</summary>
    public Dictionary<string, KindScale> kinds = [];

    /// <summary>The curves of one kind: the common ones scaled by its factors, with detection reaching at least its top range.</summary>
    public DragonStrength For(string kind)
    {
        if (kinds is null || !kinds.TryGetValue(kind, out var k)) return this;
        var scaled = new DragonStrength
        {
            health = Scaled(health, k.health),
            attack = Scaled(attack, k.attack),
            attackSpeed = Scaled(attackSpeed, k.attackSpeed),
            range = Scaled(range, k.range),
            experience = experience,
            evolveEveryLevels = evolveEveryLevels,
            maxTargets = maxTargets,
        };
        var reach = float.IsFinite(scaled.range.max) ? scaled.range.max : scaled.range.@base;
        scaled.detect = MathF.Max(detect, reach);
        return scaled;
    }

    private static Curve Scaled(Curve curve, float factor) =>
        new() { @base = curve.@base * factor, increase = curve.increase * factor, max = curve.max * factor };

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
        foreach (var (kind, k) in kinds ?? [])
        {
            if (k is null) return $"field 'kinds.{kind}': must not be null";
            if (!(k.health > 0f) || !(k.attack >= 0f) || !(k.attackSpeed > 0f) || !(k.range > 0f))
                return $"field 'kinds.{kind}': health, attackSpeed and range must be more than 0 and attack not negative";
        }
        return null;
    }
}
