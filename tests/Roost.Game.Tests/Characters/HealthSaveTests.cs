/*
 * Checks that health survives a save and reload, and that a saved value outside the valid range is
 * brought back into it. The save manager is added to a scene before the characters are built, and
 * frames run before health is read. The reload test passes state between two scenes only through
 * the data folder; the range test writes the save file by hand.
 */
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Characters;

public class HealthSaveTests
{
    /// <summary>
    /// Both runs must build with the same ids, since a dragon's saved health is found again by its
    /// id.
    /// </summary>
    private static (PlayerController Hero, CreatureController Fire, CreatureController Ice) Build(SceneFixture run)
    {
        var hero = HeroTemplate.Build(run.Scene, null);
        var fire = DragonTemplates.Build(run.Scene, null, "fire");
        var ice = DragonTemplates.Build(run.Scene, null, "ice");
        // The player's dragons are lasting ones: each keeps its health under an id of its own.
        foreach (var (dragon, id) in new[] { (fire, "player_dragon_fire"), (ice, "player_dragon_ice") })
        {
            var entity = dragon.Object.GetComponent<SavedEntity>()!;
            entity.id = id;
            entity.ignore = false;
        }
        return (hero, fire, ice);
    }

    [Fact]
    public void The_hero_and_two_dragons_keep_their_own_health_through_a_reload()
    {
        using var run1 = new SceneFixture();
        var manager = run1.AddSaveManager();
        var (hero, fire, ice) = Build(run1);
        run1.Frames();
        hero.Damageable!.Damage(10);
        fire.Damageable!.Damage(25);
        ice.Damageable!.Damage(40);
        // A dragon's maximum comes from its strength upgrade; each keeps its own share of it.
        var fireHealth = (fire.Damageable.CurrentHealth, fire.Damageable.Health);
        var iceHealth = (ice.Damageable.CurrentHealth, ice.Damageable.Health);
        // Guards the test itself: with equal pairs, two dragons that swapped or shared their saved
        // health would go unnoticed.
        Assert.NotEqual(fireHealth, iceHealth);
        manager.SaveData();
        // The save has to be complete before the second scene opens the same folder.
        run1.FinishSave(manager);

        using var run2 = new SceneFixture(run1.DataFolder);
        run2.AddSaveManager();
        var (hero2, fire2, ice2) = Build(run2);
        run2.Frames();
        // The hero starts at 100 and took 10 damage, so 90 of 100 must come back.
        Assert.Equal((90, 100), (hero2.Damageable!.CurrentHealth, hero2.Damageable.Health));
        Assert.Equal(fireHealth, (fire2.Damageable!.CurrentHealth, fire2.Damageable.Health));
        Assert.Equal(iceHealth, (ice2.Damageable!.CurrentHealth, ice2.Damageable.Health));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(9999, 100)]
    public void A_save_with_health_out_of_range_loads_within_it(int saved, int expected)
    {
        using var run = new SceneFixture();
        // The file has to exist before the save manager is added. The invariant culture keeps the
        // minus sign of -5 valid JSON on any machine.
        File.WriteAllText(Path.Combine(run.DataFolder, "save_data.json"),
            """{"entities":{"hero":{"data":{"health":100,"current-health":VALUE}}}}""".Replace("VALUE", saved.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        run.AddSaveManager();
        var hero = HeroTemplate.Build(run.Scene, null);
        run.Frames(2);
        Assert.Equal(expected, hero.Damageable!.CurrentHealth);
        // Loading -5 gives 0, which also means a dead hero; 9999 gives the maximum of 100 and a
        // living one.
        Assert.Equal(expected > 0, hero.IsAlive);
    }
}
