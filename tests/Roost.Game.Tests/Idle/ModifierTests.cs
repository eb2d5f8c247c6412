/*
 * Covers the modifier components, which turn a level into a number and apply it to a value, and
 * the product prices built from them. Upgrade and level modifiers share one formula, while a
 * static modifier ignores the level. Changes travel from an upgrade to its modifiers and on to the
 * products that use them, so the tests alter a level and read the result at once. Products need
 * Validate after their modifier list changes.
 */
using Roost.Game.Idle;

namespace Roost.Game.Tests.Idle;

public class ModifierTests
{
    /// <summary>
    /// A positive Percent increase is itself the factor, 1.1 * 1.1 = 1.21, while a negative one is
    /// taken off 1, 0.9 * 0.9 = 0.81. Value adds per level, 1 + 5 * 0.1 = 1.5, and the limits then
    /// apply: 2 is cut to 1.3 and 0 is raised to 0.5. With an increase of zero neither limit is
    /// applied, so the base of 1 stands despite a maximum of 0.2 and a minimum of 5. An unknown
    /// method gives 0.
    /// </summary>
    [Theory]
    [InlineData(IncreaseMethod.Percent, 1f, 1.1f, 2, float.PositiveInfinity, float.NegativeInfinity, 1.21f)]
    [InlineData(IncreaseMethod.Percent, 1f, -0.1f, 2, float.PositiveInfinity, float.NegativeInfinity, 0.81f)]
    [InlineData(IncreaseMethod.Value, 1f, 0.1f, 5, float.PositiveInfinity, float.NegativeInfinity, 1.5f)]
    [InlineData(IncreaseMethod.Value, 1f, 0.1f, 10, 1.3f, float.NegativeInfinity, 1.3f)]
    [InlineData(IncreaseMethod.Value, 1f, -0.1f, 10, float.PositiveInfinity, 0.5f, 0.5f)]
    [InlineData(IncreaseMethod.Value, 1f, 0f, 10, 0.2f, 5f, 1f)]
    [InlineData((IncreaseMethod)9, 1f, 0.1f, 3, float.PositiveInfinity, float.NegativeInfinity, 0f)]
    public void Modifier_value_at_a_level(IncreaseMethod method, float b, float i, int level, float max, float min, float expected)
    {
        using var f = new SceneFixture();
        var upgrade = f.Scene.CreateObject("u").AddComponent(new UpgradeController { level = level });
        var fromUpgrade = upgrade.Object.AddComponent(new UpgradeModifierController
        {
            upgrade = upgrade, increaseMethod = method, baseModifier = b, modifierIncrease = i, maxModifier = max, minModifier = min,
        });
        var levels = f.Scene.CreateObject("l").AddComponent(new LevelController { level = level });
        var fromLevel = levels.Object.AddComponent(new LevelModifierController
        {
            level = levels, increaseMethod = method, baseModifier = b, modifierIncrease = i, maxModifier = max, minModifier = min,
        });
        Assert.Equal(expected, fromUpgrade.CurrentModifier, 4);
        Assert.Equal(expected, fromLevel.CurrentModifier, 4);
        // Asking for the modifier at a given level must agree with the value held for the current
        // one.
        Assert.Equal(expected, fromUpgrade.GetModifierAtLevel(level), 4);
    }

    [Theory]
    [InlineData(ModifierType.Multiply, 1.5f, 50f, 75f)]
    [InlineData(ModifierType.Add, 1.5f, 50f, 51.5f)]
    public void Applying_a_modifier(ModifierType type, float modifier, float value, float expected)
    {
        using var f = new SceneFixture();
        var s = f.Scene.CreateObject("s").AddComponent(new StaticModifierController { modifier = modifier, type = type });
        Assert.Equal(expected, s.Apply(value));
        // Level 99 makes no difference to a static modifier.
        Assert.Equal(modifier, s.GetModifierAtLevel(99));
        var u = f.Scene.CreateObject("u").AddComponent(new UpgradeModifierController { type = type, baseModifier = modifier, modifierIncrease = 0f });
        Assert.Equal(expected, u.Apply(value));
    }

