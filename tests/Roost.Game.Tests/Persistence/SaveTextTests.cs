/*
 * Exercises the save text format in both directions: records are built with SetValue, turned into
 * JSON by SaveText.Write, and read back through SaveText.Parse, which takes a string or raw bytes.
 * The exact-text checks fix the layout, the number spelling and the escaping, while the round
 * trips check that values survive. Malformed input must raise SaveFormatException with a message
 * that points to the trouble. Each test builds its own data, so they share no state beyond the
 * table of bad texts.
 */
using System.Text;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Persistence;

public class SaveTextTests
{
    [Fact]
    public void A_record_is_written_compactly_with_floats_carrying_a_point()
    {
        var save = new SaveData();
        var record = new SavedEntityData();
        record.SetValue("money_amount", 15f);
        record.SetValue("current_stage_index", 0);
        record.SetValue("first-run", true);
        record.SetValue("name", "Ró");
        // 0.1f must come out as 0.1. Widening it to double first would give 0.10000000149011612,
        // so the writer has to use the float's own shortest text.
        record.SetValue("tiny", 0.1f);
        record.SetValue("big", 1e20f);
        save.entities["game"] = record;

        var text = SaveText.Write(save);

        Assert.Equal("""{"entities":{"game":{"data":{"money_amount":15.0,"current_stage_index":0,"first-run":true,"name":"R\u00F3","tiny":0.1,"big":1.0E+20}}}}""", text);
        var back = SaveText.Parse(text)!.entities["game"];
        Assert.Equal(15f, back.GetValue("money_amount", 0f));
        // The decimal point carries the type: 15.0 parses as Double and 0 as Long. Writing 15f as
        // plain 15 would turn it into an integer on the next load.
        Assert.Equal(SavedValueKind.Double, back.data["money_amount"].Kind);
        Assert.Equal(SavedValueKind.Long, back.data["current_stage_index"].Kind);
        Assert.Equal("Ró", back.GetValue("name", ""));
        Assert.Equal(1e20f, back.GetValue("big", 0f));
    }

    [Fact]
    public void No_record_is_stored_as_empty_braces_and_they_load_as_no_entities()
    {
        Assert.Equal("{}", SaveText.Write(null));
        Assert.Empty(SaveText.Parse("{}")!.entities);
        Assert.Null(SaveText.Parse(""));
    }

    [Fact]
    public void A_leading_byte_order_mark_is_accepted()
    {
        // GetBytes adds no mark by itself, so the preamble is put in front by hand.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("""{"entities":{}}""")).ToArray();
        Assert.NotNull(SaveText.Parse(bytes));
    }

    [Theory]
    [InlineData(-1.5f)]
    [InlineData(123456.789f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    public void Floats_read_back_exactly(float value)
    {
        var save = new SaveData();
        save.entities["e"] = new SavedEntityData();
        save.entities["e"].SetValue("f", value);
        var back = SaveText.Parse(SaveText.Write(save))!.entities["e"];
        // The default of 1f equals none of the inputs, so a lost value cannot pass as a successful
        // read.
        Assert.Equal(value, back.GetValue("f", 1f));
    }

    [Fact]
    public void Values_read_from_text_and_not_touched_are_written_back_unchanged()
    {
        // Each value would show a loss: 12345678901 exceeds the 32-bit maximum of 2147483647,
        // 0.30000000000000004 needs full double precision, and null must not become an empty
        // string or vanish.
        const string Text = """{"entities":{"e":{"data":{"i":12345678901,"d":0.30000000000000004,"s":null}}}}""";
        Assert.Equal(Text, SaveText.Write(SaveText.Parse(Text)));
    }

    /// <summary>
    /// Pairs a bad text with a fragment its message must contain. Broken syntax mentions JSON,
    /// while well-formed JSON of the wrong shape names the place, such as entities.game.data.k.
    /// 1e400 is valid syntax but passes the double maximum of about 1.8E+308, hence its own
    /// wording.
    /// </summary>
    public static TheoryData<string, string> NotARecord => new()
    {
        { """{"entities":{"game":{"data":{"first-run":tr""", "JSON" },
        { """[1,2,3]""", "top level" },
        { """{"entities":5}""", "entities" },
        { """{"entities":{"game":[]}}""", "entities.game" },
        { """{"entities":{"game":{"data":{"k":[1]}}}}""", "entities.game.data.k" },
        { """{"entities":{"game":{"data":{"k":{"x":1}}}}}""", "entities.game.data.k" },
        { """{"entities":{"game":{"info":{}}}}""", "info" },
        { """{"entities":{"game":{}}}""", "no \"data\"" },
        { """{"somethingElse":{}}""", "somethingElse" },
        { """{"entities":{"game":{"data":{"k":NaN}}}}""", "JSON" },
        { """{"entities":{"game":{"data":{"k":1e400}}}}""", "too large" },
        { """{"entities":{"a":{"data":{}},"a":{"data":{}}}}""", "twice" },
        { """{"entities":{}} trailing""", "JSON" },
        { """{"entities":{},}""", "JSON" },
        { """   """, "JSON" },
    };

    [Theory]
    [MemberData(nameof(NotARecord))]
    public void Text_that_is_not_a_record_is_refused_with_the_place(string text, string mentions)
    {
        var e = Assert.Throws<SaveFormatException>(() => SaveText.Parse(text));
        Assert.Contains(mentions, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused()
    {
        // 0xC3 opens a two-byte sequence whose second byte must lie in 0x80 to 0xBF. 0x28 does
        // not, so decoding has to fail rather than substitute a character.
        byte[] bytes = [(byte)'{', 0xC3, 0x28, (byte)'}'];
        Assert.Throws<SaveFormatException>(() => SaveText.Parse(bytes));
    }
}
