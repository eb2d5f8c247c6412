namespace Roost.Game.Idle;

/// <summary>The value of a level-driven modifier, shared by upgrade and level modifiers.</summary>
internal static class ModifierMath
{
    /// <summary>
    /// Value: b + i·n. Percent: b·i^n for a growing factor (i &gt; 0), b·(1 + i)^n for a shrinking one.
    /// A growing modifier is capped at <paramref name="max"/>, a shrinking one floored at <paramref name="min"/>.
    /// </summary>
    public static float AtLevel(IncreaseMethod method, float b, float i, int n, float max, float min)
    {
        var value = method switch
        {
            IncreaseMethod.Value => b + i * n,
            IncreaseMethod.Percent => i > 0f ? b * MathF.Pow(i, n) : b * MathF.Pow(1f + i, n),
            _ => 0f,
        };
        if (i > 0f) return MathF.Min(value, max);
        if (i < 0f) return MathF.Max(value, min);
        return value;
    }
}
