/*
 * Checks that a save file can be brought into a game's data folder and copied out of it, using
 * real files on disk. The constructor gives each test case its own data folder, already holding
 * CurrentSave, and a second folder for files from outside. Most tests call Import or Export
 * directly on the store, while those that need the folder lock or the force option go through Run
 * with a command line. Each then checks the exit code, and most also the message on the error
 * writer or the text left in the store.
 */
using System.Text;
using Roost.Platform.Services;

namespace Roost.Window.Tests;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// The two saves differ only in money_amount, 125.0 against 4321.0, so comparing the stored
    /// text tells which one is in place.
    /// </summary>
    private const string CurrentSave = """{"entities":{"currencies":{"data":{"money_amount":125.0,"granted":true}}}}""";
    private const string ImportedSave = """{"entities":{"currencies":{"data":{"money_amount":4321.0,"granted":true}}}}""";

    private readonly string _folder = DataFolder.CreateTemporary();
    private readonly string _outside = DataFolder.CreateTemporary();
    private readonly FileStore _data;
    /// <summary>
    /// Both writers gather text across all calls in one test, so a later check also sees messages
    /// from earlier calls.
    /// </summary>
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public SaveTransferTests()
    {
        // Outside writes with File.WriteAllBytes, which does not create a missing folder, so the
        // folder must exist first.
        Directory.CreateDirectory(_outside);
        _data = new FileStore(_folder);
        // A save must be in place before each test, or "nothing changes" would prove nothing.
        _data.WriteAllTextAtomic(SaveTransfer.SaveFileName, CurrentSave);
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so a test must leave both folders
        // standing.
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Takes raw bytes rather than a string, so that a case can hold bytes that are not valid text.
    /// </summary>
    private string Outside(string name, byte[] bytes)
    {
        var path = Path.Combine(_outside, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void An_import_into_the_folder_of_a_running_game_is_refused_and_nothing_changes()
    {
        var source = Outside("good.json", Encoding.UTF8.GetBytes(ImportedSave));
        // The lock is held for this one statement only. The same command succeeds once it is
        // released, which shows that the lock alone caused the refusal.
        using (DataFolderLock.Take(_folder))
            Assert.Equal(1, SaveTransfer.Run(new CommandLine { DataDir = _folder, ImportSave = source }, _output, _error));
        Assert.Contains("already running", _error.ToString(), StringComparison.Ordinal);
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.SaveFileName));

        Assert.Equal(0, SaveTransfer.Run(new CommandLine { DataDir = _folder, ImportSave = source }, _output, _error));
        Assert.Equal(ImportedSave, _data.ReadAllText(SaveTransfer.SaveFileName));
    }

    /// <summary>
    /// Each row holds a file name, the file's bytes and a part of the expected message. The
    /// truncated save keeps 30 characters and so ends inside a key, at {"da, while 0xFF can never
    /// occur in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(ImportedSave[..30]), "not valid JSON" },
        { "foreign", Encoding.UTF8.GetBytes("""{"ints":{"haptics":1},"floats":{},"strings":{}}"""), "unexpected member 'ints'" },
        { "empty", [], "empty" },
        { "not text", [0xFF, 0xFE, 0x00, 0x7B], "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_readable_save_is_refused_with_the_reason_and_nothing_changes(string name, byte[] bytes, string reason)
    {
        var code = SaveTransfer.Import(_data, Outside(name + ".json", bytes), _output, _error);

        Assert.Equal(2, code);
        Assert.Contains(reason, _error.ToString(), StringComparison.Ordinal);
        Assert.Contains("unchanged", _error.ToString(), StringComparison.Ordinal);
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.SaveFileName));
        // The save is still the only file listed, so a refusal leaves no set-aside copy behind.
        Assert.Equal([SaveTransfer.SaveFileName], _data.List());
    }

    /// <summary>
    /// These rows are well-formed JSON with known entities, so only the value can cause the
    /// refusal: 1e39 is beyond the largest float, about 3.4e38, -50 is below zero, and "two" is
    /// text where an index belongs.
    /// </summary>
    public static TheoryData<string, string> RefusedValues() => new()
    {
        { """{"entities":{"currencies":{"data":{"money_amount":1e39}}}}""", "Entity 'currencies', key 'money_amount': the stored value" },
        { """{"entities":{"currencies":{"data":{"money_amount":-50.0}}}}""", "Entity 'currencies', key 'money_amount': the stored value -50 is a negative balance" },
        { """{"entities":{"game":{"data":{"player-dragon-index":"two"}}}}""", "Entity 'game', key 'player-dragon-index'" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void A_save_whose_values_a_start_would_refuse_is_refused_with_the_entity_and_key_and_nothing_changes(string save, string reason)
    {
        var code = SaveTransfer.Import(_data, Outside("values.json", Encoding.UTF8.GetBytes(save)), _output, _error);

        Assert.Equal(2, code);
        Assert.Contains("a start would not take its values: " + reason, _error.ToString(), StringComparison.Ordinal);
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.SaveFileName));
        Assert.Equal([SaveTransfer.SaveFileName], _data.List());
    }

    [Fact]
    public void A_record_without_any_of_the_games_entities_is_refused_unless_forced()
    {
        // Builds about 187,000 characters of valid JSON under unknown entity names, so the forced
        // import below also shows that a long file arrives whole.
        var foreign = new StringBuilder("{\"entities\":{");
        for (var i = 0; i < 2000; i++) foreign.Append(i == 0 ? "" : ",").Append($"\"other{i}\":{{\"data\":{{\"k\":\"{new string('x', 64)}\"}}}}");
        foreign.Append("}}");
        var source = Outside("foreign.json", Encoding.UTF8.GetBytes(foreign.ToString()));

        Assert.Equal(2, SaveTransfer.Import(_data, source, _output, _error));
        Assert.Contains("none of the game's records", _error.ToString(), StringComparison.Ordinal);
        Assert.Contains("--force", _error.ToString(), StringComparison.Ordinal);
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.SaveFileName));

        // Force is set on the command line, so this goes through Run. Even when forced, the
        // replaced save is kept aside.
        Assert.Equal(0, SaveTransfer.Run(new CommandLine { DataDir = _folder, ImportSave = source, Force = true }, _output, _error));
        Assert.Equal(foreign.ToString(), _data.ReadAllText(SaveTransfer.SaveFileName));
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.KeptAsideName));
    }

    [Fact]
    public void A_folder_is_refused_in_words()
    {
        var folder = Path.Combine(_outside, "saves");
        Directory.CreateDirectory(folder);
        Assert.Equal(2, SaveTransfer.Import(_data, folder, _output, _error));
        Assert.Contains("it is a folder; give the save file in it", _error.ToString(), StringComparison.Ordinal);
        // "Could not find" is the wording of .NET's own missing-path errors, which would mislead
        // about a folder that exists.
        Assert.DoesNotContain("Could not find", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        Assert.Equal(2, SaveTransfer.Import(_data, Path.Combine(_outside, "nope.json"), _output, _error));
        Assert.Contains("no such file", _error.ToString(), StringComparison.Ordinal);
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.SaveFileName));
    }

    [Fact]
    public void A_valid_save_replaces_the_current_one_which_is_kept_aside_and_the_game_plays_from_it()
    {
        var source = Outside("friend.json", Encoding.UTF8.GetBytes(ImportedSave));

        Assert.Equal(0, SaveTransfer.Import(_data, source, _output, _error));
        // The second import finds the set-aside name taken. It must not overwrite CurrentSave
        // there, so the save from the first import goes to the name numbered 0000.
        Assert.Equal(0, SaveTransfer.Import(_data, source, _output, _error));

        Assert.Equal(ImportedSave, _data.ReadAllText(SaveTransfer.SaveFileName));
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.KeptAsideName));
        Assert.Equal(ImportedSave, _data.ReadAllText("save_data.before-import0000.json"));
        // Three headless frames load the imported save for real. The amount must survive them, and
        // no file with "corrupt" in its name may appear.
        Assert.Equal(0, GameRunner.Run(new CommandLine { DataDir = _folder, Headless = true, Frames = 3 }));
        Assert.Contains("\"money_amount\":4321.0", _data.ReadAllText(SaveTransfer.SaveFileName), StringComparison.Ordinal);
        Assert.DoesNotContain(_data.List(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_named_pipe_is_refused_without_waiting_on_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Path.Combine(_outside, "pipe.json");
        // Opening a pipe for reading blocks until something writes to it, and nothing does here,
        // so an import that opened the file before checking its kind would hang.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();

        Assert.Equal(2, SaveTransfer.Import(_data, pipe, _output, _error));
        Assert.Contains("not a plain file", _error.ToString(), StringComparison.Ordinal);
        Assert.Equal(CurrentSave, _data.ReadAllText(SaveTransfer.SaveFileName));
    }

    [Fact]
    public void Export_writes_the_current_save_text_and_says_when_there_is_none()
    {
        var target = Path.Combine(_outside, "backup.json");
        Assert.Equal(0, SaveTransfer.Export(_data, target, _output, _error));
        Assert.Equal(CurrentSave, File.ReadAllText(target));

        // With no save left, export returns 1, not the 2 used for a rejected import file.
        _data.Delete(SaveTransfer.SaveFileName);
        Assert.Equal(1, SaveTransfer.Export(_data, target, _output, _error));
        Assert.Contains("no saved game", _error.ToString(), StringComparison.Ordinal);
    }
}
