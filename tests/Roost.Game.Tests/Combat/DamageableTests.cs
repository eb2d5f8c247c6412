/*
 * Covers the arithmetic and the events of a health pool: damage, a changed maximum, loading a
 * saved record and the keys it saves under. The Pool helper builds a creature with a body trigger
 * and records the pool's events in order. Besides the numbers, several tests check that the body
 * object is active exactly while health is above zero, because the two have to change together.
 */
using Roost.Game.Combat;
using Roost.Game.Persistence;
using Roost.Platform;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Combat;

public class DamageableTests
{
    private static (DamageableController Pool, CharacterTriggerController Body, List<string> Events) Pool(int current, int max, bool invulnerable = false)
    {
        var engine = TestEngine.Create();
        var obj = engine.Scene.CreateObject("Creature");
        var bodyObject = engine.Scene.CreateObject("Body", obj.Node);
        bodyObject.AddComponent(new CapsuleCollider());
        var body = bodyObject.AddComponent(new CharacterTriggerController());
        var pool = obj.AddComponent(new DamageableController { Health = max, Invulnerable = invulnerable, bodyTrigger = body });
        // Current health is set before the handlers are attached, so this preparation leaves no
        // entries in the event list.
        pool.CurrentHealth = current;
        var events = new List<string>();
        pool.OnChange += (_, _) => events.Add("change");
        pool.OnDamage += (_, _) => events.Add("damage");
        return (pool, body, events);
    }

    /// <summary>
    /// Damage of 50 on 20 health stops at 0. Zero or negative damage leaves health alone, so it
    /// cannot heal, yet still raises the damage event. An invulnerable or already dead pool raises
    /// nothing. When both events come, the change is reported before the damage.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, 30, 70, "change,damage")]
    [InlineData(20, 100, false, 50, 0, "change,damage")]
    [InlineData(50, 100, true, 30, 50, "")]
    [InlineData(0, 100, false, 30, 0, "")]
    [InlineData(50, 100, false, 0, 50, "damage")]
    [InlineData(50, 100, false, -20, 50, "damage")]
    public void Damage_follows_the_table(int current, int max, bool invulnerable, int damage, int expected, string events)
    {
        var (pool, body, raised) = Pool(current, max, invulnerable);
        pool.Damage(damage);
        Assert.Equal(expected, pool.CurrentHealth);
        Assert.Equal(events, string.Join(",", raised));
        Assert.Equal(expected > 0, body.Object.ActiveSelf);
        Assert.Equal(expected == 0, pool.IsDead);
    }

    /// <summary>
    /// The new value is current / max * newMax, rounded: 50 of 100 becomes 75 of 150, and 1 of 3
    /// becomes 1.33 of 4, so 1. An empty pool stays empty, so a larger maximum does not revive it.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 150, 75)]
    [InlineData(1, 3, 4, 1)]
    [InlineData(5, 10, 5, 2)] // 2.5 rounds to the even neighbour
    [InlineData(7, 10, 5, 4)] // 3.5 rounds to the even neighbour
    [InlineData(0, 10, 20, 0)]
    public void A_relative_maximum_keeps_the_share_of_health(int current, int max, int newMax, int expected)
    {
        var (pool, _, _) = Pool(current, max);
        pool.SetHealth(newMax, keepRelativeCurrentHealth: true);
        Assert.Equal(newMax, pool.Health);
        Assert.Equal(expected, pool.CurrentHealth);
    }

    [Fact]
    public void A_pool_without_a_maximum_starts_full_and_never_reports_a_broken_share()
    {
        var (pool, body, _) = Pool(0, 0);
        // A maximum of 0 is raised to 1, which keeps the share of health from becoming 0 / 0.
        Assert.Equal(1, pool.Health);
        pool.SetHealth(50, keepRelativeCurrentHealth: true);
        Assert.Equal(50, pool.Health);
        // NaN fails both comparisons, so this also rules out an undefined share.
        Assert.True(pool.CurrentHealthPercent is >= 0f and <= 1f);
        pool.SetHealth(0, keepRelativeCurrentHealth: false);
        Assert.Equal(1, pool.Health);
        Assert.InRange(pool.CurrentHealth, 0, 1);
        Assert.True(float.IsFinite(pool.CurrentHealthPercent));
        Assert.Equal(pool.CurrentHealth > 0, body.Object.ActiveSelf);
    }

    [Fact]
    public void Current_health_is_kept_within_zero_and_the_maximum_and_a_repeat_write_is_silent()
    {
        var (pool, _, events) = Pool(50, 100);
        pool.CurrentHealth = 500;
        pool.CurrentHealth = 500;
        Assert.Equal(100, pool.CurrentHealth);
        pool.CurrentHealth = -5;
        Assert.Equal(0, pool.CurrentHealth);
        // Four steps would be wrong here: 50 to 100 and 100 to 0 are changes, while the repeated
        // 500 is limited to the 100 already held and stays silent.
        Assert.Equal(["change", "change"], events);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(9999, 120)]
    [InlineData(60, 60)]
    public void Saved_health_is_brought_back_into_range_on_load(int saved, int expected)
    {
        var (pool, body, _) = Pool(100, 100);
        var record = new SavedEntityData();
        // The saved maximum differs from the pool's 100 on purpose: 9999 must come back as 120, so
        // the limit applied is the loaded maximum and not the old one.
        record.SetValue("health", 120);
        record.SetValue("current-health", saved);
        pool.LoadSavedState(record);
        Assert.Equal(120, pool.Health);
        Assert.Equal(expected, pool.CurrentHealth);
        Assert.Equal(expected > 0, body.Object.ActiveSelf);
        Assert.Equal(expected == 0, pool.IsDead);
    }

    [Fact]
    public void Two_pools_under_one_saved_entity_must_keep_their_keys_apart()
    {
        var engine = TestEngine.Create();
        // The complaint is provoked on purpose, so it is kept off the console; the log still
        // records it for the checks below.
        engine.Log.WriteToConsole = false;
        var tower = engine.Scene.CreateObject("Tower");
        tower.AddComponent(new SavedEntity { id = "tower" });
        tower.AddComponent(new DamageableController());
        var resident = engine.Scene.CreateObject("Resident", tower.Node);
        var other = engine.Scene.CreateObject("Other", tower.Node);
        // Its own prefix keeps this pool's keys apart from the tower's, so no complaint may be
        // logged yet.
        other.AddComponent(new DamageableController { keyPrefix = "resident_" });
        Assert.False(engine.Log.Contains("same saved entity"));
        // Without a prefix of its own this pool shares its keys with the tower's, and the
        // complaint has to come as soon as it is added, before anything is saved.
        resident.AddComponent(new DamageableController());
        Assert.True(engine.Log.Contains("'Resident' and 'Tower' keep their health under the same saved entity 'tower'"));
    }
}
