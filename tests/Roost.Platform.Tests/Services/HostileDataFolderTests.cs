/*
 * Runs FileStore, Preferences and the engine's log against a data folder that already holds the
 * wrong kind of entry. Place creates the entry, then the service under test is opened over the
 * same folder, through WithoutBlocking where a pipe could stall it. The checks then look at the
 * error or log text, at what is left in the folder, and at the file in _outside, whose content
 * shows whether a link was followed for writing.
 */
using System.Diagnostics;
using Roost.Platform.Services;

namespace Roost.Platform.Tests.Services;

/// <summary>
/// Things put in the data folder where the game expects its own files: named pipes, folders and links.
/// Nothing may hang, nothing may be written through a link, and the game's own files work afterwards.
/// </summary>
public sealed class HostileDataFolderTests : IDisposable
{
    private readonly string _folder = DataFolder.CreateTemporary();
    private readonly string _outside = Path.GetTempFileName();
    private readonly Log _log = new() { WriteToConsole = false };

    /// <summary>
    /// Place and the link tests write to the folder directly, without going through FileStore, so
    /// it has to exist before any test body runs.
    /// </summary>
    public HostileDataFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
        // Deleting the folder removes a link but not its target, so the outside file needs its own
        // delete.
        File.Delete(_outside);
    }

    /// <summary>Puts an entry of <paramref name="kind"/> at <paramref name="name"/> in the data folder.</summary>
    private void Place(string kind, string name)
    {
        var path = Path.Combine(_folder, name);
        switch (kind)
        {
            case "pipe":
                // Named pipes are made with the Unix mkfifo command; the wait makes sure that the
                // pipe exists before the test goes on.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "folder":
                // The inner folder makes the entry non-empty, so a plain non-recursive delete
                // cannot clear it out of the way.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "link":
                File.CreateSymbolicLink(path, _outside);
                break;
        }
    }

    // A fault here would block for ever on the pipe; the guard turns that into a failure.
    private static T WithoutBlocking<T>(Func<T> read)
    {
        // Opening a pipe for reading waits until someone opens it for writing, and here nobody
        // does. The read therefore runs on a pool thread, and the test gives up on it after 30
        // seconds.
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "reading blocked");
        return task.Result;
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void Reading_anything_but_a_plain_file_is_refused_with_what_it_is(string kind, string said)
    {
        Place(kind, "save_data.json");
        var files = new FileStore(_folder);
        // The exception is recorded inside the task. If it escaped, Wait would wrap it in an
        // AggregateException and the type check below would not see the real one.
        var error = WithoutBlocking(() => Record.Exception(() => files.ReadAllBytes("save_data.json")));
        var refused = Assert.IsType<NotARegularFileException>(error);
        Assert.Equal(said, refused.Kind);
        Assert.True(files.Exists("save_data.json"));
    }

    /// <summary>
    /// Reading may follow a link, but appending must throw. The last check reads the target
    /// directly to prove that nothing was added before the exception.
    /// </summary>
    [Fact]
    public void A_link_to_a_plain_file_is_read_but_never_appended_through()
    {
        File.WriteAllText(_outside, "outside");
        Place("link", "analytics.jsonl");
        var files = new FileStore(_folder);
        Assert.Equal("outside", files.ReadAllText("analytics.jsonl"));
        Assert.Throws<NotARegularFileException>(() => files.AppendAllText("analytics.jsonl", "line\n"));
        Assert.Equal("outside", File.ReadAllText(_outside));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_of_a_write_is_not_written_through()
    {
        File.WriteAllText(_outside, "outside");
        var files = new FileStore(_folder);
        // The name holds the process and thread ids, so the write below has to run on this same
        // thread for the planted link to lie in its way.
        File.CreateSymbolicLink(Path.Combine(_folder, $".save_data.json.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp"), _outside);
        files.WriteAllTextAtomic("save_data.json", "{}");
        Assert.Equal("outside", File.ReadAllText(_outside));
        Assert.Equal("{}", files.ReadAllText("save_data.json"));
        // A single entry means that the planted link is gone too, leaving just save_data.json.
        Assert.Single(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void Preferences_that_cannot_be_read_are_kept_aside_with_the_true_reason(string kind, string said)
    {
        Place(kind, Preferences.FileName);
        var files = new FileStore(_folder);
        var prefs = WithoutBlocking(() => new Preferences(files, _log));

        Assert.Equal("preferences.corrupt.json", prefs.SetAsideFile);
        Assert.False(prefs.InMemoryOnly);
        Assert.True(_log.Contains($"is {said}, not a plain file"), string.Join("\n", _log.Recent));
        // The entry is renamed as it stands, so a folder is still a folder under its new name,
        // while a pipe is not.
        Assert.Equal(kind == "folder", Directory.Exists(Path.Combine(_folder, "preferences.corrupt.json")));
        // The store works from then on.
        prefs.SetInt("haptics", 1);
        Assert.Equal(1, new Preferences(files, _log).GetInt("haptics"));
    }

    [Fact]
    public void Preferences_that_keep_failing_to_be_written_say_so_once()
    {
        // The preferences are opened before the folder is placed, so loading finds nothing wrong
        // and only the later writes fail.
        var prefs = new Preferences(new FileStore(_folder), _log);
        Place("folder", Preferences.FileName);
        Assert.False(prefs.SetInt("a", 1));
        Assert.False(prefs.SetInt("a", 2));
        // A failed write returns false but the new value still counts in memory: 2, not 1 or the
        // default.
        Assert.Equal(2, prefs.GetInt("a"));
        Assert.Single(_log.Recent, l => l.Contains("Preferences could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// The engine opens its log while starting, so a pipe in that place could stall Create itself.
    /// The new log must tell of the move and also take later lines.
    /// </summary>
    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_log_that_is_not_a_plain_file_is_moved_aside_and_a_new_one_started(string kind)
    {
        File.WriteAllText(_outside, "outside\n");
        Place(kind, EngineServices.LogFileName);
        var services = WithoutBlocking(() => EngineServices.Create(_folder));
        services.Log.WriteToConsole = false;
        services.Log.Info("after the start");
        // The log is disposed before its file is read below, so that writing has ended by then.
        services.Log.Dispose();

        Assert.Equal("outside\n", File.ReadAllText(_outside));
        var log = File.ReadAllText(Path.Combine(_folder, EngineServices.LogFileName));
        Assert.Contains("moved aside as 'roost.aside.log'", log, StringComparison.Ordinal);
        Assert.Contains("after the start", log, StringComparison.Ordinal);
        Assert.NotNull(LocalFile.KindOf(Path.Combine(_folder, "roost.aside.log")));
    }
}
