using System.Globalization;

namespace Roost.Game.Persistence;

/// <summary>
/// One value of a saved record: a boolean, a 32-bit integer or float, a string, or, after a load from text,
/// the reader's 64-bit integer or float until a typed read converts it. A struct, so storing state never boxes.
/// </summary>
public readonly struct SavedValue : IEquatable<SavedValue>
{
    // Integers and reals share one field (reals as their bits): the record is copied for every save, and a
    // smaller value makes that copy cheaper.
    private readonly long _bits;
    private readonly string? _text;

    private SavedValue(SavedValueKind kind, long bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    public SavedValueKind Kind { get; }

    public static SavedValue Null => default;
    public static SavedValue FromBool(bool value) => new(SavedValueKind.Bool, value ? 1 : 0, null);
    public static SavedValue FromInt(int value) => new(SavedValueKind.Int, value, null);
    public static SavedValue FromLong(long value) => new(SavedValueKind.Long, value, null);
    public static SavedValue FromFloat(float value) => new(SavedValueKind.Float, BitConverter.DoubleToInt64Bits(value), null);
    public static SavedValue FromDouble(double value) => new(SavedValueKind.Double, BitConverter.DoubleToInt64Bits(value), null);
    public static SavedValue FromString(string? value) => value is null ? Null : new(SavedValueKind.String, 0, value);

    public bool IsInteger => Kind is SavedValueKind.Int or SavedValueKind.Long;

    public bool AsBool => _bits != 0;
    public long AsLong => IsInteger || Kind == SavedValueKind.Bool ? _bits : 0;
    public double AsDouble => Kind is SavedValueKind.Float or SavedValueKind.Double ? BitConverter.Int64BitsToDouble(_bits) : 0;
    public string? AsString => _text;

    public bool Equals(SavedValue other) =>
        Kind == other.Kind && _bits == other._bits && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SavedValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, _bits, _text);
    public static bool operator ==(SavedValue left, SavedValue right) => left.Equals(right);
    public static bool operator !=(SavedValue left, SavedValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        SavedValueKind.Null => "null",
        SavedValueKind.Bool => AsBool ? "true" : "false",
        SavedValueKind.Int or SavedValueKind.Long => _bits.ToString(CultureInfo.InvariantCulture),
        SavedValueKind.Float => ((float)AsDouble).ToString("R", CultureInfo.InvariantCulture),
        SavedValueKind.Double => AsDouble.ToString("R", CultureInfo.InvariantCulture),
        _ => $"\"{_text}\"",
    };
}
