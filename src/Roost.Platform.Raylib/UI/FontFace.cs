using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.UI;

/// <summary>
/// One rasterised font size: its atlas and a managed copy of its glyph table, so measuring and laying out
/// text never asks the native library for a glyph index. Outline atlases (the glyphs grown by one to three
/// atlas pixels) are made on first use, so an outlined label is drawn twice rather than nine times.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int MaxOutlineRadius = 3;
    private readonly int[] _ascii = new int[128];
    private readonly Dictionary<int, int> _others = [];
    private readonly float[] _advance;
    private readonly Rectangle[] _rec;
    private readonly Vector2[] _glyphOffset;
    private readonly int _padding;
    private readonly int _fallbackIndex;
    private readonly Texture2D?[] _outlines = new Texture2D?[MaxOutlineRadius];

    public FontFace(Font font, bool canOutline)
    {
        Font = font;
        CanOutline = canOutline && font.GlyphPadding >= MaxOutlineRadius + 1;
        var count = font.GlyphCount;
        _advance = new float[count];
        _rec = new Rectangle[count];
        _glyphOffset = new Vector2[count];
        _padding = font.GlyphPadding;
        Array.Fill(_ascii, -1);
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            _rec[i] = rec;
            _glyphOffset[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            if (glyph.Value is >= 0 and < 128) _ascii[glyph.Value] = i;
            else _others.TryAdd(glyph.Value, i);
        }
        // Like the native lookup: a missing character shows as '?'.
        _fallbackIndex = _ascii['?'] >= 0 ? _ascii['?'] : 0;
    }

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;
    public Texture2D Texture => Font.Texture;

    /// <summary>Whether outline atlases can be made (a real font with room round each glyph).</summary>
    public bool CanOutline { get; }

    public int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 0 and < 128) return _ascii[codepoint] >= 0 ? _ascii[codepoint] : _fallbackIndex;
        return _others.TryGetValue(codepoint, out var index) ? index : _fallbackIndex;
    }

    /// <summary>How far the pen moves after the glyph, in atlas pixels.</summary>
    public float Advance(int index) => _advance[index];

    /// <summary>
    /// The part of the glyph's padded cell that <paramref name="texture"/> (the plain atlas or one of its outline
    /// atlases) has ink in, and where its corner sits from the pen, in atlas pixels: the glyph and a pixel round
    /// it for its filtered edge, and as many more pixels as the outline atlas grew it by. Nothing is drawn in the
    /// rest of the padding, so the blended quads of a screen of text cover no more than they show.
    /// </summary>
    public (Rectangle Source, Vector2 Offset) Cell(int index, Texture2D texture)
    {
        var edge = Math.Min(1 + GrownBy(texture), _padding);
        var rec = _rec[index];
        var offset = _glyphOffset[index];
        return (new Rectangle(rec.X - edge, rec.Y - edge, rec.Width + 2 * edge, rec.Height + 2 * edge), new Vector2(offset.X - edge, offset.Y - edge));
    }

    /// <summary>How many atlas pixels <paramref name="texture"/> grew the glyphs by: 0 for the plain atlas.</summary>
    private int GrownBy(Texture2D texture)
    {
        for (var i = 0; i < _outlines.Length; i++)
        {
            if (_outlines[i] is { } outline && outline.Id == texture.Id) return i + 1;
        }
        return 0;
    }

    /// <summary>The atlas with every glyph grown by <paramref name="radius"/> atlas pixels (1 to <see cref="MaxOutlineRadius"/>).</summary>
    public Texture2D Outline(int radius)
    {
        radius = Math.Clamp(radius, 1, MaxOutlineRadius);
        return _outlines[radius - 1] ??= MakeOutline(radius);
    }

    private Texture2D MakeOutline(int radius)
    {
        var image = RaylibApi.LoadImageFromTexture(Font.Texture);
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var width = image.Width;
        var height = image.Height;
        var pixels = (byte*)image.Data;
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 4 + 3];
        var grown = Grow(alpha, width, height, radius);
        for (var i = 0; i < grown.Length; i++)
        {
            var p = i * 4;
            pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
            pixels[p + 3] = grown[i];
        }
        var texture = RaylibApi.LoadTextureFromImage(image);
        Rendering.GpuUploads.Add();
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Grows coverage by a round brush: every pixel takes the strongest coverage within
    /// <paramref name="radius"/> + 0.5 pixels. The disk is taken row by row (each row of it a span), so each
    /// pixel costs a few maximums rather than a test of every pixel of the disk's square; a large atlas's
    /// outline is made in a fraction of the time.
    /// </summary>
    internal static byte[] Grow(byte[] alpha, int width, int height, int radius)
    {
        var reach = (radius + 0.5f) * (radius + 0.5f);
        // Half the width of the disk's row dy rows away from its centre.
        var span = new int[radius + 1];
        for (var dy = 0; dy <= radius; dy++)
        {
            var half = 0;
            while (half + 1 <= radius && (half + 1) * (half + 1) + dy * dy <= reach) half++;
            span[dy] = half;
        }
        // rows[h][y * width + x]: the strongest coverage of row y from x - h to x + h.
        var rows = new byte[radius + 1][];
        rows[0] = alpha;
        for (var h = 1; h <= radius; h++)
        {
            var previous = rows[h - 1];
            var current = new byte[alpha.Length];
            for (var y = 0; y < height; y++)
            {
                var row = y * width;
                for (var x = 0; x < width; x++)
                {
                    var strongest = previous[row + x];
                    if (x - h >= 0 && alpha[row + x - h] > strongest) strongest = alpha[row + x - h];
                    if (x + h < width && alpha[row + x + h] > strongest) strongest = alpha[row + x + h];
                    current[row + x] = strongest;
                }
            }
            rows[h] = current;
        }
        var grown = new byte[alpha.Length];
        for (var y = 0; y < height; y++)
        {
            for (var dy = -radius; dy <= radius; dy++)
            {
                var sy = y + dy;
                if ((uint)sy >= (uint)height) continue;
                var source = rows[span[Math.Abs(dy)]];
                var from = sy * width;
                var to = y * width;
                for (var x = 0; x < width; x++)
                {
                    if (source[from + x] > grown[to + x]) grown[to + x] = source[from + x];
                }
            }
        }
        return grown;
    }

    public void Dispose()
    {
        for (var i = 0; i < _outlines.Length; i++)
        {
            if (_outlines[i] is { } texture) RaylibApi.UnloadTexture(texture);
            _outlines[i] = null;
        }
    }
}
