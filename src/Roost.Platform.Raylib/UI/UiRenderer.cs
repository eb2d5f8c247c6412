using System.Numerics;
using Raylib_cs;
using Roost.Platform.Cameras;
using Roost.Platform.Raylib.Rendering;
using Roost.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;
using Image = Roost.Platform.UI.Image;
using Rect = Roost.Platform.UI.Rect;

namespace Roost.Platform.Raylib.UI;

/// <summary>
/// Draws the user interface's draw list after the scene, in as few driver draws as its order allows. Each
/// graphic is put in the lowest layer that still keeps it above everything earlier that it overlaps; each
/// layer draws its shapes in order, then its text one atlas at a time, so a screen of counters and tags costs
/// a few draws per layer instead of one per change between shapes and text. Canvases lying in the world's
/// plane share one camera pass. Each label's
/// glyphs and line widths are kept until its text, size, width or atlas change; outlines come from a grown
/// atlas drawn once behind the text.
/// </summary>
internal sealed class UiRenderer(FontSet fonts)
{
    private const int SweepInterval = 600;
    private readonly FontSet _fonts = fonts;
    private readonly Dictionary<Label, LabelLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> _stale = [];
    private readonly List<QueuedGlyph> _glyphs = [];
    private readonly List<Pending> _pending = [];
    private readonly List<uint> _textures = [];
    private int _frame;
    private int _layers;

    public int DrawnGraphics { get; private set; }

    /// <summary>Draw calls the interface cost the driver in the last frame (shape runs and text atlases), and its text's vertices.</summary>
    public int DrawCalls { get; private set; }
    public int DrawnVertices { get; private set; }

