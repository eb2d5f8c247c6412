/*
 * Covers a currency's balance from change to save file and back, and the price and manager calls
 * that work on it. CurrencyTests builds a scene with a save manager, one "money" currency and an
 * idle manager, then runs frames so that loading and start-up are over before a test acts. Tests
 * of loading write or reuse a save file before the scene's save manager is added. FirstRunTests
 * plays several runs over one data folder to show that the starting balance is granted once.
 */
using Roost.Game.Idle;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Idle;

public class CurrencyTests
{
    /// <summary>
    /// Returns the fixture with the rest, and the caller has to dispose it, which is why the tests
    /// bind it to a using variable.
    /// </summary>
    private static (SceneFixture f, SaveManager save, CurrencyController money, CurrencyData data, IdleManager idle) Build(float amount = 100f)
    {
        var f = new SceneFixture();
        var save = f.AddSaveManager();
        var data = new CurrencyData { id = "money", title = "Money" };
        var money = f.AddCurrency(f.AddEntity("currencies"), data, "money", amount);
        var idle = f.AddIdleManager(money);
        f.Frames();
        return (f, save, money, data, idle);
    }

    [Fact]
    public void Setting_the_same_amount_raises_nothing_but_still_marks_the_entity_dirty()
    {
        var (f, _, money, data, _) = Build();
        using var fixture = f;
        var controllerEvents = 0;
        var dataEvents = 0;
        money.OnInvalidate += (_, _) => controllerEvents++;
        data.OnInvalidate += (_, _) => dataEvents++;
        SaveManager.TryGetSavedEntity(money, out var entity);
        // Clears the mark left by start-up; otherwise IsDirty below would be true whatever the
        // setter did.
        entity.SetDirty(false);

        money.Amount = 100f;
        Assert.Equal(0, controllerEvents);
        Assert.True(entity.IsDirty);

        // A real change raises one event on the controller and one on its data asset, and the
        // asset then shows the new amount too.
        money.Amount = 120f;
        Assert.Equal(1, controllerEvents);
        Assert.Equal(1, dataEvents);
        Assert.Equal(120f, data.Amount);
    }

    /// <summary>
    /// Removal is all or nothing. Taking exactly 100 of 100 leaves 0, while 100.5 is refused and
    /// takes nothing. A negative or NaN amount is refused too, so removal cannot add money or spoil
    /// the balance.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true, 0f)]
    [InlineData(100f, 40f, true, 60f)]
    [InlineData(100f, 100.5f, false, 100f)]
    [InlineData(100f, -5f, false, 100f)]
    [InlineData(100f, float.NaN, false, 100f)]
    public void Removing_an_amount(float balance, float remove, bool expected, float after)
    {
        var (f, _, money, _, _) = Build(balance);
        using var fixture = f;
        Assert.Equal(expected, money.TryRemoveAmount(remove));
        Assert.Equal(after, money.Amount);
    }

    [Fact]
    public void A_balance_that_is_not_a_number_is_refused()
    {
        var (f, _, money, _, _) = Build();
        using var fixture = f;
        // Tries both ways in: infinity through an addition and NaN through the setter. Both are
        // ignored without an exception and the balance stays at 100.
        money.AddAmount(float.PositiveInfinity);
        money.Amount = float.NaN;
        Assert.Equal(100f, money.Amount);
    }

    [Fact]
    public void The_balance_is_saved_as_a_float_and_restored()
    {
        var (f, save, money, _, _) = Build(15f);
        using var fixture = f;
        // Adding zero touches the currency without changing what the file should hold.
        money.AddAmount(0f);
        save.SaveData();
        f.FinishSave(save);
        // The exact text pins the file format: the amount is written as 15.0, with its decimal
        // point, under the entity id and a key made from the currency id.
        Assert.Equal("""{"entities":{"currencies":{"data":{"money_amount":15.0}}}}""", f.SaveFileText(save));

        // A second scene on the same folder stands for the next start of the game. It is given no
        // amount, so the 15 can only come from the file.
        using var next = new SceneFixture(f.DataFolder);
        next.AddSaveManager();
        var restored = next.AddCurrency(next.AddEntity("currencies"), new CurrencyData { id = "money" }, "money");
        next.Frames();
        Assert.Equal(15f, restored.Amount);
    }

