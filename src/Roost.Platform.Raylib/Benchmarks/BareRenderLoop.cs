using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roost.Platform.Raylib.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using Color = Roost.Platform.Rendering.Color;

namespace Roost.Platform.Raylib.Benchmarks;

/// <summary>A box to draw in the bare loop: its world matrix (row vectors) and colour.</summary>
public readonly record struct BareBox(Matrix4x4 World, Color Color);

/// <summary>A flat interface element for the bare loop: a rounded rectangle or a line of text.</summary>
public readonly record struct BareElement(float X, float Y, float Width, float Height, Color Color, string? Text);

/// <summary>
/// The yardstick for the renderer: the same boxes and interface drawn the leanest plain raylib way, with no
/// engine around it: the boxes instanced with raylib's own instanced draw and the game's lit shader, one
/// draw per colour (the colour given as the shader's constant instance colour), the interface with
/// raylib's shape and text calls. Returns the time of each measured frame in milliseconds.
/// </summary>
public static class BareRenderLoop
{
    private const int InstanceColorLocation = (int)InstanceBuffer.ColorLocation;

    public static unsafe double[] Run(int width, int height, IReadOnlyList<BareBox> boxes, IReadOnlyList<BareElement> elements,
        Vector3 eye, Vector3 target, float fieldOfView, int warmupFrames, int frames, string fontPath)
    {
        DriverMemory.KeepDriverBuffers();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibApi.InitWindow(width, height, "Roost (bare raylib)");
        RaylibApi.SetTargetFPS(0);
        var mesh = RaylibApi.GenMeshCube(1f, 1f, 1f);
        var shader = LoadLitShader(eye * new Vector3(-1, 1, 1));
        var material = RaylibApi.LoadMaterialDefault();
        material.Shader = shader;
        var font = File.Exists(fontPath) ? RaylibApi.LoadFontEx(fontPath, 32, null!, 0) : RaylibApi.GetFontDefault();
        // raylib's camera is right-handed; mirror X so the picture matches the game's camera.
        var camera = new Camera3D(eye * new Vector3(-1, 1, 1), target * new Vector3(-1, 1, 1), Vector3.UnitY, fieldOfView, Raylib_cs.CameraProjection.Perspective);
        var groups = Group(boxes);
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var frame = 0; frame < warmupFrames + frames && !RaylibApi.WindowShouldClose(); frame++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Raylib_cs.Color(154, 208, 240, 255));
            RaylibApi.BeginMode3D(camera);
            foreach (var (color, transforms) in groups)
            {
                var c = color.ToVector4();
                Rlgl.SetVertexAttributeDefault(InstanceColorLocation, &c, (int)ShaderAttributeDataType.Vec4, 4);
                RaylibApi.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            }
            RaylibApi.EndMode3D();
            for (var i = 0; i < elements.Count; i++)
            {
                var e = elements[i];
                if (e.Text is null)
                    RaylibApi.DrawRectangleRounded(new Rectangle(e.X, e.Y, e.Width, e.Height), 0.3f, 8, e.Color.ToRaylib());
                else
                    RaylibApi.DrawTextEx(font, e.Text, new Vector2(e.X, e.Y), e.Height, 0f, e.Color.ToRaylib());
            }
            RaylibApi.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= warmupFrames) times[frame - warmupFrames] = now - last;
            last = now;
        }
        RaylibApi.UnloadMesh(mesh);
        RaylibApi.UnloadShader(shader);
        if (File.Exists(fontPath)) RaylibApi.UnloadFont(font);
        RaylibApi.CloseWindow();
        return times;
    }

    /// <summary>The game's lit shader set up for raylib's own instanced draw, lit as the game's default daylight.</summary>
    private static unsafe Shader LoadLitShader(Vector3 viewPosition)
    {
        var shader = RaylibApi.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RaylibApi.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = (int)InstanceBuffer.TransformLocation;
        var lighting = new Roost.Platform.Rendering.SceneLighting();
        var light = lighting.LightColor;
        var ambient = lighting.AmbientColor;
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "lightDir"), lighting.NormalizedLightDirection * new Vector3(-1, 1, 1), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "lightColor"), new Vector3(light.R, light.G, light.B) * lighting.LightIntensity, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "ambientColor"), new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "viewPos"), viewPosition, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "fogRange"), Vector2.Zero, ShaderUniformDataType.Vec2);
        return shader;
    }

    /// <summary>The boxes' transforms (mirrored like the camera, in raylib's layout) by colour.</summary>
    private static List<(Color Color, Matrix4x4[] Transforms)> Group(IReadOnlyList<BareBox> boxes)
    {
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var groups = new Dictionary<Color, List<Matrix4x4>>();
        foreach (var box in boxes)
        {
            if (!groups.TryGetValue(box.Color, out var list)) groups[box.Color] = list = [];
            list.Add((box.World * mirror).ToRaylib());
        }
        var result = new List<(Color, Matrix4x4[])>();
        foreach (var (color, list) in groups) result.Add((color, list.ToArray()));
        return result;
    }
}
