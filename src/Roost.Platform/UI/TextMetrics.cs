using System.Numerics;

namespace Roost.Platform.UI;

/// <summary>Measures text for layout; the window installs one that knows its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of <paramref name="text"/> in the units of <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>Width of one line, text[start..end), in the units of <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, int start, int end, float fontSize, bool bold);
}

/// <summary>The measurer the user interface uses; without a window, an estimate from the character count.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();
}

/// <summary>A headless estimate: every character half a line high wide, lines 1.2 sizes apart.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            if (current > longest) longest = current;
        }
        var width = longest * fontSize * CharacterWidth(bold);
        return new Vector2(width, fontSize * (1f + (lines - 1) * 1.2f));
    }

    public float MeasureWidth(string text, int start, int end, float fontSize, bool bold) =>
        Math.Max(0, end - start) * fontSize * CharacterWidth(bold);

    private static float CharacterWidth(bool bold) => bold ? 0.58f : 0.55f;
}
