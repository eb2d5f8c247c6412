/*
 * Checks the upgrade controller: its price curve, level cap, unlocking, inheritance from a parent
 * upgrade, purchases and saving. Tests build one or more controllers in a scene, change a level or
 * buy one, and read the derived values that the change should have refreshed. A change to a parent
 * has to reach its child and the child's modifiers through invalidation, so several tests create
 * the whole chain first and change only its head. Purchases also need an idle manager that holds
 * the currencies.
 */
using Roost.Game.Idle;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Idle;

public class UpgradeTests
{
    /// <summary>
    /// Puts the controller on the entity's object when one is given, which the save test needs, and
    /// otherwise on a fresh object.
    /// </summary>
    private static UpgradeController Upgrade(SceneFixture f, UpgradeController u, SavedEntity? entity = null)
    {
        var obj = entity?.Object ?? f.Scene.CreateObject("upgrade");
        return obj.AddComponent(u);
    }

    /// <summary>
    /// Percent compounds and Value adds per level, and the result is rounded to whole coins: 100 *
    /// 1.15^10 = 404.56 becomes 405, and 10 + 5 * 100 is 510. The halves 202.5 and 12.5 go up to
    /// 203 and 13, so rounding to even would fail here. An undefined method such as 7 leaves the
    /// base price unchanged.
    /// </summary>
    [Theory]
    [InlineData(IncreaseMethod.Percent, 100f, 0.15f, 0, 100f)]
    [InlineData(IncreaseMethod.Percent, 100f, 0.15f, 1, 115f)]
    [InlineData(IncreaseMethod.Percent, 100f, 0.15f, 2, 132f)]
    [InlineData(IncreaseMethod.Percent, 100f, 0.15f, 10, 405f)]
    [InlineData(IncreaseMethod.Percent, 150f, 0.35f, 1, 203f)]
    [InlineData(IncreaseMethod.Value, 10f, 2.5f, 1, 13f)]
    [InlineData(IncreaseMethod.Value, 10f, 5f, 0, 10f)]
    [InlineData(IncreaseMethod.Value, 10f, 5f, 3, 25f)]
    [InlineData(IncreaseMethod.Value, 10f, 5f, 100, 510f)]
    [InlineData((IncreaseMethod)7, 10f, 5f, 3, 10f)]
    public void Price_curves(IncreaseMethod method, float basePrice, float increase, int level, float expected)
    {
        using var f = new SceneFixture();
        var u = Upgrade(f, new UpgradeController { increaseMethod = method, basePrice = basePrice, priceIncrease = increase, level = level });
        Assert.Equal(expected, u.CurrentPrice, 3);
        Assert.Equal(expected, u.GetPriceAtLevel(level), 3);
    }

    [Fact]
    public void The_cap_limits_inherited_and_own_levels_and_stops_purchases()
    {
        using var f = new SceneFixture();
        var money = f.AddCurrency(f.AddEntity("c"), new CurrencyData { id = "money" }, "money", 1e6f);
        f.AddIdleManager(money);
        var parent = Upgrade(f, new UpgradeController { level = 2 });
        // The child's own level of 7 is already above its cap of 5, so both the current and the
        // relative level are cut to 5. The balance of a million makes sure that the cap, and not
        // the price, refuses the purchase.
        var child = Upgrade(f, new UpgradeController { baseUpgrade = parent, inheritLevel = true, level = 7, maxLevel = 5 });
        Assert.Equal(5, child.CurrentLevel);
        Assert.Equal(5, child.CurrentRelativeLevel);
        Assert.False(child.CanUpgrade());
    }

    [Fact]
    public void A_value_written_from_an_invalidate_handler_is_validated_after_the_current_pass()
    {
        using var f = new SceneFixture();
        var parent = Upgrade(f, new UpgradeController { level = 0, basePrice = 10f, priceIncrease = 5f });
        var child = Upgrade(f, new UpgradeController { baseUpgrade = parent, inheritLevel = true, basePrice = 100f, priceIncrease = 10f });
        // A handler that levels up once more on the first level, as a bonus rule might.
        parent.OnInvalidate += (_, _) => { if (parent.Level == 1) parent.Level = 2; };
        var bonus = f.Scene.CreateObject("bonus").AddComponent(new StaticModifierController { modifier = 1f });
        var product = f.Scene.CreateObject("product").AddComponent(new ProductController { basePrice = 3f });
        product.AddPriceModifier(bonus);
        product.OnInvalidate += (_, _) =>
        {
            // Only the value 2 is raised to 3, which ends the chain after one nested change.
            if (bonus.modifier != 2f) return;
            bonus.modifier = 3f;
            bonus.SetDirty();
        };

        parent.LevelUp();
        bonus.modifier = 2f;
        bonus.SetDirty();

        // Each nested write must get a pass of its own. At level 2 the parent costs 10 + 2 * 5 =
        // 20 and the child, which inherits that level, 100 + 2 * 10 = 120. The product costs 3 * 3
        // = 9. Had the nested writes been dropped, the parent would still show 15 and the product
        // 6.
        Assert.Equal(2, parent.Level);
        Assert.Equal(2, parent.CurrentLevel);
        Assert.Equal(20f, parent.CurrentPrice);
        Assert.Equal(2, child.CurrentLevel);
        Assert.Equal(120f, child.CurrentPrice);
        Assert.Equal(9f, product.CurrentPrice);
    }

