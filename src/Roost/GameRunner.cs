using System.Diagnostics;
using Roost.Content.Scenes;
using Roost.Platform;
using Roost.Platform.Audio;
using Roost.Platform.Diagnostics;
using Roost.Platform.Raylib;
using Roost.Platform.Services;

namespace Roost;

/// <summary>Builds the engine with its services and runs it headless or in the window.</summary>
internal static class GameRunner
{
    public const float HeadlessStep = 1f / 60f;

    /// <summary>
    /// Runs the game <paramref name="speed"/> times faster. Physics catch-up is allowed to grow with it, or a
    /// fast run would drop physics steps every frame and bodies would fall behind every timer.
    /// </summary>
    internal static void ApplySpeed(Engine engine, float speed)
    {
        var time = engine.Time;
        time.TimeScale = speed;
        var stepsForLongestFrame = (int)MathF.Ceiling(time.MaxFrameTime * speed / time.FixedDeltaTime) + 1;
        time.MaxPhysicsStepsPerFrame = Math.Max(time.MaxPhysicsStepsPerFrame, stepsForLongestFrame);
    }

    public static int Run(CommandLine options)
    {
        EngineServices services;
        try
        {
            var dataDir = DataFolder.Resolve(options.DataDir);
            Directory.CreateDirectory(dataDir);
            services = EngineServices.Create(dataDir, options.Seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"roost: the data folder cannot be used: {e.Message}");
            return 1;
        }

        var engine = new Engine(services);
        engine.MakeMain();
        ApplySpeed(engine, options.Speed);
        services.Log.Info($"Roost starting; data folder '{services.Files.Root}'.");
        if (options.Autoplay)
            services.Log.Warning("--autoplay: the scripted player steers the hero, and this build has no hero yet; the flag changes nothing.");
        SceneCatalog.Register(engine);
        if (!engine.Scenes.Has(options.Scene))
        {
            Console.Error.WriteLine($"roost: there is no scene named '{options.Scene}' (scenes: {string.Join(", ", engine.Scenes.Names)}).");
            return 2;
        }
        if (options.Headless)
        {
            services.Audio = new SilentAudio();
            return RunHeadless(engine, options.Scene, options.Frames ?? 600, options.Stats);
        }

        var window = new GameWindow(engine, new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            // A screenshot run steps by a fixed time so the same frame shows the same picture.
            FixedStep = options.Screenshot is null ? null : HeadlessStep,
            FontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts"),
            ShowStats = options.Stats,
            // Measured frames are not held back to 60 a second, so the figures show what a frame costs.
            TargetFps = options.Stats ? 0 : 60,
            VSync = !options.Stats,
        });
        using (window)
        {
            // The window's haptics, device and text measurer are in place before the scene's objects are made.
            if (!window.Open())
            {
                Console.Error.WriteLine("roost: the window could not be opened; is a display available? (--headless runs without one)");
                return 1;
            }
            try
            {
                engine.Scenes.LoadNow(options.Scene);
                var code = window.Run();
                engine.NotifyQuit();
                services.Log.Info($"Window closed after {window.FrameCount} frames.");
                if (options.Stats) Console.WriteLine(window.Stats.Summary());
                return code;
            }
            catch (Exception e)
            {
                return Crashed(engine, e);
            }
        }
    }

    /// <summary>Loads <paramref name="scene"/> and steps it <paramref name="frames"/> times without a window.</summary>
    internal static int RunHeadless(Engine engine, string scene, int frames, bool measured = false)
    {
        try
        {
            engine.Scenes.LoadNow(scene);
            var ran = 0;
            var stats = new FrameStats();
            engine.Profile.Enabled = measured;
            for (; ran < frames && !engine.QuitRequested; ran++)
            {
                var start = Stopwatch.GetTimestamp();
                engine.Step(HeadlessStep);
                if (measured) stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, default, engine.Profile);
            }
            engine.NotifyQuit();
            engine.Log.Info($"Ran {ran} headless frames.");
            if (measured) Console.WriteLine(stats.Summary());
            return 0;
        }
        catch (Exception e)
        {
            return Crashed(engine, e);
        }
    }

    /// <summary>
    /// A fault outside the hooks (those are absorbed in the frame) ends the run; what the save's timed check
    /// has not reached yet is stored first, so the player loses no progress to it.
    /// </summary>
    private static int Crashed(Engine engine, Exception fault)
    {
        engine.Log.Error($"The game stopped on an unexpected error: {fault}");
        try { engine.NotifyQuit(); }
        catch (Exception e) { engine.Log.Error($"Storing the game before the exit failed too: {e.Message}"); }
        Console.Error.WriteLine($"roost: the game stopped on an unexpected error ({fault.GetType().Name}: {fault.Message}); see the log in the data folder.");
        return 70;
    }
}
