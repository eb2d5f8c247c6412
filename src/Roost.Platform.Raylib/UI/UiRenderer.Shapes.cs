/*
 * Draws an image immediately through raylib, choosing the way by its shape and fill. DrawImage
 * handles linear fills first: a rectangle is simply made shorter, while an icon is cut by a
 * scissor if the caller allows it. DrawRectangle and DrawIcon then deal with radial fills,
 * outlines and the plain shape, and whole icons go on to IconPainter. Radial fills share
 * SectorAngles, whose ascending angles the triangle fan for rectangles depends on.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;
using Image = Roost.Platform.UI.Image;
using Rect = Roost.Platform.UI.Rect;

namespace Roost.Platform.Raylib.UI;

// Drawing an image: rectangles (rounded, outlined, filled as a bar or a sweep) and icons, and the clip of a fill.
internal sealed partial class UiRenderer
{
    /// <summary>
    /// With clipAllowed false, a partly filled icon is drawn whole, as there is no other way here
    /// to cut it.
    /// </summary>
    private void DrawImage(Image image, bool clipAllowed)
    {
        var rect = image.RectTransform.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = image.DrawColor.ToRaylib();
        var scale = image.RectTransform.PixelScale;
        var linear = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        // Only linear fills stop here when empty; radial ones are checked by the method that draws
        // them.
        if (linear && image.FillAmount <= 0f) return;
        if (linear && image.Shape == UiShape.Rectangle)
        {
            // A filled bar is the shorter rectangle itself, keeping its rounded ends.
            var (x0, y0, x1, y1) = image.LinearFillBounds();
            // The bounds are fractions of the rectangle: 0 to 0.25 across a width of 200 gives a
            // bar 50 wide.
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
        // The scissor must end here, or it would also cut whatever is drawn next.
        if (clip) EndScissor();
    }

    private static void DrawRectangle(Image image, Rect rect, Raylib_cs.Color color, float scale)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shorter = MathF.Min(rect.Width, rect.Height);
        // raylib wants roundness as a share of half the shorter side: a radius of 8 at scale 1 on
        // 100 by 40 gives 16 / 40 = 0.4. A bar only 10 wide would give 1.6 and is held at 1, fully
        // round ends.
        var roundness = shorter > 0f ? Math.Clamp(image.CornerRadius * scale * 2f / shorter, 0f, 1f) : 0f;
        // A partial sweep has square corners and no outline; a full one falls through to the
        // ordinary drawing.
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
            // Moved in by half the line's thickness on each side: a thickness of 4 turns 100 by 40
            // into 96 by 36. Only the rounded outline uses it; the square one takes the full
            // rectangle and draws inward.
            var inner = new Rectangle(rect.X + thick * 0.5f, rect.Y + thick * 0.5f, rect.Width - thick, rect.Height - thick);
            if (roundness > 0f) RaylibApi.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick, outline);
            else RaylibApi.DrawRectangleLinesEx(r, thick, outline);
        }
    }

    private static void DrawIcon(Image image, Rect rect, Raylib_cs.Color color)
    {
        // Half the shorter side keeps the icon square and centred: 60 by 40 gives 20.
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var center = rect.Center;
        var radial = image.FillMethod == FillMethod.Radial && image.FillAmount < 1f;
        if (radial && image.FillAmount <= 0f) return;
        // The two shapes form one pattern, so radial applies to both. Other icons have no sector
        // form and are drawn whole at any fill above zero.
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
            // A larger disc goes behind the icon, and the part that sticks out forms the outline.
            RaylibApi.DrawCircleV(center, half + thick, image.OutlineColor.ToRaylib(image.DrawAlpha));
        }
        IconPainter.Paint(image.Shape, center, half, image.Rotation, color, image.AccentColor.ToRaylib(image.DrawAlpha), image.RingThickness);
    }

    /// <summary>
    /// Start is the smaller angle in both directions. A quarter from -90 gives (-90, 0) clockwise
    /// and (-180, -90) the other way.
    /// </summary>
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
        // The angle from the centre to the lower right corner: 45 degrees for a square, about 26.6
        // for 200 by 100.
        var corner = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        var angle = start;
        var previous = BoundaryPoint(center, half, angle);
        // Each step stops at the next corner or at the end, so every triangle's outer edge lies
        // along one side. A square swept from -90 to 0 takes two, split at -45. The small margin
        // stops a sliver from rounding error.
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
        // Floor also finds the turn's start for negative angles: -90 gives -360. The second round
        // serves angles past a turn's last corner: 350 with c at 45 goes on to 405.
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
        // Distances along the ray to the vertical and the horizontal side; the nearer one is where
        // it leaves the rectangle. For 200 by 100 at 45 degrees they are 141.4 and 70.7, giving an
        // offset of (50, 50). A ray parallel to a side never meets it, so the other distance wins.
        var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        return center + new Vector2(cos, sin) * MathF.Min(tx, ty);
    }

    /// <summary>A triangle in either winding: the library culls triangles that turn the other way on screen.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With y down, a negative cross product is counter-clockwise, the order raylib fills. A
        // clockwise sweep gives positive ones: (0, 0), (0, -50), (50, -50) yields 2500, so b and c
        // are exchanged.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) RaylibApi.DrawTriangle(a, b, c, color);
        else RaylibApi.DrawTriangle(a, c, b, color);
    }

    /// <summary>
    /// raylib takes whole pixels, so the origin is rounded down and the size up; a fill 0.3 wide
    /// still gets one pixel.
    /// </summary>
    private static void BeginScissor(Rect r) =>
        RaylibApi.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// raylib keeps one scissor rectangle rather than a stack, so this turns clipping off
    /// altogether and the pair cannot be nested.
    /// </summary>
    private static void EndScissor() => RaylibApi.EndScissorMode();
}
