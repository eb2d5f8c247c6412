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
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly int _fallbackIndex;
    private readonly Texture2D?[] _outlines = new Texture2D?[MaxOutlineRadius];

    public FontFace(Font font, bool canOutline)
    {
        Font = font;
        CanOutline = canOutline && font.GlyphPadding >= MaxOutlineRadius + 1;
        var count = font.GlyphCount;
        _advance = new float[count];
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        Array.Fill(_ascii, -1);
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            var pad = font.GlyphPadding;
            _source[i] = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            _offset[i] = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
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

    /// <summary>The glyph's cell in the atlas, with the padding round it.</summary>
    public Rectangle Source(int index) => _source[index];

    /// <summary>Where the padded cell's corner sits from the pen position, in atlas pixels.</summary>
    public Vector2 Offset(int index) => _offset[index];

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
        // Grow each glyph by a round brush: every pixel takes the strongest coverage within the radius.
        var reach = (radius + 0.5f) * (radius + 0.5f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var strongest = 0;
                for (var dy = -radius; dy <= radius && strongest < 255; dy++)
                {
                    var sy = y + dy;
                    if ((uint)sy >= (uint)height) continue;
                    for (var dx = -radius; dx <= radius; dx++)
                    {
                        var sx = x + dx;
                        if ((uint)sx >= (uint)width || dx * dx + dy * dy > reach) continue;
                        strongest = Math.Max(strongest, alpha[sy * width + sx]);
                    }
                }
                var p = (y * width + x) * 4;
                pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
                pixels[p + 3] = (byte)strongest;
            }
        }
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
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
