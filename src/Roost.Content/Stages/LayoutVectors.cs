/*
 * Reads and writes the points of a layout file as plain JSON arrays. The attributes on P3 and P2
 * make System.Text.Json use the converters here, which map array slots to fields and leave the
 * array itself to LayoutNumbers. Reading is strict: a wrong count, a non-number or a non-finite
 * value throws a JsonException, so a malformed point is not padded with zeros.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roost.Content.Stages;

/// <summary>A point or size in a layout file, written as [x, y, z].</summary>
[JsonConverter(typeof(P3Json))]
public readonly record struct P3(float X, float Y, float Z)
{
    public static implicit operator Vector3(P3 p) => new(p.X, p.Y, p.Z);
    public static implicit operator P3(Vector3 v) => new(v.X, v.Y, v.Z);
    public Vector3 ToVector3() => this;
}

/// <summary>A point on the ground or a 2D size in a layout file, written as [x, z].</summary>
[JsonConverter(typeof(P2Json))]
public readonly record struct P2(float X, float Z)
{
    /// <summary>
    /// Z lands in the vector's Y: [3, 7] becomes Vector2(3, 7), while OnGround makes it (3, 0, 7).
    /// </summary>
    public static implicit operator Vector2(P2 p) => new(p.X, p.Z);
    public Vector3 OnGround(float y = 0f) => new(X, y, Z);
}

internal sealed class P3Json : JsonConverter<P3>
{
    public override P3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = LayoutNumbers.Read(ref reader, 3);
        return new P3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, P3 value, JsonSerializerOptions options) =>
        LayoutNumbers.Write(writer, value.X, value.Y, value.Z);
}

internal sealed class P2Json : JsonConverter<P2>
{
    public override P2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = LayoutNumbers.Read(ref reader, 2);
        return new P2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, P2 value, JsonSerializerOptions options) =>
        LayoutNumbers.Write(writer, value.X, value.Z);
}

internal static class LayoutNumbers
{
    /// <summary>
    /// Starts on the opening bracket and leaves the reader on the closing one, as a converter must.
    /// For a count of 2, [1, 2, 3] fails inside the loop at the third number and [1] fails at the
    /// check after it.
    /// </summary>
    public static float[] Read(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a list of {count} numbers");
        var values = new float[count];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing n before the store keeps the index inside the array.
            if (reader.TokenType != JsonTokenType.Number || n >= count) throw new JsonException($"expected a list of {count} numbers");
            var value = reader.GetSingle();
            // A number too large for a float, such as 1e99, can be read as infinity.
            if (!float.IsFinite(value)) throw new JsonException("expected finite numbers");
            values[n++] = value;
        }
        if (n != count) throw new JsonException($"expected a list of {count} numbers");
        return values;
    }

    public static void Write(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
