namespace Roost.Platform.UI;

/// <summary>
/// Breaks text into lines: at every "\n", and (when wrapping) at the last space that keeps a line within
/// the width. A word longer than the width stays whole on its own line. Allocates nothing.
/// </summary>
public static class TextWrap
{
    /// <summary>
    /// The line that starts at <paramref name="start"/>: it ends (exclusive) at End, and the next line starts
    /// at Next (past the break). Next equals the text's length after the last line.
    /// </summary>
    public static (int End, int Next) NextLine(string text, int start, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, bool wrap)
    {
        var lastSpace = -1;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                // A line too wide for the width breaks at its last space, even when a "\n" ends it.
                if (wrap && lastSpace > start && measurer.MeasureWidth(text, start, i, fontSize, bold) > maxWidth) return (lastSpace, lastSpace + 1);
                return (i, i + 1);
            }
            if (!wrap || c != ' ') continue;
            if (measurer.MeasureWidth(text, start, i, fontSize, bold) > maxWidth && lastSpace > start) return (lastSpace, lastSpace + 1);
            lastSpace = i;
        }
        if (wrap && lastSpace > start && measurer.MeasureWidth(text, start, text.Length, fontSize, bold) > maxWidth)
            return (lastSpace, lastSpace + 1);
        return (text.Length, text.Length);
    }

    /// <summary>How many lines the text takes.</summary>
    public static int CountLines(string text, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, bool wrap)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var lines = 0;
        var start = 0;
        while (true)
        {
            var (_, next) = NextLine(text, start, maxWidth, fontSize, bold, measurer, wrap);
            lines++;
            if (next >= text.Length)
            {
                // A text ending in "\n" has an empty last line.
                if (next == text.Length && next > 0 && text[next - 1] == '\n' && next != start) lines++;
                return lines;
            }
            start = next;
        }
    }
}
