using System.Text;
using Roost.Game.Idle;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Persistence;

/// <summary>Damaged save files: the game always starts, nothing throws, and the original stays on disk.</summary>
public class BadSaveTests
{
    private const string Good = """{"entities":{"game":{"data":{"count":7,"money_amount":250.0}}}}""";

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
        using var f = new SceneFixture();
        File.WriteAllBytes(Path.Combine(f.DataFolder, "save_data.json"), bytes);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener { value = 1 });
        var exception = Record.Exception(() => f.Frames(3));

        Assert.Null(exception);
        Assert.Equal(1, listener.value);
        Assert.Equal("save_data.corrupt.json", manager.SetAsideName);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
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
        using var f = new SceneFixture();
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json"), "older");
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), "newer {");
        var manager = f.AddSaveManager();
        f.Frames();
        Assert.Equal("save_data.corrupt0000.json", manager.SetAsideName);
        Assert.Equal("older", File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
        Assert.Equal("newer {", File.ReadAllText(Path.Combine(f.DataFolder, "save_data.corrupt0000.json")));
    }

    public static TheoryData<string> WrongTypes => new()
    {
        """{"entities":{"game":{"data":{"count":"seven","money_amount":"lots"}}}}""",
        """{"entities":{"game":{"data":{"count":true,"money_amount":null}}}}""",
        """{"entities":{"game":{"data":{"count":1e30,"money_amount":1e300}}}}""",
        """{"entities":{"game":{"data":{"count":99999999999999999999999,"money_amount":"NaN"}}}}""",
        """{"entities":{"game":{"data":{"count":-1e30,"money_amount":"-Infinity"}}}}""",
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Values_of_the_wrong_type_or_size_keep_the_listeners_defaults(string text)
    {
        using var f = new SceneFixture();
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), text);
        f.AddSaveManager();
        var entity = f.AddEntity("game");
        var money = f.AddCurrency(entity, new CurrencyData { id = "money" }, "money", amount: 10f);
        var exception = Record.Exception(() => f.Frames(3));

        Assert.Null(exception);
        Assert.True(float.IsFinite(money.Amount));
        Assert.Equal(10f, money.Amount);
        Assert.False(File.Exists(Path.Combine(f.DataFolder, "save_data.corrupt.json")));
    }

    [Fact]
    public void A_count_stored_as_true_reads_as_one()
    {
        using var f = new SceneFixture();
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"game":{"data":{"count":true}}}}""");
        f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        Assert.Equal(1, listener.value);
    }

    [Fact]
    public void An_unreadable_preferences_save_is_kept_under_another_key()
    {
        using var f = new SceneFixture();
        f.Engine.Preferences.SetString("save_data", "{\"entities\":");
        var manager = f.AddSaveManager(SaveLocation.Preferences);
        f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        Assert.Equal("save_data.corrupt", manager.SetAsideName);
        Assert.Equal("{\"entities\":", f.Engine.Preferences.GetString("save_data.corrupt"));
        Assert.False(f.Engine.Preferences.HasKey("save_data"));
    }

    [Fact]
    public void Leftover_temporary_files_of_an_interrupted_write_are_removed_at_load()
    {
        using var f = new SceneFixture();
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
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
