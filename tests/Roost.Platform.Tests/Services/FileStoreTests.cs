/*
 * Exercises FileStore against a real temporary folder: which names it accepts, how it replaces a
 * file's text, and what it answers when a file is absent. Each test builds its own store over the
 * shared _folder field. xUnit makes a new instance of the class for each case, so no case sees
 * another's files.
 */
using Roost.Platform.Services;

namespace Roost.Platform.Tests.Services;

public sealed class FileStoreTests : IDisposable
{
    private readonly string _folder = DataFolder.CreateTemporary();

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Both kinds of slash are refused on every platform, as are blank names and an embedded null
    /// character. Assert.Throws wants exactly ArgumentException, so a subclass such as
    /// ArgumentNullException would fail the test.
    /// </summary>
    [Theory]
    [InlineData("../escape.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("sub/file.json")]
    [InlineData("sub\\file.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a\0b")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        var files = new FileStore(_folder);
        Assert.Throws<ArgumentException>(() => files.PathOf(name));
        Assert.Throws<ArgumentException>(() => files.WriteAllTextAtomic(name, "x"));
        Assert.Throws<ArgumentException>(() => files.Exists(name));
    }

    [Fact]
    public void Atomic_writes_replace_the_text_and_leave_no_temporary_files()
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic("save_data.json", "first");
        files.WriteAllTextAtomic("save_data.json", "second ünïcode");
        Assert.Equal("second ünïcode", files.ReadAllText("save_data.json"));
        Assert.Equal(["save_data.json"], files.List());
        var bytes = files.ReadAllBytes("save_data.json");
        // 0xEF is the first byte of a UTF-8 byte order mark. The text begins with a plain "s", so
        // seeing 0xEF here could only mean that a mark was written.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    /// <summary>
    /// Names that look odd but stay inside the folder: "..." is an ordinary name, unlike "..". The
    /// last one is 245 characters long, which leaves only ten under the usual limit of 255, so a
    /// temporary name made by lengthening it could fail.
    /// </summary>
    public static TheoryData<string> UnusualNames => new()
    {
        "save data (1).json",
        "…ünïcode 存档.json",
        ".hidden",
        "...",
        "name with 'quotes' & $dollar;.txt",
        new string('n', 240) + ".json",
    };

    [Theory]
    [MemberData(nameof(UnusualNames))]
    public void Plain_names_with_unusual_characters_write_and_read_back(string name)
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic(name, "text");
        Assert.Equal("text", files.ReadAllText(name));
        Assert.Equal([name], files.List());
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic("save.json", "old");
        // A folder of the same name as the target makes the final rename fail.
        files.WriteAllTextAtomic("other.json", "x");
        Directory.CreateDirectory(Path.Combine(_folder, "blocked.json"));
        Assert.ThrowsAny<IOException>(() => files.WriteAllTextAtomic("blocked.json", "new"));
        Assert.Equal("old", files.ReadAllText("save.json"));
        // The folder blocked.json is not listed, and neither is any leftover of the failed write.
        // Sorting first keeps the test independent of the order in which List returns names.
        Assert.Equal(["other.json", "save.json"], files.List().Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// An absent file is an ordinary answer here, not an error: the text comes back empty rather
    /// than null, Delete does nothing, and FreeName returns the wanted name unchanged because
    /// nothing holds it.
    /// </summary>
    [Fact]
    public void Missing_files_read_as_absent_and_move_reports_false()
    {
        var files = new FileStore(_folder);
        Assert.False(files.TryReadAllText("none.json", out var text));
        Assert.Equal("", text);
        Assert.False(files.Move("none.json", "other.json"));
        files.Delete("none.json");
        Assert.Equal("none.json", files.FreeName("none.json"));
    }
}
