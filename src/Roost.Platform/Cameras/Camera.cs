using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Cameras;

/// <summary>
/// A view of the scene from its node, looking along the node's forward axis (+Z) with its up axis (+Y) up
/// and its right axis (+X) to the right of the screen. Screen points are pixels from the top-left corner;
/// their Z is the distance in front of the camera along its forward axis. The aspect ratio follows the
/// screen size the window feeds to the engine's input unless <see cref="AspectOverride"/> is set.
/// The main camera (<see cref="Main"/>) is the most recently enabled camera with <see cref="IsMain"/> set.
/// </summary>
public sealed class Camera : Component
{
    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool IsMain { get; set; } = true;

    /// <summary>Width over height; when null the screen's.</summary>
    public float? AspectOverride { get; set; }

    /// <summary>The main camera of the current engine's scene, or null.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.Scene.GetSystem<CameraSystem>().Main : null;

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    public float Aspect
    {
        get
        {
            if (AspectOverride is { } a) return a;
            // A minimised window reports a zero size; keep a usable shape rather than divide by zero.
            var size = ScreenSize;
            return size.X > 0f && size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    public Vector3 Position => Node.Position;

    /// <summary>World-to-view matrix (row vectors; the view looks down its -Z, as graphics libraries expect).</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(Position, Node.Rotation);

    /// <summary>View-to-clip matrix (row vectors, clip depth -1 to 1).</summary>
    public Matrix4x4 ProjectionMatrix => Projection == CameraProjection.Perspective
        ? CameraMath.Perspective(FieldOfView, Aspect, NearClip, FarClip)
        : CameraMath.Orthographic(OrthographicSize, Aspect, NearClip, FarClip);

    /// <summary>Screen pixels (origin top left) and distance in front of the camera; Z is negative behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rotation = Node.Rotation;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(rotation));
        var size = ScreenSize;
        Vector2 ndc;
        if (Projection == CameraProjection.Perspective)
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndc = new Vector2(local.X / (depth * tan * Aspect), local.Y / (depth * tan));
        }
        else
        {
            ndc = new Vector2(local.X / (OrthographicSize * Aspect), local.Y / OrthographicSize);
        }
        return new Vector3((ndc.X * 0.5f + 0.5f) * size.X, (0.5f - ndc.Y * 0.5f) * size.Y, local.Z);
    }

    /// <summary>The world point at screen pixel (X, Y) and distance Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = ScreenSize;
        var ndc = new Vector2(size.X > 0f ? screen.X / size.X * 2f - 1f : 0f, size.Y > 0f ? 1f - screen.Y / size.Y * 2f : 0f);
        Vector3 local;
        if (Projection == CameraProjection.Perspective)
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            local = new Vector3(ndc.X * screen.Z * tan * Aspect, ndc.Y * screen.Z * tan, screen.Z);
        }
        else
        {
            local = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, screen.Z);
        }
        return Position + Vector3.Transform(local, Node.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        if (Projection == CameraProjection.Orthographic) return new Ray(near, Node.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>World units per screen pixel at <paramref name="distance"/> in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance)
    {
        var height = ScreenSize.Y > 0f ? ScreenSize.Y : 1f;
        return Projection == CameraProjection.Perspective
            ? 2f * MathF.Max(distance, 1e-4f) * MathF.Tan(FieldOfView * MathF.PI / 360f) / height
            : 2f * OrthographicSize / height;
    }

    protected override void OnEnable() => Scene.GetSystem<CameraSystem>().Add(this);
    protected override void OnDisable() => Scene.GetSystem<CameraSystem>().Remove(this);
}
