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
    /// The whole number under <paramref name="key"/> when it lies from <paramref name="min"/> to
    /// <paramref name="max"/>, for counts and levels: a fraction, a number out of the range or anything that is
    /// not a number is reported as unusable (so it is logged and the stored text kept) and
    /// <paramref name="defaultValue"/> is read instead, rather than rounded or clamped in silence.
    /// </summary>
    public int GetWholeValue(string key, int defaultValue, int min, int max) => GetWholeValue(key, defaultValue, min, max, clamp: false);

    /// <summary>
    /// As <see cref="GetWholeValue(string, int, int, int)"/>, but a whole number out of the range is brought to
    /// its nearer end, and reported with the value it was brought to.
    /// </summary>
    public int GetClampedValue(string key, int defaultValue, int min, int max) => GetWholeValue(key, defaultValue, min, max, clamp: true);

    private int GetWholeValue(string key, int defaultValue, int min, int max, bool clamp)
    {
        if (!TryGetRaw(key, out var v)) return defaultValue;
        if (v.Kind is SavedValueKind.Float or SavedValueKind.Double && v.AsDouble != Math.Floor(v.AsDouble)) _sink?.Report(_owner, key, v, "is not a whole number");
        else if (!SavedValueConversion.TryConvert(v, out long whole)) _sink?.Report(_owner, key, v, "is not a whole number");
        else if (whole >= min && whole <= max) return (int)whole;
        else if (!clamp) _sink?.Report(_owner, key, v, $"is not from {min} to {max}");
        else
        {
            var kept = (int)Math.Clamp(whole, min, max);
            _sink?.Report(_owner, key, v, $"is not from {min} to {max}", $"{kept} is used");
            return kept;
        }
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

    /// <summary>The longest compound value read, in characters; the game's own are a few hundred.</summary>
    public const int MaxSerializedLength = 256 * 1024;

    /// <summary>
    /// Parses the JSON text under the key; the default when absent or empty. A value that is not text, is
    /// longer than <see cref="MaxSerializedLength"/>, or does not parse as <typeparamref name="T"/> (bad JSON,
    /// nesting too deep) is reported as unusable, so it is logged and the stored text kept, and reads as the
    /// default.
    /// </summary>
    public T GetSerializedValue<T>(string key, T defaultValue)
    {
        if (!TryGetRaw(key, out var v)) return defaultValue;
        if (v.Kind != SavedValueKind.String)
        {
            if (v.Kind != SavedValueKind.Null) _sink?.Report(_owner, key, v, "is not the text of a " + typeof(T).Name);
            return defaultValue;
        }
        var text = v.AsString;
        if (string.IsNullOrEmpty(text)) return defaultValue;
        if (text.Length > MaxSerializedLength)
        {
            _sink?.Report(_owner, key, v, $"is {text.Length:N0} characters long, far more than any value the game stores");
            return defaultValue;
        }
        string reason;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, CompoundOptions);
            if (parsed is not null) return parsed;
            reason = "holds null";
        }
        catch (JsonException e) { reason = "cannot be read as a " + typeof(T).Name + " (" + FirstSentence(e.Message) + ")"; }
        catch (NotSupportedException e) { reason = "cannot be read as a " + typeof(T).Name + " (" + FirstSentence(e.Message) + ")"; }
        _sink?.Report(_owner, key, v, reason);
        return defaultValue;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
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
