/*
 * Builds each icon from a few raylib primitives, drawn at once and back to front, so later pieces
 * cover earlier ones. Paint describes its artwork in a unit square, with -1 to 1 spanning the icon
 * and y pointing down, and a local function carries those points to the screen. Quads go through
 * Triangle, which settles the winding raylib needs, and strokes get round ends from Line. Nothing
 * is kept between calls.
 */
using System.Numerics;
using Roost.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Roost.Platform.Raylib.UI;

/// <summary>Draws the procedural icons of <see cref="UiShape"/> into a square (centre, half size, turn).</summary>
internal static class IconPainter
{
    public static void Paint(UiShape shape, Vector2 center, float half, float rotationDegrees, RlColor color, RlColor accent, float ringThickness)
    {
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathF.PI / 180f);
        // Rotates, scales by half, then moves to the centre. With y pointing down a positive angle
        // turns clockwise: at 90 degrees the top, P(0, -1), lands at center + (half, 0), the right
        // edge.
        Vector2 P(float x, float y) => center + new Vector2(x * cos - y * sin, x * sin + y * cos) * half;
        switch (shape)
        {
            case UiShape.Circle:
                RaylibApi.DrawCircleV(center, half, color);
                break;
            case UiShape.Ring:
                // Thickness is a fraction of the radius: half 20 with 0.25 gives an inner radius
                // of 15. The clamp keeps a thin ring visible at 0.02 and makes a full disc at 1.
                RaylibApi.DrawRing(center, half * (1f - Math.Clamp(ringThickness, 0.02f, 1f)), half, 0f, 360f, 48, color);
                break;
            case UiShape.Arrow:
                Triangle(P(0f, -1f), P(-0.85f, -0.05f), P(0.85f, -0.05f), color);
                // The shaft starts at -0.1, just inside the head's base at -0.05, so no seam shows
                // between them.
                Quad(P(-0.36f, -0.1f), P(0.36f, -0.1f), P(0.36f, 0.95f), P(-0.36f, 0.95f), color);
                break;
            case UiShape.Coin:
                // The darker disc goes first; the face, at 0.8 of its radius, leaves the outer
                // fifth showing as a rim.
                RaylibApi.DrawCircleV(center, half, Shade(color, 0.78f));
                RaylibApi.DrawCircleV(center, half * 0.8f, color);
                RaylibApi.DrawRing(center, half * 0.5f, half * 0.6f, 0f, 360f, 36, Shade(color, 0.85f));
                RaylibApi.DrawCircleV(P(-0.32f, -0.38f), half * 0.14f, WithAlpha(accent, 0.7f));
                break;
            case UiShape.Egg:
                // Moving the centre down by 0.06 makes the 0.94 half height end exactly at the
                // square's bottom edge.
                RaylibApi.DrawEllipse((int)center.X, (int)(center.Y + half * 0.06f), half * 0.74f, half * 0.94f, color);
                RaylibApi.DrawCircleV(new Vector2(center.X - half * 0.28f, center.Y - half * 0.3f), half * 0.17f, WithAlpha(accent, 0.6f));
                break;
            case UiShape.Meat:
                // The bone comes first so that the meat's disc covers its lower end.
                Line(P(0.05f, -0.05f), P(0.6f, -0.6f), half * 0.28f, accent);
                RaylibApi.DrawCircleV(P(0.62f, -0.82f), half * 0.2f, accent);
                RaylibApi.DrawCircleV(P(0.82f, -0.62f), half * 0.2f, accent);
                RaylibApi.DrawCircleV(P(-0.22f, 0.22f), half * 0.66f, color);
                RaylibApi.DrawCircleV(P(-0.4f, 0.02f), half * 0.18f, Shade(color, 1.25f));
                break;
            case UiShape.Heart:
                RaylibApi.DrawCircleV(P(-0.45f, -0.28f), half * 0.5f, color);
                RaylibApi.DrawCircleV(P(0.45f, -0.28f), half * 0.5f, color);
                // The upper corners lie about on the circles' edges (0.506 from a circle's centre
                // against a radius of 0.5), so the sides run on from the curves without a step.
                Triangle(P(-0.93f, -0.12f), P(0.93f, -0.12f), P(0f, 0.95f), color);
                break;
            case UiShape.Lock:
                // Angles 180 to 360 are the upper half, since y points down. The ring's middle
                // radius is 0.43 and its thickness 0.18, which the two legs below repeat to
                // continue it.
                RaylibApi.DrawRing(P(0f, -0.2f), half * 0.34f, half * 0.52f, 180f, 360f, 24, accent);
                Line(P(-0.43f, -0.2f), P(-0.43f, 0.05f), half * 0.18f, accent);
                Line(P(0.43f, -0.2f), P(0.43f, 0.05f), half * 0.18f, accent);
                RaylibApi.DrawRectangleRounded(new Raylib_cs.Rectangle(center.X - half * 0.72f, center.Y - half * 0.05f, half * 1.44f, half * 1.0f), 0.25f, 6, color);
                RaylibApi.DrawCircleV(P(0f, 0.38f), half * 0.14f, Shade(color, 0.45f));
                break;
            case UiShape.Star:
                for (var i = 0; i < 5; i++)
                {
                    // The first tip points up (-90 degrees) and the others follow 72 degrees
                    // apart. The inner points lie 36 degrees to either side, so neighbouring arms
                    // share them and leave no gap.
                    var a0 = (-90f + i * 72f) * MathF.PI / 180f;
                    var a1 = a0 + 36f * MathF.PI / 180f;
                    var a2 = a0 - 36f * MathF.PI / 180f;
                    var tip = P(MathF.Cos(a0), MathF.Sin(a0));
                    var inner1 = P(MathF.Cos(a1) * 0.42f, MathF.Sin(a1) * 0.42f);
                    var inner2 = P(MathF.Cos(a2) * 0.42f, MathF.Sin(a2) * 0.42f);
                    Triangle(center, inner2, tip, color);
                    Triangle(center, tip, inner1, color);
                }
                break;
            case UiShape.Check:
                Line(P(-0.75f, 0.02f), P(-0.22f, 0.55f), half * 0.3f, color);
                // The strokes' lower ends are 0.08 apart; their round caps, 0.15 in radius, close
                // the elbow.
                Line(P(-0.3f, 0.55f), P(0.8f, -0.6f), half * 0.3f, color);
                break;
            case UiShape.Cross:
                Line(P(-0.7f, -0.7f), P(0.7f, 0.7f), half * 0.3f, color);
                Line(P(0.7f, -0.7f), P(-0.7f, 0.7f), half * 0.3f, color);
                break;
            case UiShape.Triangle:
                Triangle(P(0f, -0.9f), P(-0.95f, 0.75f), P(0.95f, 0.75f), color);
                break;
            case UiShape.Gear:
                // The hole is left undrawn, so whatever is behind shows through it.
                RaylibApi.DrawRing(center, half * 0.3f, half * 0.7f, 0f, 360f, 36, color);
                for (var i = 0; i < 8; i++)
                {
                    // (s, c) points outward along the tooth and (ts, tc) across it, giving a width
                    // of 0.34. Teeth start at 0.62, inside the ring's 0.7 edge, so they join it.
                    var (s, c) = MathF.SinCos(i * MathF.PI / 4f);
                    var (ts, tc) = (-c * 0.17f, s * 0.17f);
                    Quad(P(s * 0.62f - ts, c * 0.62f - tc), P(s * 0.62f + ts, c * 0.62f + tc), P(s * 0.98f + ts, c * 0.98f + tc), P(s * 0.98f - ts, c * 0.98f - tc), color);
                }
                break;
            case UiShape.Worker:
                RaylibApi.DrawCircleV(P(0f, -0.5f), half * 0.34f, color);
                RaylibApi.DrawRectangleRounded(new Raylib_cs.Rectangle(center.X - half * 0.7f, center.Y - half * 0.08f, half * 1.4f, half * 0.98f), 0.7f, 8, color);
                break;
            default:
                RaylibApi.DrawCircleV(center, half, color);
                break;
        }
    }

    /// <summary>raylib fills only counter-clockwise triangles; this accepts either order.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // With y down a positive cross product means clockwise, so two corners are swapped. The
        // Triangle icon above, unrotated, gives -3.135 times half squared and keeps its order.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        RaylibApi.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Splits along the diagonal from a to c, so the corners must follow the outline in turn, in
    /// either direction.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>
    /// The discs at both ends make round caps, which lengthen the stroke by half its thickness at
    /// each end.
    /// </summary>
    private static void Line(Vector2 a, Vector2 b, float thickness, RlColor color)
    {
        RaylibApi.DrawLineEx(a, b, thickness, color);
        RaylibApi.DrawCircleV(a, thickness * 0.5f, color);
        RaylibApi.DrawCircleV(b, thickness * 0.5f, color);
    }

    /// <summary>
    /// Factors above 1 brighten, and the clamp stops a channel from overflowing its byte: 220 *
    /// 1.25 = 275 becomes 255. Alpha is kept.
    /// </summary>
    private static RlColor Shade(RlColor c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);

    /// <summary>
    /// Multiplies the alpha already there, so a faded icon's highlight fades with it: 255 * 0.6 =
    /// 153. There is no clamp, so f must stay within 0 to 1.
    /// </summary>
    private static RlColor WithAlpha(RlColor c, float f) => new(c.R, c.G, c.B, (byte)(c.A * f));
}
