using System.Numerics;
using Raylib_cs;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// A depth picture of the scene seen from the directional light, over a square of
/// <see cref="SceneLighting.ShadowDistance"/> around where the camera looks, for the lit shader to test
/// each pixel against. Drawn each frame before the scene, with the same batches.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D _target;
    private readonly DepthShader _shader = new();

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(fbo);
        var depthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        _target = new RenderTexture2D { Id = fbo, Texture = depthTexture, Depth = depthTexture };
    }

    public int Size { get; }
    public bool IsValid { get; }
    public Texture2D Depth => _target.Depth;

    /// <summary>The light's view-projection (row vectors) used for the last depth picture.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The light's view and projection for a camera: an orthographic box centred where it looks.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) LightMatrices(SceneLighting lighting, Camera camera)
    {
        var direction = lighting.NormalizedLightDirection;
        var forward = camera.Node.Forward;
        var ray = new Roost.Platform.Cameras.Ray(camera.Position, forward);
        var focus = ray.TryIntersectHorizontalPlane(lighting.GroundHeight, out var hit) && Vector3.Distance(hit, camera.Position) < lighting.ShadowDistance * 3f
            ? hit
            : camera.Position + forward * lighting.ShadowDistance;
        var range = lighting.ShadowDistance;
        var eye = focus - direction * (range * 3f);
        var view = CameraMath.View(eye, MathUtil.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        return (view, CameraMath.Orthographic(range, 1f, 0.5f, range * 6f));
    }

    /// <summary>Draws the depth picture; the callback issues the casters' draws with the depth shader enabled.</summary>
    public void Render(SceneLighting lighting, Camera camera, Action drawCasters)
    {
        var (view, projection) = LightMatrices(lighting, camera);
        LightViewProjection = view * projection;
        RaylibApi.BeginTextureMode(_target);
        RaylibApi.ClearBackground(Raylib_cs.Color.White);
        SceneRenderer.BeginCamera(view, projection);
        _shader.Begin(LightViewProjection);
        drawCasters();
        InstancedShader.End();
        SceneRenderer.EndCamera();
        RaylibApi.EndTextureMode();
    }

    public void Dispose()
    {
        _shader.Dispose();
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}

/// <summary>Writes depth only, for the shadow picture.</summary>
internal sealed class DepthShader() : InstancedShader(VertexSource, FragmentSource)
{
    private const string VertexSource = "#version 330\n" + VertexInputs + """
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
