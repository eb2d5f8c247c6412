/*
 * Checks how canvases are scaled, ordered and placed, and how points convert between world, screen
 * and canvas. Each test builds its own UiFixture, whose screen canvas is designed for 540 by 960
 * units, changes settings or adds world canvases, and then usually calls Frames so that layout,
 * order and visibility are worked out before anything is read. World canvas tests add a camera at
 * z = -10 looking along +z or turned to the origin, so an object's depth is its z plus 10 in the
 * unturned cases. Expected sizes are derived from the camera's own WorldUnitsPerPixel instead of
 * fixed pixel counts.
 */
using System.Numerics;
using Roost.Platform;
using Roost.Platform.Cameras;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The blend is geometric, not a plain average. At 1280 by 720 the width ratio is 1280 / 540 =
    /// 2.370370 and the height ratio 720 / 960 = 0.75; halfway gives sqrt(2.370370 * 0.75) =
    /// 1.333333, where an average would give 1.56. A match of 0 takes the width ratio alone and 1
    /// the height ratio alone.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 1f)]
    [InlineData(1080f, 1920f, 0.5f, 2f)]
    [InlineData(1280f, 720f, 0f, 2.370370f)]
    [InlineData(1280f, 720f, 1f, 0.75f)]
    [InlineData(1280f, 720f, 0.5f, 1.333333f)]
    public void The_scale_factor_blends_matching_width_and_height(float width, float height, float match, float expected)
    {
        var f = new UiFixture(width, height);
        f.Canvas.MatchWidthOrHeight = match;

        // The window size is passed in directly, so this needs no frame to be stepped first.
        Assert.Equal(expected, f.Canvas.ComputeScaleFactor(new Vector2(width, height)), 4);
    }

    /// <summary>
    /// The expected factor is the smaller of the two ratios. For 960 by 540 they are 1.7778 and
    /// 0.5625, so 0.5625 wins and the canvas becomes about 1706.7 by 960 units: spare room appears
    /// along one axis, and nothing of the reference is cut off.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(1080f, 1920f, 2f)]
    [InlineData(960f, 540f, 0.5625f)]
    [InlineData(480f, 1200f, 0.888889f)]
    [InlineData(1920f, 400f, 0.416667f)]
    public void A_fitting_canvas_keeps_the_whole_reference_on_screen(float width, float height, float expected)
    {
        var f = new UiFixture(width, height);
        f.Canvas.ScaleMode = CanvasScaleMode.FitReference;
        f.Frames();

        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        var size = f.Canvas.RectTransform.Rect.Size;
        // The canvas may be larger than the reference but not smaller; the 0.01 allows for
        // rounding when the window size is divided by the factor.
        Assert.True(size.X >= 540f - 0.01f && size.Y >= 960f - 0.01f, $"the canvas is {size} units");
    }

    [Fact]
    public void A_constant_pixel_size_canvas_does_not_scale()
    {
        var f = new UiFixture(1080, 1920);
        f.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        f.Frames();

        // Both checks are exact: one unit is one pixel, so the rectangle has to equal the window
        // size without any rounding.
        Assert.Equal(1f, f.Canvas.ScaleFactor);
        Assert.Equal(new Rect(0, 0, 1080, 1920), f.Canvas.RectTransform.Rect);
    }

    /// <summary>
    /// The extreme shapes, such as 4000 by 120, push the two ratios far apart, so an anchor
    /// resolved against the reference size instead of the real canvas size would miss the corner.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(720f, 1600f)]
    [InlineData(4000f, 120f)]
    [InlineData(120f, 4000f)]
    [InlineData(64f, 64f)]
    public void Corner_anchored_elements_stay_in_their_corners_on_any_aspect_ratio(float width, float height)
    {
        var f = new UiFixture(width, height);
        var corner = f.AddImage(Vector2.One, new Vector2(80, 40), Vector2.Zero);
        // With anchor and pivot both at (1, 1), the offset of -10 is the gap between the image's
        // right and bottom edges and those of the canvas. On screen that gap is 10 times the scale
        // factor.
        corner.RectTransform.Pivot = Vector2.One;
        corner.RectTransform.AnchoredPosition = new Vector2(-10, -10);
        var topLeft = f.AddImage(Vector2.Zero, new Vector2(80, 40), Vector2.Zero);
        topLeft.RectTransform.Pivot = Vector2.Zero;

        f.Frames();
        var scale = f.Canvas.ScaleFactor;

        Assert.Equal(width - 10 * scale, corner.RectTransform.ScreenRect.Max.X, 2);
        Assert.Equal(height - 10 * scale, corner.RectTransform.ScreenRect.Max.Y, 2);
        Assert.Equal(80 * scale, corner.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(Vector2.Zero, topLeft.RectTransform.ScreenRect.Min);
    }

    [Fact]
    public void Screen_space_canvases_draw_by_sort_order_after_world_space_ones_far_to_near()
    {
        var f = new UiFixture();
        var camera = f.Engine.Scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        var over = UiFactory.CreateCanvas(f.Engine.Scene, "Over", sortOrder: 5);
        var under = UiFactory.CreateCanvas(f.Engine.Scene, "Under", sortOrder: -5);
        var near = UiFactory.CreateWorldCanvas(f.Engine.Scene, "Near", new Vector3(0, 0, 0), new Vector2(10, 10));
        var far = UiFactory.CreateWorldCanvas(f.Engine.Scene, "Far", new Vector3(0, 0, 20), new Vector2(10, 10));
        _ = camera;

        f.Frames();

        // Far is at depth 30 and near at depth 10, so far is drawn first. The screen canvases
        // follow by sort order: -5, 0, 5.
        Assert.Equal([far, near, under, f.Canvas, over], f.Ui.Canvases);

        // The order follows moves and changes from one frame to the next; ties go by when a canvas came (again).
        far.Node.Position = new Vector3(0, 0, -5);
        // Far now stands at depth 5, in front of near at 10, so those two swap. Sort order -10
        // puts this canvas below the one at -5, but still after both world canvases.
        over.SortOrder = -10;
        f.Frames();
        Assert.Equal([near, far, over, under, f.Canvas], f.Ui.Canvases);
        over.SortOrder = 0;
        f.Frames();
        Assert.Equal([near, far, under, f.Canvas, over], f.Ui.Canvases);
        // Both canvases have sort order 0 here. Leaving for a frame and coming back makes the
        // fixture's canvas the later arrival, so it moves behind the other in the list and is
        // drawn over it.
        f.Canvas.Enabled = false;
        f.Frames();
        f.Canvas.Enabled = true;
        f.Frames();
        Assert.Equal([near, far, under, over, f.Canvas], f.Ui.Canvases);
    }

    [Fact]
    public void A_world_space_canvas_sits_over_its_point_scaled_by_distance_and_hides_behind_the_camera()
    {
        var f = new UiFixture();
        var camera = f.Engine.Scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        var tag = UiFactory.CreateWorldCanvas(f.Engine.Scene, "Tag", new Vector3(1, 1, 0), new Vector2(200, 50));
        var back = UiFactory.CreateImage(tag, "Back", Roost.Platform.Rendering.Color.Black);
        back.RectTransform.Stretch();
        f.Frames();

        var screen = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.Equal(screen.X, back.RectTransform.ScreenRect.Center.X, 2);
        Assert.Equal(screen.Y, back.RectTransform.ScreenRect.Center.Y, 2);
        var widthNear = back.RectTransform.ScreenRect.Width;
        // A world canvas has 0.01 world units to one canvas unit here, so 200 units span 2 world
        // units; dividing by the world units one pixel covers at depth 10 gives the width in
        // pixels.
        var expectedWidth = 200 * 0.01f / camera.WorldUnitsPerPixel(10f);
        Assert.Equal(expectedWidth, widthNear, 2);

        // Moving from z = 0 to z = 10 doubles the depth from 10 to 20, which halves the width
        // under perspective.
        tag.Node.Position = new Vector3(1, 1, 10);
        f.Frames();
        Assert.Equal(widthNear / 2f, back.RectTransform.ScreenRect.Width, 2);

        // This is 10 units behind the camera. A projection alone could still yield a mirrored
        // point there, so the canvas has to be hidden and its images left out of the draw list.
        tag.Node.Position = new Vector3(0, 0, -20);
        f.Frames();
        Assert.False(tag.IsVisible);
        Assert.DoesNotContain(back, f.Ui.DrawList);
    }

    [Fact]
    public void A_world_space_canvas_with_a_smallest_scale_shrinks_with_distance_only_down_to_it()
    {
        var f = new UiFixture();
        var camera = f.Engine.Scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        var tag = UiFactory.CreateWorldCanvas(f.Engine.Scene, "Tag", Vector3.Zero, new Vector2(200, 50));
        var back = UiFactory.CreateImage(tag, "Back", Roost.Platform.Rendering.Color.Black);
        back.RectTransform.Stretch();
        // Pixels per canvas unit at depth 10. Half of it is the floor, which plain perspective
        // would reach at depth 20.
        var near = 0.01f / camera.WorldUnitsPerPixel(10f);
        tag.MinPixelsPerUnit = near / 2f;

        // Depth 15 is still short of the floor, so the scale is near / 1.5, as without a minimum.
        tag.Node.Position = new Vector3(0, 0, 5);
        f.Frames();
        Assert.Equal(200f * near / 1.5f, back.RectTransform.ScreenRect.Width, 2);

        // Depth 80 would give near / 8. The floor holds it at near / 2, so the 200 units come out
        // as 100 * near pixels.
        tag.Node.Position = new Vector3(0, 0, 70);
        f.Frames();
        Assert.Equal(near / 2f, tag.PixelsPerUnit, 4);
        Assert.Equal(100f * near, back.RectTransform.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_world_point_converts_to_the_canvas_point_over_it()
    {
        var f = new UiFixture(1080, 1920);
        var camera = f.Engine.Scene.CreateObject("Camera", new Vector3(0, 5, -10)).AddComponent<Camera>();
        // Looking straight at the origin puts that point in the middle of the window, pixel (540,
        // 960). The window is twice the reference, so the canvas point is half of that, (270,
        // 480).
        camera.Node.LookAt(Vector3.Zero);
        f.Frames();

        Assert.True(f.Canvas.TryWorldToCanvas(Vector3.Zero, out var point));
        Assert.Equal(270f, point.X, 2);
        Assert.Equal(480f, point.Y, 2);
        // This point lies behind the camera, where conversion has to report failure instead of
        // giving a point.
        Assert.False(f.Canvas.TryWorldToCanvas(new Vector3(0, 5, -30), out _));
        Assert.True(UiSystem.TryWorldToScreen(Vector3.Zero, out var screen));
        Assert.Equal(540f, screen.X, 2);
        Assert.Equal(960f, screen.Y, 2);
    }

    [Fact]
    public void World_space_canvases_let_the_pointer_through_unless_asked_to_catch_it()
    {
        var f = new UiFixture();
        var camera = f.Engine.Scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        var tag = UiFactory.CreateWorldCanvas(f.Engine.Scene, "Tag", Vector3.Zero, new Vector2(200, 100));
        var back = UiFactory.CreateImage(tag, "Back", Roost.Platform.Rendering.Color.Black);
        back.RectTransform.Stretch();
        f.Frames();
        var centre = new Vector2(270, 480);
        _ = camera;

        // The window's centre is right over the tag, so only the canvas's pointer setting can
        // explain the miss. The same point hits once the setting is on.
        Assert.Null(f.Ui.Raycast(centre));
        tag.ReceivesPointer = true;
        f.Frames();
        Assert.Same(back, f.Ui.Raycast(centre));
    }

    [Fact]
    public void A_canvas_in_the_worlds_plane_is_laid_out_in_canvas_units_and_placed_by_its_node()
    {
        var f = new UiFixture();
        f.Engine.Scene.CreateObject("Camera", new Vector3(0, 5, -10)).AddComponent<Camera>().Node.LookAt(Vector3.Zero);
        var sign = UiFactory.CreateWorldCanvas(f.Engine.Scene, "Sign", new Vector3(2, 0, 3), new Vector2(200, 100));
        sign.FaceCamera = false;
        sign.ReceivesPointer = true;
        sign.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var pad = UiFactory.CreateImage(sign, "Pad", Roost.Platform.Rendering.Color.White);
        pad.RectTransform.Stretch();
        f.Frames();

        // With FaceCamera off, ScreenRect holds canvas units, not pixels: the pad is 200 by 100
        // wherever the camera stands.
        Assert.Equal(new Rect(0, 0, 200, 100), pad.RectTransform.ScreenRect);
        // The point (100, 50) would be the pad's middle if its canvas units were taken for pixels.
        // It must not be hit there, even though the canvas receives the pointer.
        Assert.DoesNotContain(pad, new[] { f.Ui.Raycast(new Vector2(100, 50)) });
        var matrix = sign.CanvasToWorldMatrix;
        // The canvas centre (100, 50) falls on the node's position. The right edge is 100 units
        // further, which at 0.01 is 1 world unit, so x goes from 2 to 3.
        AssertNear(new Vector3(2, 0, 3), Vector3.Transform(new Vector3(100, 50, 0), matrix));
        AssertNear(new Vector3(3, 0, 3), Vector3.Transform(new Vector3(200, 50, 0), matrix));
        // Canvas y runs down the canvas: lying flat and turned, that is towards the camera.
        AssertNear(new Vector3(2, 0, 2.5f), Vector3.Transform(new Vector3(100, 100, 0), matrix));
    }

    /// <summary>
    /// Compares by distance, since the quarter turn leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    /// <summary>
    /// Zero is tried on both axes and on each alone, because a scale made from two ratios can break
    /// down when just one of them is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 960f)]
    [InlineData(540f, 0f)]
    public void A_minimised_window_lays_out_without_numbers_that_are_not_numbers(float width, float height)
    {
        var f = new UiFixture(width, height);
        var stretched = f.AddImage(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Insets of 10 on each side do not fit into a canvas without size, so this rectangle tests
        // layout where the room left over is not positive.
        stretched.RectTransform.Stretch(10, 10, 10, 10);
        var button = UiFactory.CreateButton(f.Canvas, "Button", "OK", Roost.Platform.Rendering.Color.Green);
        var camera = f.Engine.Scene.CreateObject("Camera", new Vector3(0, 10, -10)).AddComponent<Camera>();
        camera.Node.LookAt(Vector3.Zero);
        var marker = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(20, 20), Vector2.Zero);

        // The tap and the conversions come before this test steps a frame, so they too have to
        // cope with an empty window.
        f.Input.Tap(new Vector2(0, 0));
        var over = f.Canvas.TryWorldToCanvas(Vector3.Zero, out var point);
        marker.RectTransform.SetScreenPosition(f.Canvas.CanvasToScreen(point));
        f.Frames();

        Assert.True(over);
        // The factor has to stay above zero as well as finite, since dividing by a zero factor
        // would bring in infinities or NaN.
        Assert.True(float.IsFinite(f.Canvas.ScaleFactor) && f.Canvas.ScaleFactor > 0f);
        foreach (var rect in new[] { stretched.RectTransform.ScreenRect, button.RectTransform.ScreenRect, marker.RectTransform.ScreenRect })
        {
            Assert.True(float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height), rect.ToString());
        }
    }
}