    [Fact]
    public void A_cap_of_zero_never_allows_a_level_up()
    {
        using var f = new SceneFixture();
        var u = Upgrade(f, new UpgradeController { level = 3, maxLevel = 0 });
        // A cap of zero blocks further levels but does not pull an existing level down, unlike the
        // positive cap in the test above that cuts 7 to 5.
        Assert.Equal(3, u.CurrentLevel);
        Assert.False(u.CanLevelUp());
    }

    /// <summary>
    /// Level unlocks once the parent has reached the threshold, so 3 of 3 is enough and -1 is met
    /// from the start. MaxLevel ignores the threshold, here 99, and waits for the parent's own cap
    /// of 5.
    /// </summary>
    [Theory]
    [InlineData(UnlockMethod.Level, 3, 2, false)]
    [InlineData(UnlockMethod.Level, 3, 3, true)]
    [InlineData(UnlockMethod.Level, -1, 0, true)]
    [InlineData(UnlockMethod.MaxLevel, 99, 4, false)]
    [InlineData(UnlockMethod.MaxLevel, 99, 5, true)]
    public void A_child_unlocks_at_its_parents_threshold(UnlockMethod method, int threshold, int parentLevel, bool unlocked)
    {
        using var f = new SceneFixture();
        var parent = Upgrade(f, new UpgradeController { level = 0, maxLevel = 5 });
        var child = Upgrade(f, new UpgradeController { baseUpgrade = parent, unlocksAtBaseUpgradeLevelMethod = method, unlocksAtBaseUpgradeLevel = threshold });
        // The level changes after the child exists, so the child has to follow its parent and not
        // keep the answer from its creation.
        parent.Level = parentLevel;
        Assert.Equal(unlocked, child.Unlocked);
        Assert.Equal(unlocked, child.CanLevelUp());
    }

    /// <summary>
    /// The parent at level 2 costs 132. Percent here is a plain factor, so 2 gives 132 * 2 = 264,
    /// unlike the price curve, where 0.15 means times 1.15. Value adds, giving 134. BasePrice
    /// starts from the parent's 100 and gives 200, and None keeps the child's own 7.
    /// </summary>
    [Theory]
    [InlineData(UpgradeController.InheritPriceMethod.CurrentPrice, IncreaseMethod.Percent, 2f, 264f)]
    [InlineData(UpgradeController.InheritPriceMethod.CurrentPrice, IncreaseMethod.Value, 2f, 134f)]
    [InlineData(UpgradeController.InheritPriceMethod.BasePrice, IncreaseMethod.Percent, 2f, 200f)]
    [InlineData(UpgradeController.InheritPriceMethod.None, IncreaseMethod.Percent, 2f, 7f)]
    public void A_child_can_inherit_its_base_price_from_the_parent(UpgradeController.InheritPriceMethod inherit, IncreaseMethod how, float by, float expectedBase)
    {
        using var f = new SceneFixture();
        var parent = Upgrade(f, new UpgradeController { basePrice = 100f, increaseMethod = IncreaseMethod.Percent, priceIncrease = 0.15f, level = 2 });
        var child = Upgrade(f, new UpgradeController { baseUpgrade = parent, basePrice = 7f, inheritPriceMethod = inherit, baseUpgradeIncreaseMethod = how, baseUpgradeIncrease = by });
        Assert.Equal(expectedBase, child.CurrentBasePrice, 3);
    }

    [Fact]
    public void Buying_a_parent_level_ripples_through_the_child_to_its_modifier()
    {
        using var f = new SceneFixture();
        var money = f.AddCurrency(f.AddEntity("c"), new CurrencyData { id = "money" }, "money", 1000f);
        f.AddIdleManager(money);
        var parent = Upgrade(f, new UpgradeController { basePrice = 100f, increaseMethod = IncreaseMethod.Value, priceIncrease = 50f });
        var child = Upgrade(f, new UpgradeController
        {
            baseUpgrade = parent, inheritLevel = true, inheritPriceMethod = UpgradeController.InheritPriceMethod.CurrentPrice,
            baseUpgradeIncreaseMethod = IncreaseMethod.Percent, baseUpgradeIncrease = 0.5f, unlocksAtBaseUpgradeLevel = 1,
        });
        var speed = child.Object.AddComponent(new UpgradeModifierController
        {
            upgrade = child, increaseMethod = IncreaseMethod.Value, baseModifier = 1f, modifierIncrease = 0.25f, unlocksWithUpgrade = true,
        });
        child.modifiers.Add(speed);
        var reader = new List<float>();
        // Applies the modifier inside the event, so the last entry shows that the new value is
        // already in place when listeners are told.
        speed.OnInvalidate += (_, _) => reader.Add(speed.Apply(10f));
        f.Frames();
        Assert.False(child.Unlocked);
        Assert.Equal(10f, speed.Apply(10f));

        Assert.True(parent.CanUpgrade());
        // The purchase costs the level 0 price of 100. The parent then asks 150, so the child's
        // base becomes 150 * 0.5 = 75. The child inherits level 1, which meets its unlock
        // threshold, and the modifier becomes 1 + 0.25 = 1.25, turning 10 into 12.5.
        parent.Upgrade();

        Assert.Equal(900f, money.Amount);
        Assert.Equal(1, child.CurrentLevel);
        Assert.True(child.Unlocked);
        Assert.Equal(75f, child.CurrentBasePrice);
        Assert.Equal(1.25f, speed.CurrentModifier);
        Assert.Equal(12.5f, reader[^1]);
        Assert.Same(speed, child.MainModifier);
        // The modifier was given no name, and is found under "default".
        Assert.Same(speed, child.GetModifier("default"));
    }

