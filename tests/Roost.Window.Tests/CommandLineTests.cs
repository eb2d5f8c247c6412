/*
 * Pins down what the command line accepts, the values it yields and the reason it gives for each
 * refusal. Each test hands an argument array straight to TryParse, so no game or window is
 * started. The accepted and refused tables work as a pair: together they fix the limits of the
 * numeric options and which flags need or exclude one another, so a changed rule usually touches
 * both.
 */
namespace Roost.Window.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_flags_give_the_defaults()
    {
        Assert.True(CommandLine.TryParse([], out var options, out var error));
        Assert.Equal("", error);
        // Compares two separate instances, so this relies on CommandLine having value equality. It
        // also means that the parser adds nothing of its own to the defaults of the type.
        Assert.Equal(new CommandLine(), options);
        Assert.Equal(1f, options.Speed);
        Assert.Equal("Main", options.Scene);
    }

    [Fact]
    public void Every_flag_parses()
    {
        // The -5 shows that a value may start with a dash. --autoplay stands directly before
        // another flag here, so its own value is optional and --speed must not be swallowed as
        // one.
        string[] args =
        [
            "--data-dir", "/tmp/roost", "--frames", "10", "--seed", "-5", "--autoplay",
            "--speed", "2.5", "--scene", "Demo", "--screenshot", "shot.png",
        ];
        // The parser's error is passed as the assertion message, so a failure shows why the
        // arguments were refused.
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        Assert.Equal("/tmp/roost", options.DataDir);
        Assert.Equal(10, options.Frames);
        Assert.Equal(-5, options.Seed);
        Assert.True(options.Autoplay);
        Assert.Equal(2.5f, options.Speed);
        Assert.Equal("Demo", options.Scene);
        Assert.Equal("shot.png", options.Screenshot);
        Assert.False(options.Headless);

        // Both variables are overwritten, so the options now hold only what this second call
        // parsed. The width comes before the height.
        Assert.True(CommandLine.TryParse(["--window", "720x1280"], out options, out error), error);
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// Several rows sit on a limit: speeds 0.1 and 100 are both allowed, and so is a window side of
    /// 64 or 8192. The size also accepts a capital X, and the .png ending is matched whatever its
    /// case.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "3")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--speed", "0.1")]
    [InlineData("--speed", "100")]
    [InlineData("--window", "64X8192")]
    [InlineData("--seed", "-1", "--headless")]
    [InlineData("--frames", "2", "--screenshot", "out/Shot.PNG")]
    [InlineData("--autoplay", "guide", "--headless", "--report", "r.json")]
    [InlineData("--headless", "--autoplay")]
    [InlineData("--check-content")]
    [InlineData("--import-save", "s.json", "--force")]
    public void Good_combinations_parse(params string[] args) =>
        Assert.True(CommandLine.TryParse(args, out _, out var error), error);

    /// <summary>
    /// The first string of each row is the expected message part and the rest become the arguments.
    /// 99999999999 does not fit an int and must be refused, not wrapped. NaN compares false with
    /// both limits, so a test such as "below 0.1 or above 100" would let it through. "--frames
    /// --headless" counts as a missing value, while "--frames -3" is read as a value and fails the
    /// range.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--autoplay takes best or guide", "--autoplay", "fast")]
    [InlineData("--report needs --autoplay", "--report", "r.json")]
    [InlineData("--force needs --import-save", "--force")]
    [InlineData("--check-content cannot be given with", "--check-content", "--export-save", "s.json")]
    [InlineData("Unknown option 'frames'", "frames", "3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames takes a whole number above 0", "--frames", "0")]
    [InlineData("--frames takes a whole number above 0", "--frames", "-3")]
    [InlineData("--frames takes a whole number above 0", "--frames", "ten")]
    [InlineData("--frames takes a whole number above 0", "--frames", "99999999999")]
    [InlineData("--seed takes a whole number", "--seed", "1.5")]
    [InlineData("--speed takes a number from 0.1 to 100", "--speed", "0")]
    [InlineData("--speed takes a number from 0.1 to 100", "--speed", "101")]
    [InlineData("--speed takes a number from 0.1 to 100", "--speed", "NaN")]
    [InlineData("--speed takes a number from 0.1 to 100", "--speed", "fast")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--screenshot needs the window", "--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir", "  ")]
    [InlineData("--scene needs a value", "--scene", "")]
    [InlineData("--speed takes a number from 0.1 to 100", "--speed", "Infinity")]
    [InlineData("--export-save and --import-save cannot be given together", "--export-save", "a.json", "--import-save", "b.json")]
    [InlineData("--window takes a size like 540x960", "--window", "540")]
    [InlineData("--window takes a size like 540x960", "--window", "540x")]
    [InlineData("--window takes a size like 540x960", "--window", "x960")]
    [InlineData("--window takes a size like 540x960", "--window", "0x0")]
    [InlineData("--window takes a size like 540x960", "--window", "63x960")]
    [InlineData("--window takes a size like 540x960", "--window", "540x9000")]
    [InlineData("--window takes a size like 540x960", "--window", "540x960x2")]
    [InlineData("--window takes a size like 540x960", "--window", "-540x960")]
    [InlineData("--window takes a size like 540x960", "--window", "540 x 960")]
    [InlineData("--frames is given more than once", "--frames", "10", "--frames", "20")]
    [InlineData("--headless is given more than once", "--headless", "--headless")]
    [InlineData("--screenshot writes a PNG; give a file name ending in .png", "--frames", "2", "--screenshot", "shot")]
    [InlineData("--screenshot writes a PNG; give a file name ending in .png", "--frames", "2", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot writes a PNG; give a file name ending in .png", "--frames", "2", "--screenshot", "shots/")]
    [InlineData("--screenshot needs a value", "--frames", "2", "--screenshot", "")]
    public void Bad_flags_and_values_fail_with_a_reason(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Looks for a part of the message, so the rest of the wording can change without breaking
        // the rows.
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
