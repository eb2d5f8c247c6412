/*
 * Puts damaged or unusable saves in the data folder or the preferences, lets a save manager load
 * them, and checks what the game ends up with. Damage comes in two grades: a text that cannot be
 * read as a save is set aside whole and the game starts fresh, while a single unusable value costs
 * only that value and the rest is still restored. The bad data is stored before the first frames
 * run, because that is when the manager loads. Writes happen in the background, so FinishSave
 * comes before a check of newly written text.
 */
using System.Text;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Unlocking;

namespace Roost.Game.Tests.Persistence;

/// <summary>Damaged save files: the game always starts, nothing throws, and the original stays on disk.</summary>
public class BadSaveTests
{
    /// <summary>
    /// Restores a count of 7 when whole; its first 40 characters serve as the truncated case.
    /// </summary>
    private const string Good = """{"entities":{"game":{"data":{"count":7,"money_amount":250.0}}}}""";

    /// <summary>
    /// Some rows are valid JSON of the wrong shape, such as the array or the nested count, so sound
    /// syntax alone does not make a save readable. 1e999 is beyond a double and spoils the whole
    /// file, whereas 1e308 in Unusable below fits a double and costs only its own value.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(Good[..40]) },
        { "random bytes", RandomBytes(512) },
        { "empty file", [] },
        { "top level array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "entities not an object", Encoding.UTF8.GetBytes("""{"entities":"all"}""") },
        { "nested value", Encoding.UTF8.GetBytes("""{"entities":{"game":{"data":{"count":{"v":1}}}}}""") },
        { "NaN literal", Encoding.UTF8.GetBytes("""{"entities":{"game":{"data":{"money_amount":NaN}}}}""") },
        { "number beyond a double", Encoding.UTF8.GetBytes("""{"entities":{"game":{"data":{"money_amount":1e999}}}}""") },
        { "invalid utf-8", [(byte)'{', 0xFF, 0xFE, (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_logged_and_the_game_starts_fresh(string what, byte[] bytes)
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllBytes(Path.Combine(f.DataFolder, "save_data.json"), bytes);
        var manager = f.AddSaveManager();
        // The starting value of 1 must survive the load, which shows that nothing was restored
        // from the damaged file.
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener { value = 1 });
        var exception = Record.Exception(() => f.Frames(3));

        Assert.Null(exception);
        Assert.Equal(1, listener.value);
        Assert.Equal("save_data.corrupt.json", manager.SetAsideName);
        // Compared as bytes, since several cases are not valid text and would change if decoded
        // and encoded again.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
        // The case name serves only as the failure message, to tell which row went wrong.
        Assert.True(f.Log.Contains("could not be read"), what);

        // The fresh game saves normally afterwards and the kept file is left alone.
        listener.Change(2, saveNow: true);
        f.FinishSave(manager);
        Assert.Contains("\"count\":2", f.SaveFileText(manager), StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
    }

    [Fact]
    public void A_second_unreadable_file_gets_a_numbered_name()
    {
        using var f = new SceneFixture(threadedSaves: true);
        // The plain name is already taken by an older copy, so the new one has to go to the first
        // free number, 0000, and both texts must remain.
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json"), "older");
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), "newer {");
        var manager = f.AddSaveManager();
        f.Frames();
        Assert.Equal("save_data.corrupt0000.json", manager.SetAsideName);
        Assert.Equal("older", File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
        Assert.Equal("newer {", File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt0000.json")));
    }

    /// <summary>
    /// The stored text goes into the JSON as it stands, so "\"250\"" is a string and is refused
    /// although it looks like a number. 1e39 fits a double but exceeds the largest float, about
    /// 3.4e38. -1e30 is a finite float, so it passes that check and is stopped by the rule on
    /// balances instead.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "\"lots\"", "cannot be read as a finite 32-bit float" },
        { "null", "cannot be read as a finite 32-bit float" },
        { "1e39", "cannot be read as a finite 32-bit float" },
        { "1e308", "cannot be read as a finite 32-bit float" },
        { "\"NaN\"", "cannot be read as a finite 32-bit float" },
        { "\"-Infinity\"", "cannot be read as a finite 32-bit float" },
        { "\"250\"", "cannot be read as a finite 32-bit float" },
        { "-1e30", "is a negative balance" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_value_is_logged_the_default_kept_and_the_stored_text_kept_aside(string stored, string reason)
    {
        using var f = new SceneFixture(threadedSaves: true);
        var text = "{\"entities\":{\"game\":{\"data\":{\"count\":7,\"money_amount\":" + stored + "}}}}";
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), text);
        var manager = f.AddSaveManager();
        var entity = f.AddEntity("game");
        // The amount of 10 is the default that has to remain when the stored value is refused.
        var money = f.AddCurrency(entity, new CurrencyData { id = "money" }, "money", amount: 10f);
        var count = f.AddTo(entity, new CountingListener());
        var exception = Record.Exception(() => f.Frames(3));

        Assert.Null(exception);
        Assert.Equal(10f, money.Amount);
        // The neighbouring count is still restored: one bad value does not throw away the record
        // around it.
        Assert.Equal(7, count.value);
        Assert.True(f.Log.Contains($"Entity 'game', key 'money_amount': the stored value {ShownAs(stored)} {reason}; the default is used."), string.Join("\n", f.Log.Recent));
        Assert.Equal("save_data.corrupt.json", manager.SetAsideName);
        // The whole save text is kept, not just the refused value, because the next save
        // overwrites the original.
        Assert.Equal(text, File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json")));

        // The next save writes the value in use; the copy of the original stays as it was.
        f.FinishSave(manager);
        Assert.Contains("\"money_amount\":10.0", f.SaveFileText(manager), StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
    }

    /// <summary>
    /// The log shows a number as .NET prints a double, so 1e39 appears as 1E+39; strings and null
    /// appear as they were stored.
    /// </summary>
    private static string ShownAs(string stored) => stored switch
    {
        "1e39" => "1E+39",
        "1e308" => "1E+308",
        "-1e30" => "-1E+30",
        _ => stored,
    };

    [Fact]
    public void Many_unusable_values_keep_one_copy_and_log_each_key_once()
    {
        using var f = new SceneFixture(threadedSaves: true);
        const string Text = """{"entities":{"game":{"data":{"count":"seven","money_amount":"lots"}}}}""";
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), Text);
        var manager = f.AddSaveManager();
        var entity = f.AddEntity("game");
        f.AddCurrency(entity, new CurrencyData { id = "money" }, "money", amount: 10f);
        f.AddTo(entity, new CountingListener { value = 3 });
        f.Frames();
        // The second hand-out of the records meets the same two bad values again, yet the log must
        // stay at two lines and the folder at one copy.
        manager.Refresh();

        Assert.Equal(2, f.Log.Recent.Count(l => l.Contains("the default is used", StringComparison.Ordinal)));
        Assert.Equal(Text, File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
        Assert.False(File.Exists(Path.Combine(f.DataFolder, "save_data.corrupt0000.json")));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task A_save_that_is_not_a_plain_file_is_moved_aside_and_the_game_saves_afresh(string kind)
    {
        using var f = new SceneFixture(threadedSaves: true);
        var path = Path.Combine(f.DataFolder, "save_data.json");
        // Either kind exists before the manager loads; mkfifo is an outside command, so the pipe
        // case needs a system that has it, and the wait makes sure that the pipe is there.
        if (kind == "folder") Directory.CreateDirectory(path);
        else using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener { value = 1 });
        // A fault here would block on the pipe for ever; the guard turns that into a failure.
        await Task.Run(() => f.Frames(3)).WaitAsync(TimeSpan.FromSeconds(30));
        // The frames ran on a pool thread and the test may resume on another one, so the engine is
        // made current again before the listener and the manager are used.
        f.Engine.MakeCurrent();

        Assert.Equal("save_data.corrupt.json", manager.SetAsideName);
        listener.Change(2, saveNow: true);
        f.FinishSave(manager);
        Assert.Contains("\"count\":2", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    [Fact]
    public void A_count_stored_as_true_is_no_count_and_is_reported_with_its_entity_and_key()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"game":{"data":{"count":true}}}}""");
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        Assert.Equal(0, listener.value);
        // The list holds the bare reason, without the "; the default is used" ending that the log
        // line has.
        Assert.Equal(["Entity 'game', key 'count': the stored value true cannot be read as a 32-bit whole number"], manager.UnusableValues);
        Assert.NotNull(manager.SetAsideName);
    }

    [Fact]
    public void An_unreadable_preferences_save_is_kept_under_another_key()
    {
        using var f = new SceneFixture(threadedSaves: true);
        // The text breaks off after the colon, so it cannot be parsed.
        f.Engine.Preferences.SetString("save_data", "{\"entities\":");
        var manager = f.AddSaveManager(SaveLocation.Preferences);
        f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        Assert.Equal("save_data.corrupt", manager.SetAsideName);
        Assert.Equal("{\"entities\":", f.Engine.Preferences.GetString("save_data.corrupt"));
        // The text is moved, not copied: after the load the original key is gone and only the
        // renamed one holds it.
        Assert.False(f.Engine.Preferences.HasKey("save_data"));
    }

    [Fact]
    public void Leftover_temporary_files_of_an_interrupted_write_are_removed_at_load()
    {
        using var f = new SceneFixture(threadedSaves: true);
        // The half-written text must be deleted and not taken for a save; the count of 7 can only
        // come from the complete file.
        File.WriteAllText(Path.Combine(f.DataFolder, ".save_data.json.4242.7.tmp"), "{\"enti");
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), Good);
        f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        Assert.Equal(7, listener.value);
        Assert.False(File.Exists(Path.Combine(f.DataFolder, ".save_data.json.4242.7.tmp")));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// With a price of 500, a stored -5 is refused, logged and kept aside, while 900 is cut to 500
    /// without a log line or a copy. Both end at the full price.
    /// </summary>
    [Theory]
    [InlineData("-5", true)]
    [InlineData("900", false)]
    public void A_stored_remaining_price_below_zero_is_refused_and_one_above_the_price_cut_so_the_zone_still_opens(string stored, bool refused)
    {
        using var f = new SceneFixture(threadedSaves: true);
        var text = "{\"entities\":{\"wall\":{\"data\":{\"unlocked\":false,\"layer_cost_money_value\":" + stored + "}}}}";
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), text);
        var manager = f.AddSaveManager();
        var money = new CurrencyData { id = "money" };
        f.AddIdleManager(f.AddCurrency(f.AddEntity("currencies"), money, "money", amount: 1000f));
        // The prefix has to agree with the stored key "layer_cost_money_value", or the value would
        // not be looked up at all.
        var wall = new UnlockableController { prefix = "layer" };
        wall.costs.Add(new CurrencyAmount(money, 500f));
        f.AddTo(f.AddEntity("wall"), wall);
        f.Frames(2);

        Assert.Equal(500f, wall.CurrentCosts[0].Value);
        Assert.Equal(refused, f.Log.Recent.Any(l => l.Contains("key 'layer_cost_money_value'", StringComparison.Ordinal)));
        Assert.Equal(refused ? "save_data.corrupt.json" : null, manager.SetAsideName);
        // The balance of 1000 covers the 500, so the zone opens unless the damaged value left a
        // price that cannot be paid off.
        wall.TryPayAmount(500f);
        Assert.True(wall.Unlocked);
    }
}
