/*
 * Checks that health, attack damage and range of the hero's dragon follow the modifiers of its
 * kind's upgrade. AssertStrength compares the live components with the modifiers' current values,
 * once at the starting level and again two frames after LevelUp.
 */
using Roost.Game.Combat;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Flow;

/// <summary>The hero's own dragon fights as strong as the levels bought for its kind.</summary>
public class PlayerDragonStrengthTests
{
    [Fact]
    public void Buying_a_level_of_the_chosen_kind_raises_its_dragons_health_damage_and_range()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var dragon = run.Game.PlayerCreature!;
        var upgrade = dragon.upgrade!;
        var health = upgrade.GetModifier(upgrade.id + "_health")!;
        var attack = upgrade.GetModifier(upgrade.id + "_attack")!;
        var range = upgrade.GetModifier(upgrade.id + "_range")!;
        var damageable = dragon.Object.GetComponent<DamageableController>()!;
        var fighter = dragon.Object.GetComponent<FighterController>()!;

        void AssertStrength()
        {
            // Health and damage are whole numbers rounded down, so a modifier of 12.7 gives 12.
            // Range keeps its fraction and must match in both the fighter and its trigger
            // collider.
            Assert.Equal((int)MathF.Floor(health.CurrentModifier), damageable.Health);
            Assert.All(dragon.attacks, a => Assert.Equal((int)MathF.Floor(attack.CurrentModifier), a.damage));
            Assert.Equal(range.CurrentModifier, fighter.rangeRadius);
            Assert.Equal(range.CurrentModifier, ((SphereCollider)fighter.rangeTrigger!.collider!).Radius);
        }

        AssertStrength();
        // Plain numbers copied before the upgrade: without them the test would also pass if
        // LevelUp changed nothing.
        var before = (damageable.Health, dragon.attacks[0].damage, fighter.rangeRadius);
        upgrade.LevelUp();
        run.Frames(2);
        AssertStrength();
        Assert.True(damageable.Health > before.Health && dragon.attacks[0].damage > before.damage && fighter.rangeRadius > before.rangeRadius);
    }
}
