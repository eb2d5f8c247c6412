using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roost.Platform.Audio;
using Roost.Platform.Cameras;
using Roost.Platform.Diagnostics;
using Roost.Platform.Raylib.Device;
using Roost.Platform.Raylib.Rendering;
using Roost.Platform.Raylib.UI;
using Roost.Platform.Rendering;
using Roost.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib;

/// <summary>
/// The desktop window. Each frame, on the main thread: poll input into the engine, step the engine once,
/// draw the scene from the main camera, then the user interface, then the haptic flash; swap. Owns the
/// window's haptics, audio and device services, which replace the headless ones in the engine's services.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private readonly InputFeeder _input = new();
    private readonly RaylibAudio _audio = new();
    private readonly WindowHaptics _haptics;
    private readonly DesktopDevice _device;
    private readonly WindowDisplay _display = new();
    private bool? _rememberedFullScreen;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private FontSet? _fonts;
    private StatsOverlay? _overlay;
    private bool _open;

    public GameWindow(Engine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
        _device = new DesktopDevice(engine.Log);
        _haptics = new WindowHaptics(_audio);
        ShowStats = options.ShowStats;
    }

    /// <summary>Frame times, driver counters, allocations and phase shares of this run.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Whether the figures are drawn over the frame; F3 toggles it.</summary>
    public bool ShowStats { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Called after each frame is shown, with its index (from 1); for measured runs.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>
    /// The last frame's draw list: the scene's figures per pass and per mesh batch, then the interface's draw
    /// calls and vertices (allocates; for the end of measured runs).
    /// </summary>
    public IReadOnlyList<string> DrawList()
    {
        var lines = _scene?.DescribeDrawList() ?? [];
        if (_ui is not null) lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"interface: {_ui.DrawCalls} draw calls, {_ui.DrawnVertices} vertices, {_ui.DrawnGraphics} graphics"));
        return lines;
    }

    public SceneStats LastStats => new(_scene?.DrawnMeshes ?? 0, _scene?.DrawCalls ?? 0, _ui?.DrawnGraphics ?? 0);

    private FrameCounters Counters => new(
        (_scene?.DrawCalls ?? 0) + (_ui?.DrawCalls ?? 0),
        (_scene?.DrawnVertices ?? 0) + (_ui?.DrawnVertices ?? 0),
        _scene?.DrawCalls ?? 0);

    /// <summary>Opens the window; false (with a logged reason) when no display or GL context is available.</summary>
    public bool Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        DriverMemory.KeepDriverBuffers();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(flags);
        var remembered = _options.RememberPlacement ? WindowPlacement.Read(_engine.Preferences) : null;
        RaylibApi.InitWindow(remembered?.Width ?? _options.Width, remembered?.Height ?? _options.Height, _options.Title);
        if (!RaylibApi.IsWindowReady())
        {
            _engine.Log.Error("The window could not be opened (is there a display?).");
            return false;
        }
        _open = true;
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetWindowMinSize(WindowPlacement.MinSize, WindowPlacement.MinSize);
        if (remembered is { } placement) _display.Restore(placement, _engine.Log);
        else _display.Track();
        _engine.Services.Display = _display;
        RaylibApi.SetTargetFPS(_options.TargetFps);
        // Without a device (a virtual display, a machine without sound) the game runs silent.
        if (_options.Audio && _audio.Open()) _engine.Services.Audio = _audio;
        else
        {
            _engine.Services.Audio = new SilentAudio();
            _engine.Log.Info(_options.Audio ? $"No audio device was found ({_audio.Missing}); the game runs silent." : "Sound is off for this run; the game runs silent.");
        }
        _engine.Services.Haptics = _haptics;
        _engine.Services.Device = _device;
        _fonts = FontSet.Load(_options.FontFolder, _engine.Log);
        TextMetrics.Measurer = _fonts;
        _scene = new SceneRenderer(_engine.Log);
        if (!_scene.ShaderValid) _engine.Log.Error("The lit shader did not compile; the scene will not be drawn correctly.");
        _ui = new UiRenderer(_fonts);
        _overlay = new StatsOverlay(_fonts);
        _engine.Profile.Enabled = true;
        return true;
    }

    /// <summary>Runs frames until the window closes, the game asks to quit or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        if (!_open && !Open()) return 1;
        var exitCode = 0;
        var captured = false;
        var profile = _engine.Profile;
        var frameStart = Stopwatch.GetTimestamp();
        while (!RaylibApi.WindowShouldClose() && !_engine.QuitRequested)
        {
            var real = RaylibApi.GetFrameTime();
            if (RaylibApi.IsKeyPressed(KeyboardKey.F3)) ShowStats = !ShowStats;
            _input.Feed(_engine.Input);
            if (_engine.Input.IsKeyPressed(Input.Key.F11)) _display.FullScreen = !_display.FullScreen;
            _display.Track();
            RememberFullScreen();
            _engine.Step(_options.FixedStep ?? real);
            _haptics.Advance(real);
            _device.Advance(real);

            RaylibApi.BeginDrawing();
            DrawFrame();
            FrameCount++;
            // A game that quits early still leaves its last frame for a screenshot run.
            var last = (_options.Frames is { } limit && FrameCount >= limit) || _engine.QuitRequested;
            if (last && _options.ScreenshotPath is { } path)
            {
                captured = true;
                if (!Capture(path)) exitCode = 1;
            }
            profile.Begin(FramePhase.Present);
            RaylibApi.EndDrawing();
            profile.End(FramePhase.Present);
            var frameEnd = Stopwatch.GetTimestamp();
            Stats.Record(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds, Counters, profile, _engine.Scene.ComponentsMade, GpuUploads.Count);
            frameStart = frameEnd;
            AfterFrame?.Invoke(FrameCount);
            if (last) break;
        }
        if (_options.RememberPlacement) _display.Placement.Write(_engine.Preferences);
        if (_options.ScreenshotPath is { } wanted && !captured)
        {
            // Closed before the last frame: say so rather than exit as if the picture had been written.
            _engine.Log.Error($"The window closed after {FrameCount} frames, before the screenshot '{wanted}' was taken.");
            exitCode = 1;
        }
        return exitCode;
    }

    // The switch (F11 or the settings) is kept at once, so a run that ends badly still remembers it.
    private void RememberFullScreen()
    {
        if (!_options.RememberPlacement) return;
        var now = _display.FullScreen;
        if (now == _rememberedFullScreen) return;
        _rememberedFullScreen = now;
        _display.Placement.Write(_engine.Preferences);
    }

    private void DrawFrame()
    {
        var world = _engine.Scene.GetSystem<RenderWorld>();
        RaylibApi.ClearBackground(world.Lighting.BackgroundColor.ToRaylib());
        var camera = _engine.Scene.GetSystem<CameraSystem>().Main;
        var shake = camera is null ? Vector3.Zero : ShakeOffset(camera);
        var profile = _engine.Profile;
        profile.Begin(FramePhase.Scene);
        if (camera is not null) _scene!.Render(_engine, camera, shake);
        profile.End(FramePhase.Scene);
        profile.Begin(FramePhase.Interface);
        _ui!.Render(_engine.Scene.GetSystem<UiSystem>(), camera, shake);
        _haptics.DrawFlash(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        DrawNotices();
        if (ShowStats) _overlay!.Draw(Stats);
        profile.End(FramePhase.Interface);
    }

    /// <summary>The host's notices as small dark pills at the bottom centre, the oldest lowest.</summary>
    private void DrawNotices()
    {
        var notices = _engine.Notices;
        if (notices.Count == 0) return;
        var width = RaylibApi.GetScreenWidth();
        var pixels = MathF.Max(16f, MathF.Round(MathF.Min(width, RaylibApi.GetScreenHeight()) / 30f));
        var font = _fonts!.Pick(pixels, bold: true);
        var bottom = RaylibApi.GetScreenHeight() - pixels;
        for (var i = 0; i < notices.Count; i++)
        {
            var text = notices.TextAt(i);
            var textWidth = _fonts.LineWidth(font, text, pixels);
            var box = new Rectangle(width / 2f - textWidth / 2f - pixels * 1.2f, bottom - pixels * 1.8f, textWidth + pixels * 2.4f, pixels * 1.8f);
            RaylibApi.DrawRectangleRounded(box, 0.5f, 8, new Raylib_cs.Color(38, 50, 56, 235));
            RaylibApi.DrawCircle((int)(box.X + pixels * 0.75f), (int)(box.Y + box.Height / 2f), pixels * 0.25f, new Raylib_cs.Color(255, 167, 38, 255));
            _fonts.DrawLine(font, text, new Vector2(box.X + pixels * 1.4f, box.Y + pixels * 0.4f), pixels, new Raylib_cs.Color(255, 255, 255, 255));
            bottom = box.Y - pixels * 0.4f;
        }
    }

    private Vector3 ShakeOffset(Camera camera)
    {
        var pixels = _haptics.ShakePixels();
        if (pixels == Vector2.Zero) return Vector3.Zero;
        // Shake as seen at a typical viewing distance of the game's follow camera.
        var unit = camera.WorldUnitsPerPixel(15f);
        return (camera.Node.Right * pixels.X + camera.Node.Up * pixels.Y) * unit;
    }

    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (RaylibApi.ExportImage(image, full)) return true;
            _engine.Log.Error($"The screenshot could not be written to '{full}'.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _scene?.Dispose();
        _fonts?.Dispose();
        _device.Dispose();
        if (ReferenceEquals(TextMetrics.Measurer, _fonts)) TextMetrics.Measurer = new EstimatedTextMeasurer();
        _audio.Dispose();
        RaylibApi.CloseWindow();
    }
}

/// <summary>What the last frame drew.</summary>
public readonly record struct SceneStats(int Meshes, int DrawCalls, int Graphics);
