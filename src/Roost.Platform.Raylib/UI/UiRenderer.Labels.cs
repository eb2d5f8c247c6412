/*
 * Turns a label into positioned glyphs in the shared _glyphs list, plus one _pending entry that
 * names its run of glyphs, its area and its layer. QueueLabel gets the lines from Layout, which
 * reuses a cached LabelLayout or rebuilds it, then places each line and queues its outline before
 * its fill. Glyphs of one label must stay contiguous, because the entry holds only a start and a
 * count. Layout stamps each cache entry with the current frame, and Sweep drops those whose stamp
 * is too old.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Platform.UI;
using Rect = Roost.Platform.UI.Rect;

namespace Roost.Platform.Raylib.UI;

// Queueing a label: its laid-out glyphs placed on the screen, with their outline, and the cache of layouts.
internal sealed partial class UiRenderer
{
    /// <summary>Forgets the layouts of labels not drawn for a while (gone, hidden).</summary>
    private void Sweep()
    {
        // The list is filled first and the entries removed afterwards, so _layouts does not change
        // while it is walked. A label swept by mistake only costs a rebuild when it is next drawn.
        _stale.Clear();
        foreach (var (label, layout) in _layouts)
        {
            if (_frame - layout.LastUsed >= SweepInterval) _stale.Add(label);
        }
        for (var i = 0; i < _stale.Count; i++) _layouts.Remove(_stale[i]);
    }

    /// <summary>
    /// atlasScale affects only which atlas is picked; the size on screen comes from PixelScale
    /// alone.
    /// </summary>
    private void QueueLabel(Label label, float atlasScale)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        var rt = label.RectTransform;
        var layout = Layout(label, rt.PixelScale * atlasScale);
        var pixels = layout.FontSize * rt.PixelScale;
        // Text under a pixel high is not queued, though its layout has already been stamped as
        // used.
        if (pixels < 1f) return;
        var face = layout.Face;
        var scale = pixels / face.BaseSize;
        var spacing = _fonts.GlyphSpacing(pixels);
        var rect = rt.ScreenRect;
        // The first line takes the font size and each further one 1.2 times it: three lines at 20
        // pixels give 20 * (1 + 2 * 1.2) = 68. HeightLines also counts an empty last line.
        var height = pixels * (1f + (layout.HeightLines - 1) * FontSet.LineSpacing);
        var top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Y + rect.Height - height,
            _ => rect.Y + (rect.Height - height) * 0.5f,
        };
        var outline = label.OutlineWidth * rt.PixelScale;
        var hasOutline = outline > 0.25f;

        // Where the ink will be, to keep overlapping text in order.
        var left = float.MaxValue;
        var right = float.MinValue;
        // A layout has at least one line once built, so both extremes are replaced here.
        for (var line = 0; line < layout.Lines; line++)
        {
            var width = layout.LineWidth(line, scale, spacing);
            var x = LineX(label, rect, width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        // The spare pixel covers the shift of up to half a pixel when origins are rounded below.
        var reach = (hasOutline ? outline : 0f) + 1f;
        var area = new Rect(left - reach, top - reach, right - left + 2f * reach, height + 2f * reach);
        var layer = LayerFor(area);
        var firstGlyph = _glyphs.Count;

        var color = label.DrawColor.ToRaylib();
        var outlineColor = label.OutlineColor.ToRaylib(label.DrawAlpha);
        var y = top;
        for (var line = 0; line < layout.Lines; line++)
        {
            var x = LineX(label, rect, layout.LineWidth(line, scale, spacing));
            // Only the origin is rounded, while y keeps its fraction, so errors do not add up:
            // with a step of 20.4 from 0, lines land on 20, 41 and 61.
            var origin = new Vector2(MathF.Round(x), MathF.Round(y));
            if (hasOutline) QueueOutline(layout, line, origin, scale, spacing, outline, outlineColor);
            QueueLine(layout, line, face.Texture, outline: false, origin, scale, spacing, color);
            y += pixels * FontSet.LineSpacing;
        }
        _pending.Add(new Pending(null, false, true, layer, area, firstGlyph, _glyphs.Count - firstGlyph));
    }

    /// <summary>
    /// The outline behind a line: the grown atlas nearest the asked width, once; wider outlines than the
    /// atlases grow add the widest at eight offsets, as does the bitmap font, which has no room to grow.
    /// </summary>
    private void QueueOutline(LabelLayout layout, int line, Vector2 origin, float scale, float spacing, float outline, Raylib_cs.Color color)
    {
        var face = layout.Face;
        // Without grown atlases, eight copies are set around the text, 45 degrees apart, at the
        // full outline width.
        if (!face.CanOutline)
        {
            for (var k = 0; k < 8; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                QueueLine(layout, line, face.Texture, outline: true, origin + new Vector2(c, s) * outline, scale, spacing, color);
            }
            return;
        }
        // The width in atlas pixels: 3 screen pixels at a scale of 0.5 need a growth of 6.
        var grown = outline / scale;
        var radius = Math.Clamp((int)MathF.Round(grown), 1, FontFace.MaxOutlineRadius);
        var texture = face.Outline(radius);
        // What the chosen radius leaves over, in screen pixels; used only when the widest atlas
        // falls short.
        var rest = outline - radius * scale;
        // The extra half matches the rounding above: up to there the widest atlas is still the
        // nearest.
        if (grown <= FontFace.MaxOutlineRadius + 0.5f)
        {
            QueueLine(layout, line, texture, outline: true, origin, scale, spacing, color);
            return;
        }
        for (var k = 0; k < 8; k++)
        {
            var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
            QueueLine(layout, line, texture, outline: true, origin + new Vector2(c, s) * rest, scale, spacing, color);
        }
    }

    private void QueueLine(LabelLayout layout, int line, Texture2D texture, bool outline, Vector2 origin, float scale, float spacing, Raylib_cs.Color color)
    {
        var end = layout.LineEnd(line);
        for (var i = layout.LineStart(line); i < end; i++)
        {
            var glyph = layout.Glyphs[i];
            if (glyph.Blank) continue;
            // X is in atlas pixels and needs scaling, while spacing is already in screen pixels: X
            // 30, order 3, scale 0.5 and spacing 2 put the pen 15 + 6 = 21 along. Skipped blanks
            // are already counted in both.
            var pen = new Vector2(origin.X + glyph.X * scale + glyph.Order * spacing, origin.Y);
            _glyphs.Add(new QueuedGlyph(layout.Face, texture, outline, glyph.Index, pen, scale, color));
        }
    }

    /// <summary>
    /// A centred line wider than the rectangle sticks out equally on both sides: 240 in a width of
    /// 200 starts 20 to the left.
    /// </summary>
    private static float LineX(Label label, Rect rect, float width) => label.HorizontalAlignment switch
    {
        HorizontalAlignment.Left => rect.X,
        HorizontalAlignment.Right => rect.X + rect.Width - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };

    /// <summary>The label's lines and glyphs, worked out again only when what they depend on changed.</summary>
    private LabelLayout Layout(Label label, float pixelsPerUnit)
    {
        // A new layout holds no text, so it cannot match a label that has some, and Build runs
        // before its face is read.
        if (!_layouts.TryGetValue(label, out var layout))
        {
            layout = new LabelLayout();
            _layouts[label] = layout;
        }
        layout.LastUsed = _frame;
        var width = label.RectTransform.Rect.Width;
        // Fitting is repeated only after a change; otherwise the size found last time stands.
        var fitted = layout.Matches(label, width) ? layout.FontSize : label.FittedFontSize();
        // The face is picked on each call because Matches does not look at the screen scale.
        // Another face means a rebuild, since glyph indices and advances belong to one atlas.
        var face = _fonts.Pick(fitted * pixelsPerUnit, label.Bold);
        if (!layout.Matches(label, width) || !ReferenceEquals(face, layout.Face)) layout.Build(label, width, fitted, face, _fonts);
        return layout;
    }

}
