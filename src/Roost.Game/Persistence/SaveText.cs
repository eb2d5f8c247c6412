/*
 * Writing and reading meet here in one JSON shape. Both Write overloads end in the same loop over
 * a SaveSnapshot, so the text is the same whether it is built as a string or streamed into a
 * buffer. Parse checks the raw bytes first, then lets ReadRoot, ReadEntities, ReadValues and
 * ReadValue descend one level each. They share a single reader by reference: ReadEntities and
 * ReadValues start on their object's opening brace and return on its closing brace, so the
 * caller's loop can simply go on. Refused text surfaces as SaveFormatException.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Roost.Game.Persistence;

/// <summary>
/// The stored text of a save: compact UTF-8 JSON without a byte-order mark,
/// {"entities": {id: {"data": {key: value}}}}, "{}" for no record. Floats always carry a decimal point
/// ("15.0"), so a float reads back as a real and an integer as an integer.
/// Reading is strict: anything this writer would not have produced in shape (another top level, extra
/// members, nested values, duplicate names, numbers beyond a double) is refused with a message that says
/// where, so the caller can keep the text aside instead of saving over it.
/// </summary>
public static class SaveText
{
    public const string Empty = "{}";

    /// <summary>
    /// Used only to check input in Parse. Encoding.UTF8 would silently turn broken bytes into
    /// replacement characters instead of throwing.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// With validation skipped the writer does not notice unbalanced objects or a missing property
    /// name, so the start and end calls in Write must be kept paired by hand.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = true };

    public static string Write(SaveData? save)
    {
        var snapshot = new SaveSnapshot();
        snapshot.Capture(save);
        var buffer = new ArrayBufferWriter<byte>(256);
        Write(snapshot, buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the snapshot's text as UTF-8 into <paramref name="output"/>. Safe off the main thread.</summary>
    public static void Write(SaveSnapshot snapshot, IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        // A missing record gives "{}", while a record without entities gives {"entities":{}}. The
        // difference is lost on reading: both parse to an empty SaveData, not to null.
        if (!snapshot.IsMissing)
        {
            writer.WritePropertyName("entities"u8);
            writer.WriteStartObject();
            // One buffer serves all numbers, since each is copied to the output before the next is
            // formatted; a stackalloc inside the loop would grow the stack with every value. The
            // longest double takes 24 bytes, so 40 leaves room for the added ".0".
            Span<byte> number = stackalloc byte[40];
            for (var e = 0; e < snapshot.EntityCount; e++)
            {
                writer.WritePropertyName(snapshot.IdAt(e));
                writer.WriteStartObject();
                writer.WritePropertyName("data"u8);
                writer.WriteStartObject();
                // The end is exclusive. With entities of 3 and 2 entries the stored ends are 3 and
                // 5, so the second entity covers indexes 3 and 4.
                for (var i = snapshot.StartOf(e); i < snapshot.EndOf(e); i++)
                {
                    ref readonly var entry = ref snapshot.EntryAt(i);
                    writer.WritePropertyName(entry.Key);
                    WriteValue(writer, entry.Value, number);
                }
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteValue(Utf8JsonWriter writer, in SavedValue value, Span<byte> scratch)
    {
        switch (value.Kind)
        {
            case SavedValueKind.Bool: writer.WriteBooleanValue(value.AsBool); break;
            case SavedValueKind.Int or SavedValueKind.Long: writer.WriteNumberValue(value.AsLong); break;
            // The cast back to float matters: 0.1f formatted as a double would become
            // 0.10000000149011612. The raw write keeps the ".0", which WriteNumberValue would
            // leave out.
            case SavedValueKind.Float: writer.WriteRawValue(FormatReal((float)value.AsDouble, scratch), skipInputValidation: true); break;
            case SavedValueKind.Double: writer.WriteRawValue(FormatReal(value.AsDouble, scratch), skipInputValidation: true); break;
            case SavedValueKind.String: writer.WriteStringValue(value.AsString); break;
            default: writer.WriteNullValue(); break;
        }
    }

    /// <summary>The shortest text that reads back to the same float, always with a decimal point.</summary>
    internal static ReadOnlySpan<byte> FormatReal(float value, Span<byte> scratch)
    {
        if (!float.IsFinite(value)) value = 0f; // not reachable through SetValue; keeps the text valid JSON
        value.TryFormat(scratch, out var written, "R", CultureInfo.InvariantCulture);
        return WithPoint(scratch, written);
    }

    internal static ReadOnlySpan<byte> FormatReal(double value, Span<byte> scratch)
    {
        // NaN and the infinities have no JSON number form, so they come out as "0.0".
        if (!double.IsFinite(value)) value = 0d;
        value.TryFormat(scratch, out var written, "R", CultureInfo.InvariantCulture);
        return WithPoint(scratch, written);
    }

    private static ReadOnlySpan<byte> WithPoint(Span<byte> scratch, int written)
    {
        var text = scratch[..written];
        if (text.IndexOf((byte)'.') >= 0) return text;
        var exponent = text.IndexOfAny((byte)'E', (byte)'e');
        // The point goes before the exponent, or at the end when there is none. For "1E+20" at is
        // 1: "E+20" moves two bytes right, ".0" fills the gap and 7 bytes are returned. CopyTo
        // copes with the overlap, but scratch must have two bytes free beyond written.
        var at = exponent < 0 ? written : exponent;
        // "15" -> "15.0", "1E+20" -> "1.0E+20"
        scratch[at..written].CopyTo(scratch[(at + 2)..]);
        scratch[at] = (byte)'.';
        scratch[at + 1] = (byte)'0';
        return scratch[..(written + 2)];
    }

    /// <summary>Parses stored text; empty text is no record (null).</summary>
    public static SaveData? Parse(string text) => text.Length == 0 ? null : Parse(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Parses stored UTF-8 bytes (a leading byte-order mark is tolerated); empty input is no record (null).
    /// Throws <see cref="SaveFormatException"/> for anything else that is not a save record.
    /// </summary>
    public static SaveData? Parse(ReadOnlySpan<byte> utf8)
    {
        // The mark is cut before the length test, so input holding nothing but the mark also
        // counts as no record.
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        if (utf8.Length == 0) return null;
        try
        {
            // The count is thrown away; the call only forces a full decoding pass, so that bad
            // bytes inside a string are refused before any record is built.
            StrictUtf8.GetCharCount(utf8);
        }
        catch (DecoderFallbackException)
        {
            throw new SaveFormatException("the text is not valid UTF-8");
        }
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            var save = ReadRoot(ref reader);
            // Without this extra Read, text after the closing brace would go unnoticed. Trailing
            // white space is still accepted.
            if (reader.Read()) throw new SaveFormatException("there is more text after the record");
            return save;
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"the text is not valid JSON ({e.Message})", e);
        }
        catch (InvalidOperationException e)
        {
            throw new SaveFormatException($"the text could not be read ({e.Message})", e);
        }
    }

    private static SaveData ReadRoot(ref Utf8JsonReader reader)
    {
        Next(ref reader, "the top level");
        Expect(ref reader, JsonTokenType.StartObject, "the top level");
        var save = new SaveData();
        var seenEntities = false;
        while (true)
        {
            Next(ref reader, "the top level");
            if (reader.TokenType == JsonTokenType.EndObject) return save;
            var name = reader.GetString()!;
            // One test refuses both an unknown member and a second "entities".
            if (name != "entities" || seenEntities) throw new SaveFormatException($"unexpected member '{name}' at the top level");
            seenEntities = true;
            Next(ref reader, "entities");
            Expect(ref reader, JsonTokenType.StartObject, "entities");
            ReadEntities(ref reader, save);
        }
    }

    private static void ReadEntities(ref Utf8JsonReader reader, SaveData save)
    {
        while (true)
        {
            Next(ref reader, "entities");
            if (reader.TokenType == JsonTokenType.EndObject) return;
            var id = reader.GetString()!;
            // Tested before the record is read, because Add would throw an ArgumentException for a
            // repeated id, which Parse does not translate.
            if (save.entities.ContainsKey(id)) throw new SaveFormatException($"entity '{id}' appears twice");
            var where = $"entities.{id}";
            Next(ref reader, where);
            Expect(ref reader, JsonTokenType.StartObject, where);
            var record = new SavedEntityData();
            var seenData = false;
            while (true)
            {
                Next(ref reader, where);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var member = reader.GetString()!;
                if (member != "data" || seenData) throw new SaveFormatException($"unexpected member '{member}' in {where}");
                seenData = true;
                Next(ref reader, where + ".data");
                Expect(ref reader, JsonTokenType.StartObject, where + ".data");
                ReadValues(ref reader, record, where + ".data");
            }
            // An entity written as {} is refused, but an empty "data" object is fine: the writer
            // puts "data" out even for a record without keys.
            if (!seenData) throw new SaveFormatException($"{where} has no \"data\"");
            save.entities.Add(id, record);
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, SavedEntityData record, string where)
    {
        while (true)
        {
            Next(ref reader, where);
            if (reader.TokenType == JsonTokenType.EndObject) return;
            var key = reader.GetString()!;
            Next(ref reader, $"{where}.{key}");
            if (!record.TryAdd(key, ReadValue(ref reader, $"{where}.{key}"))) throw new SaveFormatException($"key '{key}' appears twice in {where}");
        }
    }

    private static SavedValue ReadValue(ref Utf8JsonReader reader, string where)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True: return SavedValue.FromBool(true);
            case JsonTokenType.False: return SavedValue.FromBool(false);
            case JsonTokenType.Null: return SavedValue.Null;
            case JsonTokenType.String: return SavedValue.FromString(reader.GetString());
            case JsonTokenType.Number:
                var raw = reader.ValueSpan;
                // The spelling decides the kind: 15 becomes a long, 15.0 a double. An integer
                // beyond 64 bits, such as 9223372036854775808, falls through to double and loses
                // precision; 1E+400 parses as infinity and is refused. Int and float kinds
                // therefore return as long and double, and SavedEntityData converts them when a
                // listener asks.
                var isInteger = raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
                if (isInteger && reader.TryGetInt64(out var l)) return SavedValue.FromLong(l);
                if (reader.TryGetDouble(out var d) && double.IsFinite(d)) return SavedValue.FromDouble(d);
                throw new SaveFormatException($"{where} is a number too large to hold");
            default:
                // Nested objects and arrays end up here.
                throw new SaveFormatException($"{where} is not a boolean, number or string");
        }
    }

    private static void Next(ref Utf8JsonReader reader, string where)
    {
        // Stops the callers from inspecting a stale token when there is nothing left to read.
        if (!reader.Read()) throw new SaveFormatException($"the text ends inside {where}");
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string where)
    {
        // The message is fixed to objects, so passing another token type would make it misleading.
        if (reader.TokenType != type) throw new SaveFormatException($"{where} is not an object");
    }
}
