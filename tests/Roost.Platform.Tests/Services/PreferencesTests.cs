/*
 * Checks that Preferences keeps typed values across restarts and copes with bad input. A restart
 * is played by building a second Preferences over the same FileStore: there is no save call, so
 * whatever the second one sees must have been written by the setters themselves. Files that cannot
 * be understood are planted through the store before the object is built, since loading happens in
 * the constructor.
 */
using Roost.Platform.Services;

namespace Roost.Platform.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = DataFolder.CreateTemporary();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var files = new FileStore(_folder);
        var first = new Preferences(files, _log);
        first.SetInt("haptics", 1);
        first.SetFloat("totalPlaytime", 12.5f);
        // The date is stored as plain text; Preferences has no part in its meaning.
        first.SetString("lastSessionDate", "2026-01-01");
        first.SetInt("gone", 3);
        first.DeleteKey("gone");

        var second = new Preferences(files, _log);
        Assert.Equal(1, second.GetInt("haptics"));
        Assert.Equal(12.5f, second.GetFloat("totalPlaytime"));
        Assert.Equal("2026-01-01", second.GetString("lastSessionDate"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(-1, second.GetInt("missing", -1));
        Assert.Null(second.SetAsideFile);
    }

    [Fact]
    public void A_key_holds_one_kind_at_a_time()
    {
        // Without a file store the values live in memory only, which is enough for this test.
        var prefs = new Preferences(null, _log);
        prefs.SetInt("k", 1);
        prefs.SetString("k", "text");
        // Setting the text removed the number, so GetInt falls back to its default of 0.
        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal("text", prefs.GetString("k"));
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("f", float.NaN));
    }

    /// <summary>
    /// The refusal must come before anything is written. A null among the strings makes the whole
    /// file count as corrupt, as a case of the next test shows, and the value 7 would be lost with
    /// it.
    /// </summary>
    [Fact]
    public void A_null_string_is_refused_rather_than_stored_as_a_file_that_cannot_be_read_back()
    {
        var files = new FileStore(_folder);
        var prefs = new Preferences(files, _log);
        prefs.SetInt("kept", 7);
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("name", null!));
        var again = new Preferences(files, _log);
        Assert.Null(again.SetAsideFile);
        Assert.Equal(7, again.GetInt("kept"));
    }

    /// <summary>
    /// Valid JSON is not enough: the root must be an object and each value must fit its section.
    /// 1e39 is beyond the largest float (about 3.4e38), 1.5 is not a whole number, and a repeated
    /// key is refused too.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    [InlineData("{\"floats\": {\"a\": 1e39}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    public void A_corrupt_file_is_moved_aside_and_reported(string text)
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic(Preferences.FileName, text);
        var prefs = new Preferences(files, _log);
        // A file is taken whole or not at all: in the last case neither 1 nor 2 is kept for "a".
        Assert.False(prefs.HasKey("a"));
        Assert.Equal("preferences.corrupt.json", prefs.SetAsideFile);
        Assert.Equal(text, files.ReadAllText("preferences.corrupt.json"));
        Assert.False(files.Exists(Preferences.FileName));
        Assert.True(_log.Contains("preferences.corrupt.json"));

        // A second corrupt file does not overwrite the first one kept aside.
        files.WriteAllTextAtomic(Preferences.FileName, text);
        Assert.Equal("preferences.corrupt (1).json", new Preferences(files, _log).SetAsideFile);
        // What was read is usable: the next change is written out.
        prefs.SetInt("b", 1);
        Assert.Equal(1, new Preferences(files, _log).GetInt("b"));
    }
}
