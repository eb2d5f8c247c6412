/*
 * Covers how integer, float and string settings are kept in a JSON file, and how far damage to
 * that file spreads. Most tests prepare the file through a FileStore and build a Preferences,
 * whose constructor reads it; a second Preferences on the same folder then plays the part of a
 * restart. A file that cannot be read as a whole is moved aside, while a bad section, key or value
 * costs only itself. SetAsideFile names the copy put aside and is null when the file was read
 * without trouble.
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
        // Directory.Delete throws if the folder is missing, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var files = new FileStore(_folder);
        var first = new Preferences(files, _log);
        first.SetInt("haptics", 1);
        first.SetFloat("totalPlaytime", 12.5f);
        first.SetString("lastSessionDate", "2026-01-01");
        first.SetInt("gone", 3);
        first.DeleteKey("gone");

        // Nothing was saved explicitly: each change, the deletion included, has reached the file
        // by itself before this instance reads it.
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
        var prefs = new Preferences(null, _log);
        prefs.SetInt("k", 1);
        prefs.SetString("k", "text");
        // The string took the integer's place, so GetInt falls back to its default of 0.
        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal("text", prefs.GetString("k"));
        // JSON has no number for NaN, so it is refused when set and not when the file is written.
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("f", float.NaN));
    }

    [Fact]
    public void A_null_string_is_refused_rather_than_stored_as_a_file_that_cannot_be_read_back()
    {
        var files = new FileStore(_folder);
        var prefs = new Preferences(files, _log);
        prefs.SetInt("kept", 7);
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("name", null!));
        // Reading the file again shows that the refused call left it whole, with the earlier value
        // in it.
        var again = new Preferences(files, _log);
        Assert.Null(again.SetAsideFile);
        Assert.Equal(7, again.GetInt("kept"));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON, but its root is an array where
    /// an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    public void A_corrupt_file_is_moved_aside_and_reported(string text)
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic(Preferences.FileName, text);
        var prefs = new Preferences(files, _log);
        Assert.False(prefs.HasKey("a"));
        Assert.Equal("preferences.corrupt.json", prefs.SetAsideFile);
        // The file is moved as it was, so its text can still be examined, and its old name is free
        // again.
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

    /// <summary>
    /// Each value is valid JSON but wrong for its section: 1.5 is no integer, and 1e39 is beyond
    /// the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"text\"")]
    [InlineData("ints", "1.5")]
    [InlineData("ints", "null")]
    [InlineData("strings", "null")]
    [InlineData("strings", "5")]
    [InlineData("floats", "1e39")]
    [InlineData("floats", "\"fast\"")]
    public void One_bad_value_falls_back_alone_and_the_others_are_kept(string section, string bad)
    {
        var files = new FileStore(_folder);
        var text = Fill(section, bad);
        files.WriteAllTextAtomic(Preferences.FileName, text);

        var prefs = new Preferences(files, _log);

        Assert.False(prefs.HasKey("bad"));
        AssertKept(prefs);
        // One report for one bad value, naming section and key, such as 'ints.bad'.
        Assert.Equal(1, _log.Recent.Count(l => l.Contains($"'{section}.bad' is not", StringComparison.Ordinal)));
        // The whole file is also kept aside, because the version written back no longer holds the
        // bad value.
        Assert.Equal("preferences.corrupt.json", prefs.SetAsideFile);
        Assert.Equal(text, files.ReadAllText("preferences.corrupt.json"));
        // The good values are written back without the bad one, so the next start reads them cleanly.
        var again = new Preferences(files, _log);
        AssertKept(again);
        Assert.Null(again.SetAsideFile);
    }

    /// <summary>
    /// In the first case a number stands where the ints section should be, and the floats and
    /// strings are still read. In the second, "a" is given as 1 and as 2, and neither is taken.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": 5, \"floats\": {\"volume\": 0.5}, \"strings\": {\"window\": \"10,20,540,960\"}}", "'ints' is not an object")]
    [InlineData("{\"ints\": {\"onboarding-complete\": 1, \"a\": 1, \"a\": 2}, \"floats\": {\"volume\": 0.5}, \"strings\": {\"window\": \"10,20,540,960\"}}", "'ints.a' is given more than once")]
    public void A_bad_section_or_a_repeated_key_loses_only_itself(string text, string reported)
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic(Preferences.FileName, text);
        var prefs = new Preferences(files, _log);
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(0.5f, prefs.GetFloat("volume"));
        Assert.Equal("10,20,540,960", prefs.GetString("window"));
        Assert.True(_log.Contains(reported));
    }

    /// <summary>
    /// Builds a full file with one good key in each section and adds the key "bad" to the named
    /// section only. For "ints" and "1.5" that section becomes {"onboarding-complete": 1, "bad":
    /// 1.5}, while the other two keep just their good key.
    /// </summary>
    private static string Fill(string badSection, string bad)
    {
        string Section(string name, string good) => name == badSection ? $"{{{good}, \"bad\": {bad}}}" : $"{{{good}}}";
        return $"{{\"ints\": {Section("ints", "\"onboarding-complete\": 1")}, \"floats\": {Section("floats", "\"volume\": 0.5")}, \"strings\": {Section("strings", "\"window\": \"10,20,540,960\"")}}}";
    }

    private static void AssertKept(Preferences prefs)
    {
        Assert.Equal(1, prefs.GetInt("onboarding-complete"));
        Assert.Equal(0.5f, prefs.GetFloat("volume"));
        Assert.Equal("10,20,540,960", prefs.GetString("window"));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_removed_and_others_left()
    {
        var files = new FileStore(_folder);
        files.WriteAllTextAtomic(Preferences.FileName, "{\"ints\": {\"haptics\": 1}}");
        // Two leftovers carry the preferences file's name, one cut off in mid-text and one empty.
        // The third carries another file's name and must stay, since it is not this class's to
        // delete.
        files.WriteAllTextAtomic(".preferences.json.4242.1.tmp", "{\"ints\": {\"hapt");
        files.WriteAllTextAtomic(".preferences.json.77.9.tmp", "");
        files.WriteAllTextAtomic(".save_data.json.4242.1.tmp", "{");

        Assert.Equal(1, new Preferences(files, _log).GetInt("haptics"));

        Assert.Equal([".save_data.json.4242.1.tmp", Preferences.FileName], files.List().Order(StringComparer.Ordinal));
    }
}
