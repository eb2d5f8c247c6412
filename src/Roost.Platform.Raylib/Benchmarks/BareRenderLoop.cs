using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Color = Roost.Platform.Rendering.Color;

namespace Roost.Platform.Raylib.Benchmarks;

/// <summary>A box to draw in the bare loop: its world matrix (row vectors) and colour.</summary>
public readonly record struct BareBox(Matrix4x4 World, Color Color);

/// <summary>A flat interface element for the bare loop: a rounded rectangle or a line of text.</summary>
public readonly record struct BareElement(float X, float Y, float Width, float Height, Color Color, string? Text);

/// <summary>
/// The yardstick for the renderer: the same boxes and interface drawn the plain raylib way (its default
/// shader, one mesh draw per box, its own camera and shape and text calls), with no engine around it.
/// Returns the time of each measured frame in milliseconds.
/// </summary>
public static class BareRenderLoop
{
    public static double[] Run(int width, int height, IReadOnlyList<BareBox> boxes, IReadOnlyList<BareElement> elements,
        Vector3 eye, Vector3 target, float fieldOfView, int warmupFrames, int frames, string fontPath)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibApi.InitWindow(width, height, "Roost (bare raylib)");
        RaylibApi.SetTargetFPS(0);
        var mesh = RaylibApi.GenMeshCube(1f, 1f, 1f);
        var material = RaylibApi.LoadMaterialDefault();
        var font = File.Exists(fontPath) ? RaylibApi.LoadFontEx(fontPath, 32, null!, 0) : RaylibApi.GetFontDefault();
        // raylib's camera is right-handed; mirror X so the picture matches the game's camera.
        var camera = new Camera3D(eye * new Vector3(-1, 1, 1), target * new Vector3(-1, 1, 1), Vector3.UnitY, fieldOfView, Raylib_cs.CameraProjection.Perspective);
        var transforms = new Matrix4x4[boxes.Count];
        var colors = new Raylib_cs.Color[boxes.Count];
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        for (var i = 0; i < boxes.Count; i++)
        {
            transforms[i] = (boxes[i].World * mirror).ToRaylib();
            colors[i] = boxes[i].Color.ToRaylib();
        }
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var frame = 0; frame < warmupFrames + frames && !RaylibApi.WindowShouldClose(); frame++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Raylib_cs.Color(154, 208, 240, 255));
            RaylibApi.BeginMode3D(camera);
            for (var i = 0; i < transforms.Length; i++)
            {
                unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i]; }
                RaylibApi.DrawMesh(mesh, material, transforms[i]);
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
        if (File.Exists(fontPath)) RaylibApi.UnloadFont(font);
        RaylibApi.CloseWindow();
        return times;
    }
}
