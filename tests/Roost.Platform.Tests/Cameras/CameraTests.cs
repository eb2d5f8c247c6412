/*
 * Checks how a camera maps between world space and screen pixels, and which camera counts as the
 * main one. Most tests get a posed camera from Make, convert a point, and compare it with a
 * hand-worked pixel or with a second route to the same answer, such as the inverse conversion, the
 * matrices or a ray. Pixel figures rest on Make's default 540 by 960 screen, whose centre is (270,
 * 480), with y growing downwards. The last arguments are mostly decimal places, chosen to absorb
 * float rounding.
 */
using System.Numerics;
using Roost.Platform;
using Roost.Platform.Cameras;

namespace Roost.Platform.Tests.Cameras;

public sealed class CameraTests
{
    /// <summary>
    /// The engine is returned along with the camera so that a test can feed a new screen size
    /// later. A null screen means the 540 by 960 default.
    /// </summary>
    private static (Engine Engine, Camera Camera) Make(CameraProjection projection, Vector3 position, Vector3 lookAt, Vector2? screen = null)
    {
        var engine = TestEngine.Create();
        engine.Input.FeedScreenSize(screen ?? new Vector2(540, 960));
        var obj = engine.Scene.CreateObject("Camera", position);
        var camera = obj.AddComponent<Camera>();
        camera.Projection = projection;
        obj.Node.LookAt(lookAt);
        return (engine, camera);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void The_point_ahead_is_the_screen_centre_and_right_and_up_read_as_on_screen(CameraProjection projection)
    {
        var (_, camera) = Make(projection, Vector3.Zero, new Vector3(0, 0, 10));

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));