    /// <summary>
    /// Rounds down and not to the nearest: 143.99998 loads as 143, although it is almost 144. A
    /// whole 57 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(143.99998f, 143f)]
    [InlineData(202.5f, 202f)]
    [InlineData(0.4f, 0f)]
    [InlineData(57f, 57f)]
    public void A_saved_balance_with_a_fraction_loads_rounded_down_to_whole_coins(float saved, float loaded)
    {
        using var f = new SceneFixture();
        // The "R" format writes the float so that it reads back the same, and the invariant
        // culture keeps a point as the decimal sign on any machine.
        var text = """{"entities":{"currencies":{"data":{"money_amount":""" + saved.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "}}}}";
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), text);
        var save = f.AddSaveManager();
        var money = f.AddCurrency(f.AddEntity("currencies"), new CurrencyData { id = "money" }, "money");
        f.Frames();
        Assert.Equal(loaded, money.Amount);

        money.AddAmount(0f);
        save.SaveData();
        f.FinishSave(save);
        // The rounded balance is what gets written back, so the fraction is gone from the file
        // after the next save.
        Assert.Equal("""{"entities":{"currencies":{"data":{"money_amount":""" + loaded.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0}}}}", f.SaveFileText(save));
    }

    [Fact]
    public void A_record_without_the_amount_keeps_the_current_balance()
    {
        using var f = new SceneFixture();
        // The record exists but holds only another currency's key, so loading must fall back to
        // the 42 set in the scene and not to zero.
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"currencies":{"data":{"gems_amount":3.0}}}}""");
        f.AddSaveManager();
        var money = f.AddCurrency(f.AddEntity("currencies"), new CurrencyData { id = "money" }, "money", amount: 42f);
        f.Frames();
        Assert.Equal(42f, money.Amount);
    }

    [Fact]
    public void An_unset_balance_becomes_zero()
    {
        // A balance of -1 stands for unset here and is 0 once the first frames have run.
        var (f, _, money, _, _) = Build(-1f);
        using var fixture = f;
        Assert.Equal(0f, money.Amount);
    }

    [Fact]
    public void Amounts_find_their_currency_and_clones_look_it_up_again()
    {
        var (f, _, money, data, _) = Build(50f);
        using var fixture = f;
        var price = new CurrencyAmount(data, 30f);
        Assert.Same(money, price.CurrencyIn(f.Scene));
        Assert.True(price.CanRemoveFromCurrency(f.Scene));
        Assert.True(price.TryRemoveFromCurrency(f.Scene));
        Assert.Equal(20f, money.Amount);
        // With 20 left, a price of 30 is refused and the balance is untouched.
        Assert.False(price.TryRemoveFromCurrency(f.Scene));
        Assert.Equal(20f, money.Amount);
        price.AddToCurrency(f.Scene);
        Assert.Equal(50f, money.Amount);

        // Clone with a number keeps the currency and replaces the value; Clone with another amount
        // takes over both the currency and the value of its argument, so the empty amount ends up
        // with 30.
        var clone = price.Clone(5f);
        Assert.Same(data, clone.CurrencyData);
        Assert.Equal(5f, clone.Value);
        Assert.Same(money, clone.CurrencyIn(f.Scene));
        var copy = new CurrencyAmount().Clone(price);
        Assert.Equal(30f, copy.Value);
        Assert.Same(money, copy.CurrencyIn(f.Scene));
    }

    [Fact]
    public void An_amount_of_a_currency_the_manager_lacks_has_no_currency()
    {
        var (f, _, _, _, _) = Build();
        using var fixture = f;
        var gems = new CurrencyAmount(new CurrencyData { id = "gems" }, 1f);
        Assert.Null(gems.CurrencyIn(f.Scene));
        Assert.False(gems.TryRemoveFromCurrency(f.Scene));
        // There is no assertion because the check is that adding to a missing currency does not
        // throw.
        gems.AddToCurrency(f.Scene);
    }

    [Fact]
    public void The_idle_manager_answers_money_questions_through_the_main_currency()
    {
        var (f, _, money, data, idle) = Build(10f);
        using var fixture = f;
        Assert.Same(idle, IdleManager.Instance);
        Assert.Same(money, idle.MainCurrency);
        Assert.Same(money, idle.GetCurrency("money"));
        Assert.Same(money, idle.GetCurrency(data));
        Assert.Null(idle.GetCurrency("gems"));
        idle.AddMoney(5f);
        Assert.Equal(15f, idle.CurrentMoney);
        // Having exactly the sum is enough: 15 covers 15, while 16 is refused and leaves the
        // balance whole for the removal that follows.
        Assert.True(idle.HasEnoughMoney(15f));
        Assert.False(idle.TryRemoveMoney(16f));
        Assert.True(idle.TryRemoveMoney(15f));
        Assert.Equal(0f, idle.CurrentMoney);
        Assert.Same(money, data.CurrencyIn(f.Scene));
    }
}

/// <summary>
/// The start of a run as the game manager does it: on a first run the starting balance is granted and
/// "first-run" is cleared (the key stays in the record), then the stage load refreshes every listener.
/// </summary>
public class FirstRunTests
{
    private static readonly CurrencyData MoneyData = new() { id = "money", title = "Money" };

    [Fact]
    public void The_starting_balance_is_granted_on_the_first_run_only_and_a_saved_balance_survives_every_restart()
    {
        // The folder outlives the scenes, so each run finds the file the one before it left. The
        // first run sits in its own using block and is disposed before a restart opens the folder.
        using var folder = new TemporaryDataFolder();
        using (var run1 = new SceneFixture(folder.Path))
        {
            var (money, start) = Build(run1);
            run1.Frames();
            Assert.Equal(100f, money.Amount);
            Assert.False(start.firstRun);
            money.AddAmount(4900f);
            // SaveData is not called in this test; time passes instead, and FinishSave then
            // completes the write before the file is read.
            run1.Step(2.1f);
            run1.FinishSave(run1.Scene.FindObjectOfType<SaveManager>()!);
            Assert.Contains("\"first-run\":false", run1.SaveFileText(run1.Scene.FindObjectOfType<SaveManager>()!), StringComparison.Ordinal);
        }
        // Both restarts must show 100 + 4900 = 5000. Two of them also prove that a restart does
        // not damage the record for the next one.
        for (var restart = 0; restart < 2; restart++)
        {
            using var next = new SceneFixture(folder.Path);
            var (money, start) = Build(next);
            next.Frames();
            Assert.False(start.firstRun);
            Assert.Equal(5000f, money.Amount);
        }
    }

    /// <summary>
    /// Gives the grant its own entity, "game", so first-run is stored in a different record from
    /// the balance.
    /// </summary>
    private static (CurrencyController Money, FirstRunGrant Start) Build(SceneFixture f)
    {
        f.AddSaveManager();
        var money = f.AddCurrency(f.AddEntity("currencies"), MoneyData, "money");
        f.AddIdleManager(money);
        var start = f.AddTo(f.AddEntity("game"), new FirstRunGrant { money = money });
        return (money, start);
    }

    private sealed class FirstRunGrant : Roost.Platform.Scene.Component, ISavedEntityListener
    {
        public CurrencyController? money;
        public bool firstRun = true;

        /// <summary>
        /// Registers in Awake so that the saved flag can be loaded before Start reads it.
        /// </summary>
        protected override void Awake() => SaveManager.AddListener(this);

        protected override void Start()
        {
            // On a restart the flag must already hold the saved false here, or SetAmount would
            // replace the player's 5000 with 100.
            if (firstRun)
            {
                money!.SetAmount(100f);
                firstRun = false;
                // Marks the record as changed so that the cleared flag is saved; the refresh after
                // it must keep that unsaved change.
                SaveManager.SetDirty(this);
            }
            // The stage load: every listener is handed its record again, unsaved changes kept.
            SaveManager.Refresh(this);
        }

        public void SaveState(SavedEntityData saveData) => saveData.SetValue("first-run", firstRun);

        /// <summary>
        /// Passing the current value as the default means a record without the key leaves the flag
        /// true, as on a first run.
        /// </summary>
        public void LoadSavedState(SavedEntityData saveData) => firstRun = saveData.GetValue("first-run", firstRun);
    }
}
