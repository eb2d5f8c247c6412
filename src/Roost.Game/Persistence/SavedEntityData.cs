using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Roost.Game.Persistence;

/// <summary>
/// The key/value record of one saved entity. Setting a key never touches the others and reading never adds
/// one. Typed reads convert what the text reader produced (64-bit numbers) and never throw: a value that
/// cannot become the asked type (a word where a number belongs, a number beyond the type's range) reads as
/// the caller's default, so a damaged record cannot stop the game.
/// </summary>
public sealed class SavedEntityData
{
    internal static readonly JsonSerializerOptions CompoundOptions = new() { IncludeFields = true };

    public readonly Dictionary<string, SavedValue> data = new(StringComparer.Ordinal);

    public int Count => data.Count;

    public bool HasKey(string key) => data.ContainsKey(key);

    public bool TryGetRaw(string key, out SavedValue value) => data.TryGetValue(key, out value);

    public void SetRaw(string key, SavedValue value) => data[key] = value;

    /// <summary>
    /// Adds or replaces the key. Supported: bool, int, long, float, double, string and enumerations (kept as
    /// their integer). A float that is not finite is refused and the key keeps its last value: JSON cannot
    /// carry it, and one broken balance must not make every later save fail.
    /// </summary>
    public void SetValue<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(bool)) data[key] = SavedValue.FromBool(Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(int)) data[key] = SavedValue.FromInt(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) data[key] = SavedValue.FromLong(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float))
        {
            var f = Unsafe.As<T, float>(ref value);
            if (float.IsFinite(f)) data[key] = SavedValue.FromFloat(f);
        }
        else if (typeof(T) == typeof(double))
        {
            var d = Unsafe.As<T, double>(ref value);
            if (double.IsFinite(d)) data[key] = SavedValue.FromDouble(d);
        }
        else if (typeof(T) == typeof(string)) data[key] = SavedValue.FromString(Unsafe.As<T, string?>(ref value));
        else if (typeof(T).IsEnum) data[key] = SavedValue.FromInt(Convert.ToInt32(value, CultureInfo.InvariantCulture));
        else if (value is null) data[key] = SavedValue.Null;
        else throw new NotSupportedException($"A saved value cannot be a {typeof(T).Name}; store compound values with SetSerializedValue.");
    }

    /// <summary>The value under <paramref name="key"/> as <typeparamref name="T"/>, or <paramref name="defaultValue"/>.</summary>
    public T GetValue<T>(string key, T defaultValue)
    {
        if (!data.TryGetValue(key, out var v)) return defaultValue;
        return SavedValueConversion.TryConvert(v, out T result) ? result : defaultValue;
    }

    /// <summary>Stores a compound value as JSON text in a string value; null is stored as "{}".</summary>
    public void SetSerializedValue<T>(string key, T value) =>
        data[key] = SavedValue.FromString(value is null ? "{}" : JsonSerializer.Serialize(value, CompoundOptions));

    /// <summary>Parses the JSON text under the key; the default when absent, not a string, empty or unreadable.</summary>
    public T GetSerializedValue<T>(string key, T defaultValue)
    {
        if (!data.TryGetValue(key, out var v) || v.Kind != SavedValueKind.String || string.IsNullOrEmpty(v.AsString)) return defaultValue;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(v.AsString, CompoundOptions);
            return parsed is null ? defaultValue : parsed;
        }
        catch (JsonException) { return defaultValue; }
        catch (NotSupportedException) { return defaultValue; }
    }

    public override string ToString() => $"SavedEntityData({data.Count} keys)";
}
