/*
 * Checks the camera helpers in small scenes built by hand. HorizontalCamera turns a view width
 * into the vertical angle and size of the Camera on its object, and it does so on being added, so
 * the Camera with its aspect is added first. LookAt and CameraManager do their work during frames,
 * which is why their tests run some before reading results.
 */
using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Cameras;

namespace Roost.Game.Tests.Services;

public class CameraPiecesTests
{
    /// <summary>
    /// The square row shows the base values, 60 degrees and size 5. For other aspects the vertical
    /// angle is 2 * atan(tan(30°) / aspect), so 0.5 gives 98.21, and the size is 5 / aspect, so 0.5
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 98.21f, 10f)]
    [InlineData(2f, 32.20f, 2.5f)]
    [InlineData(1f, 60f, 5f)]
    public void The_horizontal_field_of_view_stays_the_same_at_any_aspect(float aspect, float verticalFov, float orthographicSize)
    {
        using var f = new SceneFixture();
        var obj = f.Scene.CreateObject("camera");
        var camera = obj.AddComponent(new Camera { AspectOverride = aspect });
        obj.AddComponent(new HorizontalCamera());
        Assert.Equal(verticalFov, camera.FieldOfView, 1);
        Assert.Equal(orthographicSize, camera.OrthographicSize, 3);
    }

    /// <summary>
    /// With the widest aspect at 1, a narrower 0.5625 gives 2 * atan(tan(25°) / 0.5625) = 79.31 and
    /// 5 / 0.5625 = 8.889. From 1 upwards both values stay at 50 and 5.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 79.31f, 8.889f)]
    [InlineData(1f, 50f, 5f)]
    [InlineData(1.7778f, 50f, 5f)]
    [InlineData(3f, 50f, 5f)]
    public void Up_to_the_widest_aspect_the_width_is_kept_and_beyond_it_the_height(float aspect, float verticalFov, float orthographicSize)
    {
        using var f = new SceneFixture();
        var obj = f.Scene.CreateObject("camera");
        var camera = obj.AddComponent(new Camera { AspectOverride = aspect });
        obj.AddComponent(new HorizontalCamera { m_fieldOfView = 50f, m_widestAspect = 1f });
        Assert.Equal(verticalFov, camera.FieldOfView, 1);
        Assert.Equal(orthographicSize, camera.OrthographicSize, 2);
    }

    [Fact]
    public void A_rotated_device_is_followed_on_the_next_frame()
    {
        using var f = new SceneFixture();
        var obj = f.Scene.CreateObject("camera");
        var camera = obj.AddComponent(new Camera { AspectOverride = 0.5f });
        var horizontal = obj.AddComponent(new HorizontalCamera());
        f.Frames();
        // Changed only after a frame has run at the old aspect, so the component has to notice the
        // difference by itself.
        camera.AspectOverride = 2f;
        f.Frames();
        Assert.Equal(2f, horizontal.LastAspect);
        Assert.Equal(32.2f, camera.FieldOfView, 1);
        // The angle passed in is horizontal and takes effect without a frame: at aspect 2, 90
        // degrees becomes 2 * atan(1 / 2) = 53.13.
        horizontal.SetFieldOfView(90f);
        Assert.Equal(53.13f, camera.FieldOfView, 1);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void Look_at_faces_the_target_then_turns_by_its_rotation(float yaw, float facing)
    {
        using var f = new SceneFixture();
        var target = f.Scene.CreateObject("target", new Vector3(0f, 0f, 10f));
        var looker = f.Scene.CreateObject("looker", new Vector3(0f, 0f, 0f)).AddComponent(new LookAt { target = target.Node, rotation = new Vector3(0f, yaw, 0f) });
        f.Frames(2);
        var toTarget = Vector3.Normalize(target.Node.Position - looker.Node.Position);
        // The dot product of two unit vectors is 1 when the looker faces the target and -1 when
        // the yaw of 180 has turned it away.
        Assert.Equal(facing, Vector3.Dot(looker.Node.Forward, toTarget), 3);
    }

    [Fact]
    public void Look_at_without_a_target_faces_the_main_camera()
    {
        using var f = new SceneFixture();
        var camera = f.Scene.CreateObject("camera", new Vector3(5f, 0f, 0f)).AddComponent(new Camera());
        var looker = f.Scene.CreateObject("looker").AddComponent(new LookAt());
        f.Frames(2);
        // The component fills in its empty target itself, with the node of the scene's only
        // camera.
        Assert.Same(camera.Node, looker.target);
        // The camera stands at x = 5 and the looker at the origin, so facing it means looking
        // along +X.
        Assert.Equal(1f, Vector3.Dot(looker.Node.Forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void The_camera_manager_binds_the_follow_rig_to_the_hero()
    {
        using var f = new SceneFixture();
        var rig = f.Scene.CreateObject("rig").AddComponent(new FollowCameraRig());
        var hero = f.Scene.CreateObject("hero");
        var manager = CameraManager.Instance;
        manager.playerCamera = rig;
        manager.player = hero.Node;
        // The rig's own targets are left unset above; the manager hands it the hero for both
        // within this frame.
        f.Frames();
        Assert.Same(hero.Node, rig.Follow);
        Assert.Same(hero.Node, rig.LookAtTarget);
    }
}