    [Fact]
    public void An_upgrade_that_cannot_be_paid_does_nothing()
    {
        using var f = new SceneFixture();
        var money = f.AddCurrency(f.AddEntity("c"), new CurrencyData { id = "money" }, "money", 50f);
        f.AddIdleManager(money);
        var u = Upgrade(f, new UpgradeController { basePrice = 100f });
        var upgrades = 0;
        u.OnUpgrade += (_, _) => upgrades++;
        Assert.False(u.CanUpgrade());
        // Called although CanUpgrade said no: Upgrade must check for itself and leave level,
        // balance and event untouched.
        u.Upgrade();
        Assert.Equal(0, u.Level);
        Assert.Equal(50f, money.Amount);
        Assert.Equal(0, upgrades);
    }

    [Fact]
    public void An_upgrade_paid_in_its_own_currency_uses_that_balance()
    {
        using var f = new SceneFixture();
        var entity = f.AddEntity("c");
        var moneyData = new CurrencyData { id = "money" };
        var gemsData = new CurrencyData { id = "gems" };
        var money = f.AddCurrency(entity, moneyData, "money", 500f);
        var gems = f.AddCurrency(entity, gemsData, "gems", 30f);
        f.AddIdleManager(money, gems);
        var u = Upgrade(f, new UpgradeController { basePrice = 20f, currency = gemsData });
        f.Frames();
        Assert.Same(gemsData, u.Currency);
        Assert.True(u.CanUpgrade());
        u.Upgrade();
        Assert.Equal(10f, gems.Amount);
        Assert.Equal(500f, money.Amount);
        // The 10 gems left do not cover the next price. The 500 money must not be used in their
        // place.
        Assert.False(u.CanUpgrade());
    }

    [Fact]
    public void The_level_is_saved_and_restored_and_the_data_asset_mirrors_results()
    {
        using var f = new SceneFixture();
        var save = f.AddSaveManager();
        var data = new UpgradeData { id = "speed", title = "Speed" };
        // The prefix forms the key in the save file, so "speed" is stored as speed_level under the
        // entity "upgrades".
        var u = Upgrade(f, new UpgradeController { prefix = "speed", upgradeData = data, basePrice = 10f, priceIncrease = 5f }, f.AddEntity("upgrades"));
        var mirrored = 0;
        data.OnInvalidate += (_, _) => mirrored++;
        f.Frames();
        u.LevelUp();
        u.LevelUp();
        Assert.Equal(2, data.CurrentLevel);
        Assert.Equal(20f, data.CurrentPrice);
        Assert.Equal("Speed", u.Title);
        // At least one notice per level gained; more are allowed, because validation may raise
        // further ones.
        Assert.True(mirrored >= 2);
        save.SaveData();
        f.FinishSave(save);
        // Compares the whole file text, so a renamed key or an extra saved value breaks this test,
        // as it would affect existing saves.
        Assert.Equal("""{"entities":{"upgrades":{"data":{"speed_level":2}}}}""", f.SaveFileText(save));

        // A second scene on the same data folder plays the part of a restart. The entity id and
        // prefix must match the first run for the record to be found, and the level is not set
        // here, so the 2 can only come from the file.
        using var next = new SceneFixture(f.DataFolder);
        next.AddSaveManager();
        var restored = Upgrade(next, new UpgradeController { prefix = "speed", basePrice = 10f, priceIncrease = 5f }, next.AddEntity("upgrades"));
        next.Frames();
        Assert.Equal(2, restored.CurrentLevel);
        Assert.Equal(20f, restored.CurrentPrice);
    }

    [Fact]
    public void Parents_that_loop_do_not_recurse_forever()
    {
        using var f = new SceneFixture();
        // The loop is closed before either controller joins a scene, so adding them already runs
        // with it in place.
        var a = new UpgradeController();
        var b = new UpgradeController { baseUpgrade = a, inheritLevel = true };
        a.baseUpgrade = b;
        a.inheritLevel = true;
        Upgrade(f, a);
        Upgrade(f, b);
        // A stack overflow cannot be caught in .NET, so endless recursion here would end the whole
        // test run and not just fail this assertion.
        var exception = Record.Exception(() => a.Level = 3);
        Assert.Null(exception);
    }
}
