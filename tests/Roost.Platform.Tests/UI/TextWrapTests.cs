/*
 * Checks where text is split into lines and how the line count feeds a label's height. Lines walks
 * a text through TextWrap.NextLine, and its result is compared with TextWrap.CountLines so that
 * the two agree.
 */
using System.Numerics;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

public sealed class TextWrapTests
{
    // The headless measurer makes every character 5.5 units wide at size 10.
    private static readonly EstimatedTextMeasurer Measurer = new();

    private static List<string> Lines(string text, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        var start = 0;
        while (true)
        {
            // The line is text[start..end], and next is where the following one begins, past the
            // break character. The loop ends only because next keeps advancing.
            var (end, next) = TextWrap.NextLine(text, start, maxWidth, 10f, false, Measurer, wrap);
            lines.Add(text[start..end]);
            if (next >= text.Length) break;
            start = next;
        }
        return lines;
    }

    /// <summary>
    /// At width 40 seven characters fit (38.5), so "aaa bbb" stays together. A word with no space
    /// to break at, such as the 55 wide "abcdefghij" in 20, is kept whole and overflows.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, true, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 40f, false, new[] { "aaa bbb ccc" })]
    [InlineData("ab\ncd", 1000f, false, new[] { "ab", "cd" })]
    [InlineData("abcdefghij xy", 20f, true, new[] { "abcdefghij", "xy" })]
    [InlineData("aa bb\ncc dd ee", 30f, true, new[] { "aa bb", "cc dd", "ee" })]
    [InlineData("short", 1000f, true, new[] { "short" })]
    [InlineData("aaa bbb ccc\ndd", 40f, true, new[] { "aaa bbb", "ccc", "dd" })]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, wrap));
        Assert.Equal(expected.Length, TextWrap.CountLines(text, width, 10f, false, Measurer, wrap));
    }

    [Fact]
    public void A_trailing_newline_adds_an_empty_line_and_empty_text_has_none()
    {
        Assert.Equal(2, TextWrap.CountLines("a\n", 100f, 10f, false, Measurer, wrap: false));
        Assert.Equal(0, TextWrap.CountLines("", 100f, 10f, false, Measurer, wrap: true));
    }

    [Fact]
    public void A_wrapping_label_reports_the_height_of_its_wrapped_lines()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel(f.Canvas, "Text", "aaa bbb ccc", 10f, Roost.Platform.Rendering.Color.White);
        label.RectTransform.SizeDelta = new Vector2(40f, 10f);
        f.Frames();

        Assert.Equal(10f, label.MeasureText().Y, 3);
        label.WordWrap = true;
        // The first line counts 10 and the second adds 12.
        Assert.Equal(22f, label.MeasureText().Y, 3);
        Assert.Equal(label.FontSize, label.FittedFontSize());
    }
}
