using System.Numerics;
using System.Text;
using Raylib_cs;
using Roost.Platform.Services;
using Roost.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.UI;

/// <summary>
/// The interface font, regular and bold, rasterised at several sizes so text stays crisp: each label is
/// drawn from the smallest atlas at least as large as it (scaled down slightly with bilinear filtering).
/// Without the font files it falls back to raylib's built-in font and logs why. Also measures text for the
/// layout pass, with the same advances it draws with.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public const float LineSpacing = 1.2f;
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128];
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _fallback;

    private FontSet(Font[] regular, Font[] bold, bool fallback)
    {
        _regular = regular;
        _bold = bold;
        _fallback = fallback;
    }

    public bool IsFallback => _fallback;

    public static FontSet Load(string fontFolder, Log log)
    {
        var regularPath = Path.Combine(fontFolder, "DejaVuSans.ttf");
        var boldPath = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath))
        {
            log.Warning($"The interface font '{regularPath}' is missing; text is drawn with the built-in bitmap font.");
            var font = RaylibApi.GetFontDefault();
            // The built-in font is a small bitmap: scale it with hard edges rather than blur it.
            RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Point);
            return new FontSet([font], [font], fallback: true);
        }
        if (!File.Exists(boldPath))
            log.Warning($"The bold font '{boldPath}' is missing; bold text uses the regular font.");
        var codepoints = Codepoints();
        var regular = LoadSizes(regularPath, codepoints);
        var bold = File.Exists(boldPath) ? LoadSizes(boldPath, codepoints) : regular;
        return new FontSet(regular, bold, fallback: false);
    }

    private static Font[] LoadSizes(string path, int[] codepoints)
    {
        var fonts = new Font[s_sizes.Length];
        for (var i = 0; i < s_sizes.Length; i++)
        {
            fonts[i] = RaylibApi.LoadFontEx(path, s_sizes[i], codepoints, codepoints.Length);
            RaylibApi.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        foreach (var rune in "×÷·•…€£¥°±²³½¼¾→←↑↓✓✗★☆♥♦✦–—‘’“”äöüÄÖÜßéèêàâçñ".EnumerateRunes()) list.Add(rune.Value);
        return [.. list];
    }

    /// <summary>The atlas to draw text of <paramref name="pixels"/> height with.</summary>
    public Font Pick(float pixels, bool bold)
    {
        var fonts = bold ? _bold : _regular;
        if (_fallback) return fonts[0];
        for (var i = 0; i < fonts.Length; i++)
        {
            if (s_sizes[i] >= pixels * 0.95f) return fonts[i];
        }
        return fonts[^1];
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var font = bold ? _bold[^1] : _regular[^1];
        var longest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            longest = MathF.Max(longest, LineWidth(font, text, start, i, fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(longest, fontSize * (1f + (lines - 1) * LineSpacing));
    }

    public float MeasureWidth(string text, int start, int end, float fontSize, bool bold) =>
        LineWidth(bold ? _bold[^1] : _regular[^1], text, start, end, fontSize);

    /// <summary>Width of text[start..end) at <paramref name="pixels"/> with <paramref name="font"/>.</summary>
    public unsafe float LineWidth(Font font, string text, int start, int end, float pixels)
    {
        var scale = pixels / font.BaseSize;
        var spacing = GlyphSpacing(pixels);
        var width = 0f;
        var i = start;
        while (i < end)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used) != System.Buffers.OperationStatus.Done) used = 1;
            if (!IsControl(rune)) width += Advance(font, Visible(rune)) * scale + spacing;
            i += used;
        }
        return width;
    }

    /// <summary>Draws text[start..end) with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(Font font, string text, int start, int end, Vector2 position, float pixels, Raylib_cs.Color color) =>
        DrawLine(font, text.AsSpan(start, end - start), position, pixels, color);

    /// <summary>Draws a line of text with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(Font font, ReadOnlySpan<char> text, Vector2 position, float pixels, Raylib_cs.Color color)
    {
        var scale = pixels / font.BaseSize;
        var spacing = GlyphSpacing(pixels);
        var x = position.X;
        var i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) used = 1;
            i += used;
            if (IsControl(rune)) continue;
            var codepoint = Visible(rune);
            if (codepoint != ' ') RaylibApi.DrawTextCodepoint(font, codepoint, new Vector2(x, position.Y), pixels, color);
            x += Advance(font, codepoint) * scale + spacing;
        }
    }

    /// <summary>
    /// Control characters (such as the "\r" of Windows line ends) take no room and draw nothing, and a tab
    /// reads as a space, rather than either showing the font's stand-in glyph.
    /// </summary>
    private static bool IsControl(Rune rune) => rune.Value != '\t' && Rune.IsControl(rune);

    private static int Visible(Rune rune) => rune.Value == '\t' ? ' ' : rune.Value;

    /// <summary>The built-in font's glyphs carry no spacing of their own; raylib adds a tenth of the size.</summary>
    private float GlyphSpacing(float pixels) => _fallback ? pixels * 0.1f : 0f;

    private static unsafe float Advance(Font font, int codepoint)
    {
        var index = RaylibApi.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (_fallback) return;
        foreach (var f in _regular) RaylibApi.UnloadFont(f);
        if (!ReferenceEquals(_bold, _regular))
        {
            foreach (var f in _bold) RaylibApi.UnloadFont(f);
        }
    }
}
