using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>The sky-lit daylight, the camera looking down at the play area and the lawn the scenes stand on.</summary>
internal static class Outdoors
{
    public static SceneLighting AddLight(Scene scene)
    {
        var light = scene.CreateObject("Light").AddComponent<SceneLighting>();
        light.BackgroundColor = Color.FromHex("#9AD0F0");
        return light;
    }

    /// <summary>Degrees of the game's views across a portrait screen's width, and across a landscape window's height.</summary>
    public const float GameFieldOfView = 50f;

    /// <summary>
    /// Keeps <paramref name="camera"/> showing the game's field across the screen's short side: the width on a
    /// portrait phone, the height in a landscape window, so neither sees only a thin strip of the world.
    /// </summary>
    public static HorizontalCamera KeepShortSide(Camera camera) =>
        camera.Object.AddComponent(new HorizontalCamera { m_camera = camera, m_fieldOfView = GameFieldOfView, m_widestAspect = 1f });

    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var cameraObject = scene.CreateObject("Main Camera", position);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cameraObject.Node.LookAt(lookAt);
        return camera;
    }

    /// <summary>A square of grass of the given side, centred on the origin.</summary>
    public static MeshRenderer AddLawn(Scene scene, float size)
    {
        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshKind.Plane;
        ground.Color = Color.FromHex("#7CB342");
        ground.Scale = new Vector3(size, 1f, size);
        return ground;
    }
}
