using System.Runtime.CompilerServices;

namespace Roost.Game.Persistence;

/// <summary>
/// The general value conversion of saved values: 64-bit integers to 32-bit integers or floats, 64-bit floats
/// to 32-bit floats, a real to the nearest integer with ties to even, a number to a boolean by non-zero, and
/// "true"/"false" text to a boolean. Anything out of range or not finite fails instead of wrapping or throwing,
/// and so does text or a boolean where a number belongs: the game never stores a number as either, so such a
/// value is damage (a balance of true is not one coin).
/// </summary>
internal static class SavedValueConversion
{
    public static bool TryConvert<T>(SavedValue v, out T result)
    {
        result = default!;
        if (v.Kind == SavedValueKind.Null) return false;
        if (typeof(T) == typeof(bool))
        {
            if (!TryBool(v, out var b)) return false;
            result = Unsafe.As<bool, T>(ref b);
            return true;
        }
        if (typeof(T) == typeof(int))
        {
            if (!TryLong(v, out var l) || l < int.MinValue || l > int.MaxValue) return false;
            var i = (int)l;
            result = Unsafe.As<int, T>(ref i);
            return true;
        }
        if (typeof(T) == typeof(long))
        {
            if (!TryLong(v, out var l)) return false;
            result = Unsafe.As<long, T>(ref l);
            return true;
        }
        if (typeof(T) == typeof(float))
        {
            if (!TryDouble(v, out var d)) return false;
            var f = (float)d;
            if (!float.IsFinite(f)) return false;
            result = Unsafe.As<float, T>(ref f);
            return true;
        }
        if (typeof(T) == typeof(double))
        {
            if (!TryDouble(v, out var d)) return false;
            result = Unsafe.As<double, T>(ref d);
            return true;
        }
        if (typeof(T) == typeof(string))
        {
            var s = v.Kind == SavedValueKind.String ? v.AsString : v.ToString();
            result = Unsafe.As<string?, T>(ref s);
            return true;
        }
        if (typeof(T).IsEnum)
        {
            if (!TryLong(v, out var l)) return false;
            result = (T)Enum.ToObject(typeof(T), l);
            return true;
        }
        return false;
    }

    private static bool TryBool(SavedValue v, out bool b)
    {
        switch (v.Kind)
        {
            case SavedValueKind.Bool: b = v.AsBool; return true;
            case SavedValueKind.Int or SavedValueKind.Long: b = v.AsLong != 0; return true;
            case SavedValueKind.Float or SavedValueKind.Double: b = v.AsDouble != 0; return !double.IsNaN(v.AsDouble);
            case SavedValueKind.String: return bool.TryParse(v.AsString, out b);
            default: b = false; return false;
        }
    }

    private static bool TryLong(SavedValue v, out long l)
    {
        switch (v.Kind)
        {
            case SavedValueKind.Int or SavedValueKind.Long: l = v.AsLong; return true;
            case SavedValueKind.Float or SavedValueKind.Double: return TryRound(v.AsDouble, out l);
            default: l = 0; return false;
        }
    }

    private static bool TryRound(double d, out long l)
    {
        l = 0;
        if (!double.IsFinite(d)) return false;
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        // 2^63 itself is not a long; the comparison must exclude it.
        if (rounded < -9.2233720368547758E18 || rounded >= 9.2233720368547758E18) return false;
        l = (long)rounded;
        return true;
    }

    private static bool TryDouble(SavedValue v, out double d)
    {
        switch (v.Kind)
        {
            case SavedValueKind.Int or SavedValueKind.Long: d = v.AsLong; return true;
            case SavedValueKind.Float or SavedValueKind.Double: d = v.AsDouble; return double.IsFinite(d);
            default: d = 0; return false;
        }
    }
}