        // Half of 540 is 270 and half of 960 is 480. Z carries the distance ahead of the camera,
        // not a normalised depth, so a point 10 units away gives 10.
        Assert.Equal(270f, ahead.X, 3);
        Assert.Equal(480f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 3);
        Assert.True(right.X > 270f, "a point to the camera's right is drawn right of centre");
        Assert.True(up.Y < 480f, "a point above is drawn above centre (screen y grows downwards)");
    }

    [Theory]
    [InlineData(CameraProjection.Perspective, 10f, 300f, 5f)]
    [InlineData(CameraProjection.Perspective, 530f, 20f, 40f)]
    [InlineData(CameraProjection.Orthographic, 100f, 900f, 12f)]
    public void Screen_and_world_points_convert_both_ways(CameraProjection projection, float x, float y, float depth)
    {
        // The camera is off-centre and tilted, so swapped axes or a missing rotation would not
        // cancel out on the round trip.
        var (_, camera) = Make(projection, new Vector3(3, 8, -6), new Vector3(0, 0, 2));

        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 2);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void The_view_and_projection_matrices_agree_with_the_screen_conversion(CameraProjection projection)
    {
        // The window draws with the matrices; hit tests and world-space labels use the conversion.
        var (_, camera) = Make(projection, new Vector3(2, 9, -7), new Vector3(0, 0, 3));
        var point = new Vector3(1.5f, 0.5f, 2f);

        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // first; the reverse order would project before moving into camera space.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        // The divide by W gives the perspective shrink. An orthographic projection leaves W at 1,
        // so the same line serves both cases.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var expected = camera.WorldToScreenPoint(point);

        // Maps -1..1 to pixels: x = 0 gives 0.5 * 540 = 270. The y line subtracts because clip y
        // grows upwards, so y = 1 lands on pixel row 0 and y = -1 on 960.
        Assert.Equal(expected.X, (ndc.X * 0.5f + 0.5f) * 540f, 2);
        Assert.Equal(expected.Y, (0.5f - ndc.Y * 0.5f) * 960f, 2);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_drawn_there()
    {
        var (_, camera) = Make(CameraProjection.Perspective, new Vector3(0, 10, -8), Vector3.Zero);
        // The target lies at height 0 so that the ray's hit on the plane at height 0 must be this
        // same point; at another height the two would differ.
        var target = new Vector3(2f, 0f, 1f);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(ray.TryIntersectHorizontalPlane(0f, out var hit));
        Assert.Equal(target.X, hit.X, 2);
        Assert.Equal(target.Z, hit.Z, 2);
        // A unit direction lets distances along the ray be read as world units.
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_and_the_width_follows_the_screen()
    {
        var (engine, camera) = Make(CameraProjection.Orthographic, Vector3.Zero, new Vector3(0, 0, 1));
        camera.OrthographicSize = 5f;

        // With a half height of 5, a point 5 units up sits on the top edge, pixel row 0.
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0, 5, 3)).Y, 3);
        // The half width is 5 * 540 / 960 = 2.8125, so this point sits on the right edge at 540.
        Assert.Equal(540f, camera.WorldToScreenPoint(new Vector3(2.8125f, 0, 3)).X, 3);

        // The aspect must follow a resize with no further call on the camera: 1920 / 1080 is about
        // 1.78. The override then wins over the screen's own ratio.
        engine.Input.FeedScreenSize(new Vector2(1920, 1080));
        Assert.Equal(1920f / 1080f, camera.Aspect, 4);
        camera.AspectOverride = 1f;
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void The_main_camera_is_the_latest_enabled_one_marked_main()
    {
        var engine = TestEngine.Create();
        var first = engine.Scene.CreateObject("First").AddComponent<Camera>();
        var second = engine.Scene.CreateObject("Second").AddComponent<Camera>();
        var overlay = engine.Scene.CreateObject("Overlay").AddComponent<Camera>();
        overlay.IsMain = false;

        // The overlay was created last and is enabled, yet it is passed over because it is not
        // marked main.
        Assert.Same(second, Camera.Main);
        // Switching off the whole object takes its camera out of the choice, and switching it on
        // again restores it, so the answer cannot be fixed at creation.
        second.Object.SetActive(false);
        Assert.Same(first, Camera.Main);
        second.Object.SetActive(true);
        Assert.Same(second, Camera.Main);
        first.Enabled = false;
        second.Enabled = false;
        // The overlay is still enabled here, so null shows that an unmarked camera is not used as
        // a fallback.
        Assert.Null(Camera.Main);
    }
    /// <summary>
    /// The rows cover zero width, zero height and both. A plain width / height would give 0,
    /// infinity and NaN in turn, and each would spread into the conversions.
    /// </summary>
    [Theory]
    [InlineData(CameraProjection.Perspective, 0f, 960f)]
    [InlineData(CameraProjection.Perspective, 540f, 0f)]
    [InlineData(CameraProjection.Perspective, 0f, 0f)]
    [InlineData(CameraProjection.Orthographic, 0f, 960f)]
    public void A_minimised_window_gives_finite_conversions_and_matrices(CameraProjection projection, float width, float height)
    {
        // A minimised window reports a zero size; labels placed over the world must not turn into NaN.
        var (_, camera) = Make(projection, new Vector3(0, 10, -10), Vector3.Zero, new Vector2(width, height));

        var screen = camera.WorldToScreenPoint(new Vector3(1, 0, 1));
        var ray = camera.ScreenPointToRay(new Vector2(10, 10));
        var matrix = camera.ProjectionMatrix;

        // IsFinite rejects infinity as well as NaN, so a division by zero cannot slip through in
        // either form.
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y) && float.IsFinite(screen.Z), $"screen point {screen}");
        Assert.True(float.IsFinite(ray.Direction.X) && float.IsFinite(ray.Direction.Y) && float.IsFinite(ray.Direction.Z), $"ray {ray.Direction}");
        Assert.True(float.IsFinite(matrix.M11) && float.IsFinite(matrix.M22), "projection");
        // A zero aspect would be finite but would still break any later division by it, hence
        // strictly above zero.
        Assert.True(camera.Aspect > 0f);
    }
}