    [Fact]
    public void A_locked_upgrade_modifier_leaves_the_value_unchanged()
    {
        using var f = new SceneFixture();
        var upgrade = f.Scene.CreateObject("u").AddComponent(new UpgradeController { unlocked = false });
        var m = upgrade.Object.AddComponent(new UpgradeModifierController { upgrade = upgrade, unlocksWithUpgrade = true, baseModifier = 3f });
        Assert.False(m.Unlocked);
        // While locked, Apply hands the value back as it came. Once the upgrade is unlocked, the
        // base of 3 counts, 50 * 3 = 150, without a frame in between.
        Assert.Equal(50f, m.Apply(50f));
        upgrade.UnlockedSelf = true;
        Assert.True(m.Unlocked);
        Assert.Equal(150f, m.Apply(50f), 3);
    }

    [Fact]
    public void A_relative_modifier_reads_the_own_level_of_an_inheriting_upgrade()
    {
        using var f = new SceneFixture();
        var parent = f.Scene.CreateObject("p").AddComponent(new UpgradeController { level = 4 });
        // The child has 1 level of its own and inherits 4. The relative modifier therefore sees 1
        // and the other sees 5, and with a base of 0 and a step of 1 each shows the level it
        // reads.
        var child = f.Scene.CreateObject("c").AddComponent(new UpgradeController { baseUpgrade = parent, inheritLevel = true, level = 1 });
        var relative = child.Object.AddComponent(new UpgradeModifierController { upgrade = child, useRelativeLevel = true, baseModifier = 0f, modifierIncrease = 1f });
        var total = child.Object.AddComponent(new UpgradeModifierController { upgrade = child, baseModifier = 0f, modifierIncrease = 1f });
        Assert.Equal(1f, relative.CurrentModifier);
        Assert.Equal(5f, total.CurrentModifier);
    }

    [Fact]
    public void A_product_price_runs_through_its_base_product_and_modifiers_in_order()
    {
        using var f = new SceneFixture();
        var baseProduct = f.Scene.CreateObject("b").AddComponent(new ProductController { basePrice = 10f });
        var upgrade = f.Scene.CreateObject("u").AddComponent(new UpgradeController());
        var discount = upgrade.Object.AddComponent(new UpgradeModifierController { upgrade = upgrade, baseModifier = 1f, modifierIncrease = -0.1f, increaseMethod = IncreaseMethod.Percent });
        var fee = f.Scene.CreateObject("s").AddComponent(new StaticModifierController { modifier = 5f, type = ModifierType.Add });
        var product = f.Scene.CreateObject("p").AddComponent(new ProductController
        {
            baseProduct = baseProduct, baseProductIncreaseMethod = IncreaseMethod.Percent, baseProductIncrease = 3f,
        });
        product.AddPriceModifier(discount);
        product.AddPriceModifier(fee);
        product.Validate();
        Assert.Equal(30f, product.CurrentBasePrice);
        // At level 0 the discount is 1, so the price is 30 * 1 + 5 = 35.
        Assert.Equal(35f, product.CurrentPrice, 3);

        upgrade.Level = 1;
        // At level 1 the discount is 0.9, giving 30 * 0.9 + 5 = 32. The other order would give 35
        // * 0.9 = 31.5, so this number proves the modifiers run in the order they were added.
        Assert.Equal(32f, product.CurrentPrice, 3);

        product.RemovePriceModifier(discount);
        product.Validate();
        Assert.Equal(35f, product.CurrentPrice, 3);
        // The removed discount must no longer reach the product. If it still did, level 2 would
        // give 30 * 0.81 + 5 = 29.3.
        upgrade.Level = 2;
        Assert.Equal(35f, product.CurrentPrice, 3);
    }
}
