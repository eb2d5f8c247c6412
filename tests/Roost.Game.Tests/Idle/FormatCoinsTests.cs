/*
 * Pins the text FormatCoins gives for plain amounts, suffixed amounts and integers, comparing each
 * string exactly.
 */
using Roost.Game.Idle;

namespace Roost.Game.Tests.Idle;

public class FormatCoinsTests
{
    /// <summary>
    /// Plain amounts keep at most two decimals and drop a leading zero, so 0.5 gives ".5" and 0.004
    /// rounds away to an empty string. The suffix is picked before rounding: 999,999 is 999.999
    /// thousands and shows as "1000K". Qi is the last suffix, so larger numbers just grow more
    /// digits in front of it.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, ".5")]
    [InlineData(0.004f, "")]
    [InlineData(0.005f, ".01")]
    [InlineData(12f, "12")]
    [InlineData(12.345f, "12.35")]
    [InlineData(-1_500f, "-1500")]
    [InlineData(-20_000f, "-20000")]
    [InlineData(1_000f, "1000")]
    [InlineData(9_999f, "9999")]
    [InlineData(9_999.99f, "9999.99")]
    [InlineData(10_000f, "10K")]
    [InlineData(12_345f, "12.35K")]
    [InlineData(999_999f, "1000K")]
    [InlineData(1_000_000f, "1M")]
    [InlineData(1_234_567f, "1.23M")]
    [InlineData(9_999_999f, "9.99M")]
    [InlineData(10_000_000f, "9.95M")]
    [InlineData(12_345_678f, "12.3M")]
    [InlineData(99_999_990f, "99.95M")]
    [InlineData(100_000_000f, "99.5M")]
    [InlineData(999_999_900f, "999.5M")]
    [InlineData(1e9f, "1B")]
    [InlineData(2.5e9f, "2.5B")]
    [InlineData(1e10f, "9.95B")]
    [InlineData(1e11f, "99.5B")]
    [InlineData(1e12f, "1T")]
    [InlineData(1e15f, "1Qa")]
    [InlineData(1e18f, "1Qi")]
    [InlineData(3.4e38f, "340000000000000000000Qi")]
    public void Numbers_display_in_full_below_ten_thousand_then_with_suffixes(float number, string expected) =>
        Assert.Equal(expected, Extensions.FormatCoins(number));

    [Fact]
    public void Integers_display_as_their_float() => Assert.Equal("12.35K", Extensions.FormatCoins(12_345));
}