    /// <summary>
    /// Draws the list in order. Canvases in the world's plane are drawn through the camera's matrices with
    /// their own canvas-to-world transform, depth-tested against the scene but not writing depth, so their
    /// layers paint over one another in order.
    /// </summary>
    public void Render(UiSystem ui, Camera? camera, Vector3 shake)
    {
        var list = ui.DrawList;
        DrawnGraphics = 0;
        DrawCalls = 0;
        DrawnVertices = 0;
        _frame++;
        Canvas? plane = null;
        var inCamera = false;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.DrawAlpha <= 0.001f) continue;
            var canvas = g.RectTransform.Canvas;
            var inPlane = canvas is { IsInWorldPlane: true };
            if (canvas != plane && plane is not null)
            {
                // Another canvas's units: what is queued cannot be compared with what comes.
                Flush();
                Rlgl.PopMatrix();
                plane = null;
            }
            if (!inPlane && inCamera)
            {
                Flush();
                SceneRenderer.EndCamera();
                inCamera = false;
            }
            if (inPlane && plane is null)
            {
                if (camera is null) continue;
                Flush();
                if (!inCamera)
                {
                    var (view, projection) = SceneRenderer.Matrices(camera, shake);
                    SceneRenderer.BeginCamera(view, projection);
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthMask();
                    inCamera = true;
                }
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(canvas!.CanvasToWorldMatrix.ToRaylib());
                plane = canvas;
            }
            DrawnGraphics++;
            var atlasScale = plane is not null ? plane.PixelsPerUnit : 1f;
            switch (g)
            {
                case Image image: QueueImage(image, clipAllowed: plane is null); break;
                case Label label: QueueLabel(label, atlasScale); break;
            }
        }
        Flush();
        if (plane is not null) Rlgl.PopMatrix();
        if (inCamera) SceneRenderer.EndCamera();
        if (_frame % SweepInterval == 0) Sweep();
    }

    private int LayerFor(Rect area)
    {
        var layer = DrawLayers.For(area, _pending, static p => (p.Area, p.IsText, p.Layer));
        _layers = Math.Max(_layers, layer + 1);
        return layer;
    }

    /// <summary>Draws everything queued, layer by layer: shapes in order, then text by atlas (outline atlases first).</summary>
    private void Flush()
    {
        if (_pending.Count == 0) return;
        for (var layer = 0; layer < _layers; layer++)
        {
            var shapes = false;
            for (var i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Layer != layer || p.IsText) continue;
                shapes = true;
                DrawImage(p.Image!, p.ClipAllowed);
            }
            if (shapes) DrawCalls++;
            for (var pass = 0; pass < 2; pass++) DrawText(layer, outline: pass == 0);
        }
        Rlgl.SetTexture(0);
        DrawnVertices += _glyphs.Count * 4;
        _glyphs.Clear();
        _pending.Clear();
        _layers = 0;
    }

    private void DrawText(int layer, bool outline)
    {
        _textures.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Layer != layer || !p.IsText) continue;
            for (var k = p.FirstGlyph; k < p.FirstGlyph + p.GlyphCount; k++)
            {
                var g = _glyphs[k];
                if (g.Outline == outline && !_textures.Contains(g.Texture.Id)) _textures.Add(g.Texture.Id);
            }
        }
        for (var t = 0; t < _textures.Count; t++)
        {
            var id = _textures[t];
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Layer != layer || !p.IsText) continue;
                for (var k = p.FirstGlyph; k < p.FirstGlyph + p.GlyphCount; k++)
                {
                    var g = _glyphs[k];
                    if (g.Texture.Id == id && g.Outline == outline) FontSet.Glyph(g.Face, g.Texture, g.Index, g.Pen, g.Scale, g.Color);
                }
            }
            Rlgl.End();
            DrawCalls++;
        }
    }

    private void QueueImage(Image image, bool clipAllowed)
    {
        var rect = image.RectTransform.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (clipAllowed && image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && image.Shape != UiShape.Rectangle)
        {
            // A clipped fill flushes the batch with its clip: everything before it is drawn first, in order.
            Flush();
            DrawImage(image, clipAllowed);
            DrawCalls++;
            return;
        }
        var reach = image.OutlineWidth * image.RectTransform.PixelScale + 1f;
        var area = new Rect(rect.X - reach, rect.Y - reach, rect.Width + 2f * reach, rect.Height + 2f * reach);
        _pending.Add(new Pending(image, clipAllowed, false, LayerFor(area), area, 0, 0));
    }

    /// <summary>Forgets the layouts of labels not drawn for a while (gone, hidden).</summary>
    private void Sweep()
    {
        _stale.Clear();
        foreach (var (label, layout) in _layouts)
        {
            if (_frame - layout.LastUsed >= SweepInterval) _stale.Add(label);
        }
        for (var i = 0; i < _stale.Count; i++) _layouts.Remove(_stale[i]);
    }

    private void DrawImage(Image image, bool clipAllowed)
    {
        var rect = image.RectTransform.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = image.DrawColor.ToRaylib();
        var scale = image.RectTransform.PixelScale;
        var linear = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        if (linear && image.FillAmount <= 0f) return;
        if (linear && image.Shape == UiShape.Rectangle)
        {
            // A filled bar is the shorter rectangle itself, keeping its rounded ends.
            var (x0, y0, x1, y1) = image.LinearFillBounds();
            DrawRectangle(image, new Rect(rect.X + rect.Width * x0, rect.Y + rect.Height * y0, rect.Width * (x1 - x0), rect.Height * (y1 - y0)), color, scale);
            return;
        }
        var clip = linear && clipAllowed;
        if (clip)
        {
            var (x0, y0, x1, y1) = image.LinearFillBounds();
            BeginScissor(new Rect(rect.X + rect.Width * x0, rect.Y + rect.Height * y0, rect.Width * (x1 - x0), rect.Height * (y1 - y0)));
        }
        if (image.Shape == UiShape.Rectangle) DrawRectangle(image, rect, color, scale);
        else DrawIcon(image, rect, color);
        if (clip) EndScissor();
    }

    private static void DrawRectangle(Image image, Rect rect, Raylib_cs.Color color, float scale)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shorter = MathF.Min(rect.Width, rect.Height);
        var roundness = shorter > 0f ? Math.Clamp(image.CornerRadius * scale * 2f / shorter, 0f, 1f) : 0f;
        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            if (image.FillAmount > 0f) DrawRadialRectangle(image, rect, color);
            return;
        }
        if (roundness > 0f) RaylibApi.DrawRectangleRounded(r, roundness, 8, color);
        else RaylibApi.DrawRectangleRec(r, color);
        if (image.OutlineWidth > 0f)
        {
            var outline = image.OutlineColor.ToRaylib(image.DrawAlpha);
            var thick = image.OutlineWidth * scale;
            var inner = new Rectangle(rect.X + thick * 0.5f, rect.Y + thick * 0.5f, rect.Width - thick, rect.Height - thick);
            if (roundness > 0f) RaylibApi.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick, outline);
            else RaylibApi.DrawRectangleLinesEx(r, thick, outline);
        }
    }

    private static void DrawIcon(Image image, Rect rect, Raylib_cs.Color color)
    {
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var center = rect.Center;
        var radial = image.FillMethod == FillMethod.Radial && image.FillAmount < 1f;
        if (radial && image.FillAmount <= 0f) return;
        if (radial && image.Shape is UiShape.Circle or UiShape.Ring)
        {
            var (start, end) = SectorAngles(image);
            if (image.Shape == UiShape.Circle) RaylibApi.DrawCircleSector(center, half, start, end, 48, color);
            else RaylibApi.DrawRing(center, half * (1f - Math.Clamp(image.RingThickness, 0.02f, 1f)), half, start, end, 48, color);
            return;
        }
        if (image.OutlineWidth > 0f && image.Shape is UiShape.Circle or UiShape.Coin)
        {
            var thick = image.OutlineWidth * image.RectTransform.PixelScale;
            RaylibApi.DrawCircleV(center, half + thick, image.OutlineColor.ToRaylib(image.DrawAlpha));
        }
        IconPainter.Paint(image.Shape, center, half, image.Rotation, color, image.AccentColor.ToRaylib(image.DrawAlpha), image.RingThickness);
    }

    private static (float Start, float End) SectorAngles(Image image)
    {
        var start = image.RadialStartAngle;
        var sweep = image.FillAmount * 360f;
        return image.FillClockwise ? (start, start + sweep) : (start - sweep, start);
    }

    /// <summary>
    /// The part of the rectangle swept from the start angle, as a fan of triangles from its centre with a
    /// vertex at every corner passed. Drawn as shapes rather than clipped, because on a canvas lying in the
    /// world a screen clip rectangle would cut the wrong place.
    /// </summary>
    private static void DrawRadialRectangle(Image image, Rect rect, Raylib_cs.Color color)
    {
        var (start, end) = SectorAngles(image);
        var center = rect.Center;
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        var corner = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        var angle = start;
        var previous = BoundaryPoint(center, half, angle);
        while (angle < end - 1e-4f)
        {
            var next = MathF.Min(end, NextCornerAngle(angle, corner));
            var point = BoundaryPoint(center, half, next);
            Triangle(center, previous, point, color);
            previous = point;
            angle = next;
        }
    }

    /// <summary>The first corner's angle past <paramref name="angle"/> (degrees, clockwise on screen); the corners sit at ±c and 180 ± c.</summary>
    private static float NextCornerAngle(float angle, float c)
    {
        var turn = MathF.Floor(angle / 360f) * 360f;
        for (var k = 0; k < 2; k++, turn += 360f)
        {
            if (turn + c > angle + 1e-4f) return turn + c;
            if (turn + 180f - c > angle + 1e-4f) return turn + 180f - c;
            if (turn + 180f + c > angle + 1e-4f) return turn + 180f + c;
            if (turn + 360f - c > angle + 1e-4f) return turn + 360f - c;
        }
        return angle + 360f;
    }

    private static Vector2 BoundaryPoint(Vector2 center, Vector2 half, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        return center + new Vector2(cos, sin) * MathF.Min(tx, ty);
    }

    /// <summary>A triangle in either winding: the library culls triangles that turn the other way on screen.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) RaylibApi.DrawTriangle(a, b, c, color);
        else RaylibApi.DrawTriangle(a, c, b, color);
    }

    private void QueueLabel(Label label, float atlasScale)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        var rt = label.RectTransform;
        var layout = Layout(label, rt.PixelScale * atlasScale);
        var pixels = layout.FontSize * rt.PixelScale;
        if (pixels < 1f) return;
        var face = layout.Face;
        var scale = pixels / face.BaseSize;
        var spacing = _fonts.GlyphSpacing(pixels);
        var rect = rt.ScreenRect;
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
        for (var line = 0; line < layout.Lines; line++)
        {
            var width = layout.LineWidth(line, scale, spacing);
            var x = LineX(label, rect, width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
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
        if (!face.CanOutline)
        {
            for (var k = 0; k < 8; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                QueueLine(layout, line, face.Texture, outline: true, origin + new Vector2(c, s) * outline, scale, spacing, color);
            }
            return;
        }
        var grown = outline / scale;
        var radius = Math.Clamp((int)MathF.Round(grown), 1, FontFace.MaxOutlineRadius);
        var texture = face.Outline(radius);
        var rest = outline - radius * scale;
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
            var pen = new Vector2(origin.X + glyph.X * scale + glyph.Order * spacing, origin.Y);
            _glyphs.Add(new QueuedGlyph(layout.Face, texture, outline, glyph.Index, pen, scale, color));
        }
    }

    private static float LineX(Label label, Rect rect, float width) => label.HorizontalAlignment switch
    {
        HorizontalAlignment.Left => rect.X,
        HorizontalAlignment.Right => rect.X + rect.Width - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };

    /// <summary>The label's lines and glyphs, worked out again only when what they depend on changed.</summary>
    private LabelLayout Layout(Label label, float pixelsPerUnit)
    {
        if (!_layouts.TryGetValue(label, out var layout))
        {
            layout = new LabelLayout();
            _layouts[label] = layout;
        }
        layout.LastUsed = _frame;
        var width = label.RectTransform.Rect.Width;
        var fitted = layout.Matches(label, width) ? layout.FontSize : label.FittedFontSize();
        var face = _fonts.Pick(fitted * pixelsPerUnit, label.Bold);
        if (!layout.Matches(label, width) || !ReferenceEquals(face, layout.Face)) layout.Build(label, width, fitted, face, _fonts);
        return layout;
    }

    /// <summary>A graphic waiting for its layer: an image to draw, or a label's run of queued glyphs.</summary>
    private readonly record struct Pending(Image? Image, bool ClipAllowed, bool IsText, int Layer, Rect Area, int FirstGlyph, int GlyphCount);

    private readonly record struct QueuedGlyph(FontFace Face, Texture2D Texture, bool Outline, int Index, Vector2 Pen, float Scale, Raylib_cs.Color Color);

    /// <summary>A glyph of a laid-out label: its atlas index, pen offset in atlas pixels and place in its line.</summary>
    private readonly record struct LaidGlyph(int Index, float X, int Order, bool Blank);

    private sealed class LabelLayout
    {
        // Room for a few lines of a typical label up front, so a longer number arriving later allocates nothing.
        private readonly List<int> _lineStarts = new(4);
        private readonly List<float> _lineAdvances = new(4);
        private readonly List<int> _lineCounts = new(4);
        private string? _text;
        private float _fontSize, _width;
        private bool _bold, _wrap, _shrink;

        public readonly List<LaidGlyph> Glyphs = new(32);
        public FontFace Face = null!;
        public float FontSize;
        public int LastUsed;
        public int Lines => _lineStarts.Count;

        /// <summary>Lines the text's height counts: a text ending in "\n" has an empty last line.</summary>
        public int HeightLines;

        public bool Matches(Label label, float width) =>
            ReferenceEquals(label.Text, _text) && label.FontSize == _fontSize && label.Bold == _bold && label.WordWrap == _wrap
            && label.ShrinkToFit == _shrink && width == _width;

        public int LineStart(int line) => _lineStarts[line];
        public int LineEnd(int line) => line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : Glyphs.Count;

        public float LineWidth(int line, float scale, float spacing) => _lineAdvances[line] * scale + _lineCounts[line] * spacing;

        public void Build(Label label, float width, float fitted, FontFace face, FontSet fonts)
        {
            var text = label.Text;
            _text = text;
            _fontSize = label.FontSize;
            _bold = label.Bold;
            _wrap = label.WordWrap;
            _shrink = label.ShrinkToFit;
            _width = width;
            FontSize = fitted;
            Face = face;
            Glyphs.Clear();
            _lineStarts.Clear();
            _lineAdvances.Clear();
            _lineCounts.Clear();
            HeightLines = TextWrap.CountLines(text, width, fitted, label.Bold, fonts, label.WordWrap);
            var start = 0;
            while (true)
            {
                var (end, next) = TextWrap.NextLine(text, start, width, fitted, label.Bold, fonts, label.WordWrap);
                _lineStarts.Add(Glyphs.Count);
                var advance = 0f;
                var count = 0;
                var i = start;
                var line = text.AsSpan(0, end);
                while (i < end)
                {
                    var codepoint = FontSet.Next(line, ref i);
                    if (codepoint < 0) continue;
                    var index = face.GlyphIndex(codepoint);
                    Glyphs.Add(new LaidGlyph(index, advance, count, codepoint == ' '));
                    advance += face.Advance(index);
                    count++;
                }
                _lineAdvances.Add(advance);
                _lineCounts.Add(count);
                if (next >= text.Length) break;
                start = next;
            }
        }
    }

    private static void BeginScissor(Rect r) =>
        RaylibApi.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static void EndScissor() => RaylibApi.EndScissorMode();
}
