using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roost.Platform.Services;

/// <summary>
/// Device-wide flags by key: integers, floats and strings, kept in "preferences.json" of the data folder as
/// {"ints": {...}, "floats": {...}, "strings": {...}}. Every change is written through at once (atomically).
/// A file that cannot be read (damaged, no permission, a folder or a pipe in its place) is moved aside under a
/// name that says so and reported, never silently replaced; the store then starts empty. When it cannot even
/// be moved, the store keeps its values in memory only for the run, so the file is left as it was. Main
/// thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly FileStore? _files;
    private readonly Log _log;
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, string> _strings = [];

    /// <summary>A store backed by <paramref name="files"/>, or kept in memory only when it is null.</summary>
    public Preferences(FileStore? files, Log log)
    {
        _files = files;
        _log = log;
        Load();
    }

    /// <summary>The name the unreadable file was moved to at load, if it was.</summary>
    public string? SetAsideFile { get; private set; }

    /// <summary>True when values are not written to the file this run (it could be neither read nor moved aside).</summary>
    public bool InMemoryOnly { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Why the last write of the file failed, or null when it succeeded. The setters answer false then: the
    /// value is kept in memory for this run, but it is not stored, and the next change writes the file again.
    /// </summary>
    public string? LastWriteError { get; private set; }

    public bool SetInt(string key, int value) { Forget(key); _ints[key] = value; return Save(); }

    public bool SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Only finite floats can be stored.");
        Forget(key);
        _floats[key] = value;
        return Save();
    }

    /// <summary>Sets the value and writes the file; false when the file could not be written (see <see cref="LastWriteError"/>).</summary>
    public bool SetString(string key, string value)
    {
        // Written out, a null would make the whole file unreadable at the next start.
        ArgumentNullException.ThrowIfNull(value);
        Forget(key);
        _strings[key] = value;
        return Save();
    }

    public bool DeleteKey(string key)
    {
        if (!HasKey(key)) return true;
        Forget(key);
        return Save();
    }

    public bool DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        return Save();
    }

    private void Forget(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    private bool Save()
    {
        if (_files is null) return true;
        if (InMemoryOnly)
        {
            // Not written over a file that could not be read: the change lasts this run only, and says so.
            LastWriteError = "the preferences file could not be read nor moved aside, so it is left as it is";
            return false;
        }
        var root = new JsonObject
        {
            ["ints"] = Section(_ints, v => JsonValue.Create(v)),
            ["floats"] = Section(_floats, v => JsonValue.Create(v)),
            ["strings"] = Section(_strings, v => JsonValue.Create(v)),
        };
        try
        {
            _files.WriteAllTextAtomic(FileName, root.ToJsonString());
            LastWriteError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per reason: a save kept in the preferences retries every few seconds.
            if (e.Message != LastWriteError) _log.Error($"Preferences could not be written: {e.Message}");
            LastWriteError = e.Message;
            return false;
        }
    }

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var section = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) section[key] = convert(value);
        return section;
    }

    private void Load()
    {
        if (_files is null) return;
        string text;
        try
        {
            if (!_files.TryReadAllText(FileName, out text)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
            ReadSection(root, "ints", n => n.GetValue<int>(), _ints);
            // A number too large for a float reads as infinity, which could never be written back.
            ReadSection(root, "floats", n => n.GetValue<float>() is var f && float.IsFinite(f) ? f : throw new FormatException($"'{n.GetPath()}' is not a finite float"), _floats);
            ReadSection(root, "strings", n => n.GetValue<string>(), _strings);
        }
        // A repeated key shows up as an ArgumentException from the parsed object.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var name = _files!.FreeName("preferences.corrupt.json");
            _files.Move(FileName, name);
            SetAsideFile = name;
            _log.Error($"Preferences in '{FileName}' could not be read ({reason}); the file was kept as '{name}' and the game starts with default preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            InMemoryOnly = true;
            _log.Error($"Preferences in '{FileName}' could not be read ({reason}) nor moved aside ({e.Message}); the game runs with default preferences and will not keep changes to them.");
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not { } node) return;
        if (node is not JsonObject section) throw new FormatException($"'{name}' is not an object");
        foreach (var (key, value) in section)
        {
            if (value is null) throw new FormatException($"'{name}.{key}' is null");
            into[key] = read(value);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Preferences({_ints.Count} ints, {_floats.Count} floats, {_strings.Count} strings)");
}
