using System.Globalization;

namespace Roost.Game.Persistence;

/// <summary>
/// One value of a saved record: a boolean, a 32-bit integer or float, a string, or, after a load from text,
/// the reader's 64-bit integer or float until a typed read converts it. A struct, so storing state never boxes.
/// </summary>
public readonly struct SavedValue : IEquatable<SavedValue>
{
    private readonly long _integer;
    private readonly double _real;
    private readonly string? _text;

    private SavedValue(SavedValueKind kind, long integer, double real, string? text)
    {
        Kind = kind;
        _integer = integer;
        _real = real;
        _text = text;
    }

    public SavedValueKind Kind { get; }

    public static SavedValue Null => default;
    public static SavedValue FromBool(bool value) => new(SavedValueKind.Bool, value ? 1 : 0, 0, null);
    public static SavedValue FromInt(int value) => new(SavedValueKind.Int, value, 0, null);
    public static SavedValue FromLong(long value) => new(SavedValueKind.Long, value, 0, null);
    public static SavedValue FromFloat(float value) => new(SavedValueKind.Float, 0, value, null);
    public static SavedValue FromDouble(double value) => new(SavedValueKind.Double, 0, value, null);
    public static SavedValue FromString(string? value) => value is null ? Null : new(SavedValueKind.String, 0, 0, value);

    public bool IsNumber => Kind is SavedValueKind.Int or SavedValueKind.Long or SavedValueKind.Float or SavedValueKind.Double;
    public bool IsInteger => Kind is SavedValueKind.Int or SavedValueKind.Long;

    public bool AsBool => _integer != 0;
    public long AsLong => _integer;
    public double AsDouble => _real;
    public string? AsString => _text;

    /// <summary>Real values as a double, integers widened; 0 for anything that is not a number.</summary>
    public double NumberAsDouble => IsInteger ? _integer : _real;

    public bool Equals(SavedValue other) =>
        Kind == other.Kind && _integer == other._integer && _real.Equals(other._real) && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SavedValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, _integer, _real, _text);
    public static bool operator ==(SavedValue left, SavedValue right) => left.Equals(right);
    public static bool operator !=(SavedValue left, SavedValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        SavedValueKind.Null => "null",
        SavedValueKind.Bool => AsBool ? "true" : "false",
        SavedValueKind.Int or SavedValueKind.Long => _integer.ToString(CultureInfo.InvariantCulture),
        SavedValueKind.Float => ((float)_real).ToString("R", CultureInfo.InvariantCulture),
        SavedValueKind.Double => _real.ToString("R", CultureInfo.InvariantCulture),
        _ => $"\"{_text}\"",
    };
}
