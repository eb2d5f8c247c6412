using Roost.Content.Data;
using Roost.Game.Idle;

namespace Roost.Game.Tests.Characters;

/// <summary>The four kinds of dragon fight differently: each leads the others in the strength its card names.</summary>
public class DragonKindTests
{
    private static readonly string[] s_kinds = ["fire", "ice", "forest", "storm"];

    // The hero's own dragon at an upgrade level, from its kind's upgrade file.
    private static (float Damage, float Rate, float Health, float Range) Mount(string kind, int level)
    {
        var data = ContentFiles.Default.Load<UpgradeData>($"data/upgrades/dragon_{kind}.json");
        float At(string stat)
        {
            var m = data.modifiers.Single(x => x.id == $"dragon_{kind}_{stat}");
            return ModifierMath.AtLevel(m.increaseMethod, m.@base, m.increase, level, m.max, m.min);
        }
        return (MathF.Floor(At("attack")), At("attack_speed"), MathF.Floor(At("health")), At("range"));
    }

    // A tower's resident dragon of a kind at an upgrade level, from the common strength and the kind's factors.
    private static (float Damage, float Rate, float Health, float Range) Tower(string kind, int level)
    {
        var s = ContentFiles.Default.Load<DragonStrength>(DragonStrength.File).For(kind);
        static float At(DragonStrength.Curve c, int n) => MathF.Min(c.max, c.@base + c.increase * n);
        return (MathF.Floor(At(s.attack, level)), At(s.attackSpeed, level), MathF.Floor(At(s.health, level)), At(s.range, level));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 5)]
    [InlineData(true, 15)]
    [InlineData(false, 0)]
    [InlineData(false, 5)]
    [InlineData(false, 15)]
    public void Fire_hits_hardest_ice_attacks_fastest_forest_lasts_longest_storm_reaches_farthest(bool mount, int level)
    {
        var stats = s_kinds.ToDictionary(k => k, k => mount ? Mount(k, level) : Tower(k, level));
        string Leader(Func<(float Damage, float Rate, float Health, float Range), float> of) => stats.MaxBy(p => of(p.Value)).Key;
        Assert.Equal("fire", Leader(s => s.Damage));
        Assert.Equal("ice", Leader(s => s.Rate));
        Assert.Equal("forest", Leader(s => s.Health));
        Assert.Equal("storm", Leader(s => s.Range));
        // Different, not lopsided: the most damage a second is at most 1.75 times the least.
        var dps = stats.Values.Select(s => s.Damage * s.Rate).ToList();
        Assert.True(dps.Max() <= dps.Min() * 1.75f, $"damage a second from {dps.Min()} to {dps.Max()}");
    }

    [Fact]
    public void A_kind_that_reaches_farther_also_sees_that_far()
    {
        var storm = ContentFiles.Default.Load<DragonStrength>(DragonStrength.File).For("storm");
        Assert.True(storm.detect >= storm.range.max, $"detect {storm.detect}, top range {storm.range.max}");
    }
}
