using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Roost.Game.Persistence;

/// <summary>
/// The key/value record of one saved entity. Setting a key never touches the others and reading never adds
/// one. Typed reads convert what the text reader produced (64-bit numbers) and never throw: a value that
/// cannot become the asked type (a word where a number belongs, a number beyond the type's range) reads as
/// the caller's default, so a damaged record cannot stop the game. A record handed out by a save manager
/// reports such a value to it, with the entity and key, so that it is logged and the stored text kept.
/// </summary>
public sealed class SavedEntityData : IReadOnlyDictionary<string, SavedValue>
{
    internal static readonly JsonSerializerOptions CompoundOptions = new() { IncludeFields = true };

    private (string Key, SavedValue Value)[] _entries = new (string, SavedValue)[4];
    private int _count;
    private IUnusableValueSink? _sink;
    private string _owner = "";

    /// <summary>The record's keys and values, in the order they were first set.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public IReadOnlyDictionary<string, SavedValue> data => this;

    public int Count => _count;

    /// <summary>The entries as stored, for copying without enumerators.</summary>
    internal ReadOnlySpan<(string Key, SavedValue Value)> Entries => _entries.AsSpan(0, _count);

    public bool HasKey(string key) => IndexOf(key) >= 0;

    public bool TryGetRaw(string key, out SavedValue value)
    {
        var i = IndexOf(key);
        value = i >= 0 ? _entries[i].Value : default;
        return i >= 0;
    }

    public void SetRaw(string key, SavedValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var i = IndexOf(key);
        if (i >= 0)
        {
            _entries[i].Value = value;
            return;
        }
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = (key, value);
    }

    /// <summary>Adds a key read from text; false when the record already has it.</summary>
    internal bool TryAdd(string key, SavedValue value)
    {
        if (IndexOf(key) >= 0) return false;
        SetRaw(key, value);
        return true;
    }

    private int IndexOf(string key)
    {
        var entries = _entries;
        // Listeners pass the same key strings every time, so a reference match almost always hits first.
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(entries[i].Key, key)) return i;
        }
        for (var i = 0; i < _count; i++)
        {
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Adds or replaces the key. Supported: bool, int, long, float, double, string and enumerations (kept as
    /// their integer). A float that is not finite is refused and the key keeps its last value: JSON cannot
    /// carry it, and one broken balance must not make every later save fail.
    /// </summary>
    public void SetValue<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(bool)) SetRaw(key, SavedValue.FromBool(Unsafe.As<T, bool>(ref value)));
        else if (typeof(T) == typeof(int)) SetRaw(key, SavedValue.FromInt(Unsafe.As<T, int>(ref value)));
        else if (typeof(T) == typeof(long)) SetRaw(key, SavedValue.FromLong(Unsafe.As<T, long>(ref value)));
        else if (typeof(T) == typeof(float))
        {
            var f = Unsafe.As<T, float>(ref value);
            if (float.IsFinite(f)) SetRaw(key, SavedValue.FromFloat(f));
        }
        else if (typeof(T) == typeof(double))
        {
            var d = Unsafe.As<T, double>(ref value);
            if (double.IsFinite(d)) SetRaw(key, SavedValue.FromDouble(d));
        }
        else if (typeof(T) == typeof(string)) SetRaw(key, SavedValue.FromString(Unsafe.As<T, string?>(ref value)));
        else if (typeof(T).IsEnum) SetRaw(key, SavedValue.FromInt(Convert.ToInt32(value, CultureInfo.InvariantCulture)));
        else if (value is null) SetRaw(key, SavedValue.Null);
        else throw new NotSupportedException($"A saved value cannot be a {typeof(T).Name}; store compound values with SetSerializedValue.");
    }

    /// <summary>The value under <paramref name="key"/> as <typeparamref name="T"/>, or <paramref name="defaultValue"/>.</summary>
    public T GetValue<T>(string key, T defaultValue)
    {
        if (!TryGetRaw(key, out var v)) return defaultValue;
        if (SavedValueConversion.TryConvert(v, out T result)) return result;
        _sink?.Report(_owner, key, v, "cannot be read as " + Describe(typeof(T)));
        return defaultValue;
    }

    /// <summary>
    /// For a listener whose own rules refuse a value that converted well (a negative balance, say): reports
    /// the value under <paramref name="key"/> as unusable for <paramref name="reason"/>; the listener keeps
    /// its default.
    /// </summary>
    public void RejectValue(string key, string reason)
    {
        if (TryGetRaw(key, out var v)) _sink?.Report(_owner, key, v, reason);
    }

    /// <summary>Reports unusable values of this record, as the entity <paramref name="owner"/>, to <paramref name="sink"/>.</summary>
    internal void ReportTo(string owner, IUnusableValueSink? sink)
    {
        _owner = owner;
        _sink = sink;
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "a 32-bit whole number"
        : type == typeof(long) ? "a 64-bit whole number"
        : type == typeof(float) ? "a finite 32-bit float"
        : type == typeof(double) ? "a finite number"
        : type == typeof(bool) ? "true or false"
        : "a " + type.Name;

    /// <summary>Stores a compound value as JSON text in a string value; null is stored as "{}".</summary>
    public void SetSerializedValue<T>(string key, T value) =>
        SetRaw(key, SavedValue.FromString(value is null ? "{}" : JsonSerializer.Serialize(value, CompoundOptions)));

    /// <summary>Parses the JSON text under the key; the default when absent, not a string, empty or unreadable.</summary>
    public T GetSerializedValue<T>(string key, T defaultValue)
    {
        if (!TryGetRaw(key, out var v) || v.Kind != SavedValueKind.String || string.IsNullOrEmpty(v.AsString)) return defaultValue;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(v.AsString, CompoundOptions);
            return parsed is null ? defaultValue : parsed;
        }
        catch (JsonException) { return defaultValue; }
        catch (NotSupportedException) { return defaultValue; }
    }

    // ---- read-only map view ----

    public SavedValue this[string key] => TryGetRaw(key, out var v) ? v : throw new KeyNotFoundException($"No saved key '{key}'.");

    public IEnumerable<string> Keys
    {
        get
        {
            for (var i = 0; i < _count; i++) yield return _entries[i].Key;
        }
    }

    public IEnumerable<SavedValue> Values
    {
        get
        {
            for (var i = 0; i < _count; i++) yield return _entries[i].Value;
        }
    }

    public bool ContainsKey(string key) => HasKey(key);

    public bool TryGetValue(string key, out SavedValue value) => TryGetRaw(key, out value);

    public IEnumerator<KeyValuePair<string, SavedValue>> GetEnumerator()
    {
        for (var i = 0; i < _count; i++) yield return new KeyValuePair<string, SavedValue>(_entries[i].Key, _entries[i].Value);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"SavedEntityData({_count} keys)";
}
