using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roost.Platform.Services;

/// <summary>
/// Device-wide flags by key: integers, floats and strings, kept in "preferences.json" of the data folder as
/// {"ints": {...}, "floats": {...}, "strings": {...}}. Every change is written through at once (atomically).
/// A file that cannot be read (damaged, no permission, a folder or a pipe in its place) is moved aside under a
/// name that says so and reported, never silently replaced; the store then starts empty. A file that reads
/// but holds unusable values (a word where a number belongs, a key given twice) loses only those: each is
/// reported and falls back to its default, the file as it was is copied aside, and the other values are kept
/// and written back. When the file can be neither moved nor copied aside, the store keeps its values in memory
/// only for the run, so the file is left as it was. Main thread only.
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
        RemoveLeftoverTemporaries();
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
        var bad = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            ReadSection(root, "ints", (JsonElement v, out int i) =>
            {
                i = 0;
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out i);
            }, _ints, bad);
            // A number too large for a float reads as infinity, which could never be written back.
            ReadSection(root, "floats", (JsonElement v, out float f) =>
            {
                f = 0f;
                return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f);
            }, _floats, bad);
            ReadSection(root, "strings", (JsonElement v, out string text) =>
            {
                text = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
                return v.ValueKind == JsonValueKind.String;
            }, _strings, bad);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside(e.Message);
            return;
        }
        if (bad.Count > 0) KeepAside(text, bad);
    }

    // A write killed between making its temporary file and the rename leaves the temporary file behind.
    private void RemoveLeftoverTemporaries()
    {
        try
        {
            _files!.RemoveLeftoverTemporaries(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Leftover temporary files of '{FileName}' could not be removed: {e.Message}");
        }
    }

    private delegate bool TryRead<T>(JsonElement value, out T result);

    // One bad value falls back alone: the section's other keys, and the other sections, are kept.
    private static void ReadSection<T>(JsonElement root, string name, TryRead<T> read, Dictionary<string, T> into, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"'{name}' is not an object");
            return;
        }
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in section.EnumerateObject())
        {
            // Which of two values was meant cannot be told, so neither is taken.
            if (into.ContainsKey(entry.Name) || repeated.Contains(entry.Name))
            {
                if (repeated.Add(entry.Name)) bad.Add($"'{name}.{entry.Name}' is given more than once");
                into.Remove(entry.Name);
                continue;
            }
            if (read(entry.Value, out var value)) into[entry.Name] = value;
            else bad.Add($"'{name}.{entry.Name}' is not {Kind(name)}");
        }
    }

    private static string Kind(string section) => section switch
    {
        "ints" => "a 32-bit whole number",
        "floats" => "a finite float",
        _ => "a text",
    };

    // The file as it was is copied aside before the good values are written back without the bad ones.
    private void KeepAside(string text, List<string> bad)
    {
        try
        {
            var name = _files!.FreeName("preferences.corrupt.json");
            _files.WriteAllTextAtomic(name, text);
            SetAsideFile = name;
            foreach (var problem in bad) _log.Warning($"Preferences in '{FileName}': {problem}; its default is used and the other preferences are kept.");
            _log.Warning($"Preferences in '{FileName}' as they were are kept as '{name}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not written over a file whose damage could not be kept: the good values last this run only.
            InMemoryOnly = true;
            _log.Error($"Preferences in '{FileName}' have unusable values ({string.Join("; ", bad)}) and could not be copied aside ({e.Message}); the file is left as it is and changes to preferences are not kept.");
            return;
        }
        Save();
    }

    private void SetAside(string reason)
    {
        var name = _files!.FreeName("preferences.corrupt.json");
        if (_files.TryMoveAside(FileName, name, out var problem))
        {
            SetAsideFile = name;
            _log.Error($"Preferences in '{FileName}' could not be read ({reason}); the file was kept as '{name}' and the game starts with default preferences.");
            return;
        }
        InMemoryOnly = true;
        _log.Error($"Preferences in '{FileName}' could not be read ({reason}) nor moved aside ({problem}); the game runs with default preferences and will not keep changes to them.");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Preferences({_ints.Count} ints, {_floats.Count} floats, {_strings.Count} strings)");
}
