using System.Numerics;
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
