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
    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;
    private readonly bool _fallback;

    private FontSet(FontFace[] regular, FontFace[] bold, bool fallback)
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
            var face = new FontFace(font, canOutline: false);
            return new FontSet([face], [face], fallback: true);
        }
        if (!File.Exists(boldPath))
            log.Warning($"The bold font '{boldPath}' is missing; bold text uses the regular font.");
        var codepoints = Codepoints();
        var regular = LoadSizes(regularPath, codepoints);
        var bold = File.Exists(boldPath) ? LoadSizes(boldPath, codepoints) : regular;
        return new FontSet(regular, bold, fallback: false);
    }

    private static FontFace[] LoadSizes(string path, int[] codepoints)
    {
        var fonts = new FontFace[s_sizes.Length];
        for (var i = 0; i < s_sizes.Length; i++)
        {
            var font = RaylibApi.LoadFontEx(path, s_sizes[i], codepoints, codepoints.Length);
            RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = new FontFace(font, canOutline: true);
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
    public FontFace Pick(float pixels, bool bold)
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
            longest = MathF.Max(longest, LineWidth(font, text.AsSpan(start, i - start), fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(longest, fontSize * (1f + (lines - 1) * LineSpacing));
    }

    public float MeasureWidth(string text, int start, int end, float fontSize, bool bold) =>
        LineWidth(bold ? _bold[^1] : _regular[^1], text.AsSpan(start, end - start), fontSize);

    /// <summary>Width of a line of text at <paramref name="pixels"/> with <paramref name="font"/>.</summary>
    public float LineWidth(FontFace font, ReadOnlySpan<char> text, float pixels)
    {
        var scale = pixels / font.BaseSize;
        var spacing = GlyphSpacing(pixels);
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = Next(text, ref i);
            if (codepoint >= 0) width += font.Advance(font.GlyphIndex(codepoint)) * scale + spacing;
        }
        return width;
    }

    /// <summary>
    /// The next character's codepoint at <paramref name="i"/> (moved past it), or -1 for one that takes no room.
    /// Control characters (such as the "\r" of Windows line ends) take no room and draw nothing, and a tab
    /// reads as a space, rather than either showing the font's stand-in glyph.
    /// </summary>
    public static int Next(ReadOnlySpan<char> text, ref int i)
    {
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) used = 1;
        i += used;
        if (rune.Value == '\t') return ' ';
        return Rune.IsControl(rune) ? -1 : rune.Value;
    }

    /// <summary>Draws a line of text with its top-left corner at <paramref name="position"/>, straight into the current batch.</summary>
    public void DrawLine(FontFace font, ReadOnlySpan<char> text, Vector2 position, float pixels, Raylib_cs.Color color)
    {
        var scale = pixels / font.BaseSize;
        var spacing = GlyphSpacing(pixels);
        var x = position.X;
        var i = 0;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        while (i < text.Length)
        {
            var codepoint = Next(text, ref i);
            if (codepoint < 0) continue;
            var index = font.GlyphIndex(codepoint);
            if (codepoint != ' ') Glyph(font, font.Texture, index, new Vector2(x, position.Y), scale, color);
            x += font.Advance(index) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Emits one glyph's quad (inside Begin(Quads) with <paramref name="texture"/> set), scaled, at the pen,
    /// covering only the part of its cell with ink in that atlas (<see cref="FontFace.Cell"/>).
    /// </summary>
    public static void Glyph(FontFace font, Texture2D texture, int index, Vector2 pen, float scale, Raylib_cs.Color color)
    {
        var (source, offset) = font.Cell(index, texture);
        var x0 = pen.X + offset.X * scale;
        var y0 = pen.Y + offset.Y * scale;
        var x1 = x0 + source.Width * scale;
        var y1 = y0 + source.Height * scale;
        var u0 = source.X / texture.Width;
        var v0 = source.Y / texture.Height;
        var u1 = (source.X + source.Width) / texture.Width;
        var v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>The built-in font's glyphs carry no spacing of their own; raylib adds a tenth of the size.</summary>
    public float GlyphSpacing(float pixels) => _fallback ? pixels * 0.1f : 0f;

    public void Dispose()
    {
        foreach (var f in _regular) f.Dispose();
        if (!ReferenceEquals(_bold, _regular))
        {
            foreach (var f in _bold) f.Dispose();
        }
        if (_fallback) return;
        foreach (var f in _regular) RaylibApi.UnloadFont(f.Font);
        if (!ReferenceEquals(_bold, _regular))
        {
            foreach (var f in _bold) RaylibApi.UnloadFont(f.Font);
        }
    }
}
