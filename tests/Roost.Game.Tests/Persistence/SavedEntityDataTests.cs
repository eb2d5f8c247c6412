/*
 * Checks how a saved entity's record converts a stored value into the type a caller asks for, and
 * when it hands back the caller's default instead. The conversion tests wrap a value in a
 * one-entity save, parse it through SaveText and read the key k, so they start from JSON text. The
 * other tests fill a new record through its setters and read it back.
 */
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Persistence;

public class SavedEntityDataTests
{
    /// <summary>
    /// Ties go to the even neighbour: 2.5 falls to 2 while 3.5 climbs to 4. Truncation would give 3
    /// for 3.5, and rounding halves away from zero would give 3 for 2.5, so the rows tell the three
    /// rules apart.
    /// </summary>
    public static TheoryData<string, int> RealsToIntegers => new()
    {
        { "2.5", 2 },
        { "3.5", 4 },
        { "-2.5", -2 },
        { "0.49", 0 },
        { "7.0", 7 },
        { "1.0E+3", 1000 },
    };

    [Theory]
    [MemberData(nameof(RealsToIntegers))]
    public void A_real_read_as_an_integer_rounds_to_nearest_with_ties_to_even(string stored, int expected)
    {
        var record = Parse(Wrap(stored));
        // The default of -99 matches no expected row, so a failed conversion cannot pass as a
        // correct one.
        Assert.Equal(expected, record.GetValue("k", -99));
    }

    [Theory]
    [InlineData("15", 15f)]
    [InlineData("15.0", 15f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("3.4028235E+38", float.MaxValue)]
    public void Numbers_read_back_as_floats(string stored, float expected)
    {
        var record = Parse(Wrap(stored));
        Assert.Equal(expected, record.GetValue("k", -1f));
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("2", true)]
    [InlineData("0.0", false)]
    [InlineData("-0.5", true)]
    [InlineData("\"true\"", true)]
    public void Numbers_and_words_read_as_booleans(string stored, bool expected)
    {
        var record = Parse(Wrap(stored));
        // With the opposite of the expected value as the default, a fallback fails the test. The
        // -0.5 row would be false if the number were rounded to an integer first.
        Assert.Equal(expected, record.GetValue("k", !expected));
    }

    [Theory]
    [InlineData("\"lots\"")]
    [InlineData("null")]
    [InlineData("\"NaN\"")]
    [InlineData("1.0E+300")]
    [InlineData("1.0E+39")]
    [InlineData("true")]
    public void A_value_that_cannot_become_the_type_reads_as_the_default(string stored)
    {
        var record = Parse(Wrap(stored));
        // 1.0E+39 is past float.MaxValue, about 3.4E+38, so it has no finite float. The key still
        // counts as present although its value is unusable.
        Assert.Equal(42, record.GetValue("k", 42));
        Assert.Equal(4.5f, record.GetValue("k", 4.5f));
        Assert.True(record.HasKey("k"));
    }

    [Fact]
    public void An_integer_beyond_32_bits_reads_as_a_float_but_not_as_an_int()
    {
        // Twenty nines are 1E+20 less one, too big even for 64 bits, and round to the same float
        // as 1E+20.
        var record = Parse(Wrap("99999999999999999999"));
        Assert.Equal(42, record.GetValue("k", 42));
        Assert.Equal(1e20f, record.GetValue("k", 0f));
    }

    [Fact]
    public void A_missing_key_gives_the_default_and_reading_adds_no_key()
    {
        var record = new SavedEntityData();
        Assert.True(record.GetValue("first-run", true));
        Assert.False(record.GetValue("first-run", false));
        Assert.False(record.HasKey("first-run"));
        Assert.Empty(record.data);
    }

    [Fact]
    public void Setting_a_key_keeps_the_others()
    {
        var record = new SavedEntityData();
        record.SetValue("a", 1);
        record.SetValue("b", "two");
        record.SetValue("a", 3);
        Assert.Equal(3, record.GetValue("a", 0));
        Assert.Equal("two", record.GetValue("b", ""));
        Assert.Equal(2, record.Count);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_and_the_last_value_kept(float bad)
    {
        var record = new SavedEntityData();
        record.SetValue("money_amount", 15f);
        record.SetValue("money_amount", bad);
        Assert.Equal(15f, record.GetValue("money_amount", 0f));
    }

    private sealed class Compound
    {
        public int count;
        public List<string> names = [];
    }

    [Fact]
    public void Compound_values_round_trip_as_json_text()
    {
        var record = new SavedEntityData();
        record.SetSerializedValue("c", new Compound { count = 3, names = ["a", "b"] });
        var back = record.GetSerializedValue<Compound?>("c", null);
        Assert.NotNull(back);
        Assert.Equal(3, back.count);
        Assert.Equal(["a", "b"], back.names);
    }

    [Fact]
    public void Compound_reads_fall_back_to_the_default()
    {
        var record = new SavedEntityData();
        var fallback = new Compound();
        // A null object is stored as the text {}, which is why the plain string read below does
        // not give its default.
        record.SetSerializedValue<Compound?>("null", null);
        record.SetValue("empty", "");
        record.SetValue("number", 5);
        record.SetValue("broken", "{\"count\":");
        Assert.Equal("{}", record.GetValue("null", ""));
        Assert.Same(fallback, record.GetSerializedValue("missing", fallback));
        Assert.Same(fallback, record.GetSerializedValue("empty", fallback));
        Assert.Same(fallback, record.GetSerializedValue("number", fallback));
        Assert.Same(fallback, record.GetSerializedValue("broken", fallback));
    }

    private static SavedEntityData Parse(string text) => SaveText.Parse(text)!.entities["e"];

    /// <summary>
    /// The value goes in as raw JSON, so a string must bring its own quotes.
    /// </summary>
    private static string Wrap(string value) => "{\"entities\":{\"e\":{\"data\":{\"k\":" + value + "}}}}";
}
