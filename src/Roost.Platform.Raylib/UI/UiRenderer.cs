using System.Numerics;
using Raylib_cs;
using Roost.Platform.Cameras;
using Roost.Platform.Raylib.Rendering;
using Roost.Platform.UI;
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
/// <remarks>This file batches; drawing an image is in <c>UiRenderer.Shapes.cs</c>, queueing a label's glyphs in
/// <c>UiRenderer.Labels.cs</c>, and a label's lines and glyphs in <see cref="LabelLayout"/>.</remarks>
internal sealed partial class UiRenderer(FontSet fonts)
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

    /// <summary>A graphic waiting for its layer: an image to draw, or a label's run of queued glyphs.</summary>
    private readonly record struct Pending(Image? Image, bool ClipAllowed, bool IsText, int Layer, Rect Area, int FirstGlyph, int GlyphCount);

    private readonly record struct QueuedGlyph(FontFace Face, Texture2D Texture, bool Outline, int Index, Vector2 Pen, float Scale, Raylib_cs.Color Color);
}
