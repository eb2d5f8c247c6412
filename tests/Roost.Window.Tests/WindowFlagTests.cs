/*
 * Checks that CommandLine.TryParse turns the --window value into a width and height, refuses
 * malformed sizes, and supplies a default without the flag.
 */
namespace Roost.Window.Tests;

public sealed class WindowFlagTests
{
    /// <summary>
    /// The capital X in the second case keeps the separator case-insensitive.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    public void The_window_size_parses(string value, int width, int height)
    {
        Assert.True(CommandLine.TryParse(["--window", value], out var options, out var error), error);
        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// Both numbers must be present and positive with no third part, and 99999 shows that width
    /// also has an upper limit.
    /// </summary>
    [Theory]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("0x960")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("99999x960")]
    public void A_bad_window_size_is_refused_with_the_flag_named(string value)
    {
        Assert.False(CommandLine.TryParse(["--window", value], out _, out var error));
        Assert.Contains("--window", error);
    }

    [Fact]
    public void The_default_window_is_portrait_540_by_960()
    {
        Assert.True(CommandLine.TryParse([], out var options, out _));
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
    }
}
