using Roost.Content.Scenes;
using Roost.Platform;
using Roost.Platform.Diagnostics;
using Roost.Platform.Raylib;
using Roost.Platform.Raylib.Device;
using Roost.Platform.Services;
using Roost.Content.Autoplay;

namespace Roost;

/// <summary>Builds the engine with its services and runs it headless or in the window.</summary>
internal static class GameRunner
{
    public const float HeadlessStep = 1f / 60f;

    /// <summary>Runs the game <paramref name="speed"/> times faster; the game's fast-forward multiplies with it.</summary>
    internal static void ApplySpeed(Engine engine, float speed) => engine.Time.RunSpeed = speed;

    /// <summary>Frames a headless run without --frames runs: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Runs the game; messages for the person who started it go to <paramref name="errors"/> (standard error).</summary>
    public static int Run(CommandLine options, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        WarmUpCode();
        // The window library does not survive a start without a display, so this is found out first.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            errors.WriteLine($"roost: {noDisplay}");
            return 1;
        }
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            errors.WriteLine($"roost: '{options.DataDir}' cannot be used as the data folder ({e.Message}).");
            return 1;
        }
        using var held = StartChecks.ClaimDataFolder(dataDir, out var folderProblem);
        if (held is null)
        {
            errors.WriteLine($"roost: {folderProblem}");
            return 1;
        }
        EngineServices services;
        try
        {
            services = EngineServices.Create(dataDir, options.Seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"roost: the data folder '{dataDir}' cannot be used: {e.Message}");
            return 1;
        }

        var engine = new Engine(services);
        engine.MakeMain();
        using var signals = new QuitSignals(engine);
        ApplySpeed(engine, options.Speed);
        services.Log.Info($"Roost starting; data folder '{services.Files.Root}'.");
        var autoplay = options.Autoplay ? new AutoplaySession(options.AutoplayMode) : null;
        // The scripted player's runs keep the game's trace lines (what the guide points at, and when).
        if (autoplay is not null) services.Log.MinimumLevel = LogLevel.Debug;
        SceneCatalog.Register(engine, autoplay, takeOver: !options.Headless);
        if (!engine.Scenes.Has(options.Scene))
        {
            errors.WriteLine($"roost: there is no scene named '{options.Scene}'.");
            errors.WriteLine(CommandLine.Usage);
            errors.WriteLine($"Scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }
        if (options.Headless)
        {
            if (options.Frames is null) services.Log.Info($"--headless without --frames runs {DefaultHeadlessFrames} frames ({DefaultHeadlessFrames * HeadlessStep:0} seconds of game time).");
            // The scripted player plays the main scene; another scene runs as it would without it.
            var player = options.Scene == SceneCatalog.Main ? autoplay : null;
            return signals.ExitCode(RunHeadless(engine, options.Scene, options.Frames, options.Stats, player, options.Report, errors));
        }

        var window = new GameWindow(engine, new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            RememberPlacement = options.Screenshot is null && !options.WindowGiven,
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
                errors.WriteLine("roost: the window could not be opened; is a display available? (--headless runs without one)");
                return 1;
            }
            try
            {
                engine.Scenes.LoadNow(options.Scene);
                var code = window.Run();
                engine.NotifyQuit();
                services.Log.Info($"Window closed after {window.FrameCount} frames.");
                if (options.Stats)
                {
                    Console.WriteLine(window.Stats.Summary());
                    foreach (var line in window.Stats.SpikeLines()) Console.WriteLine(line);
                    Console.WriteLine(PeakMemory());
                    foreach (var line in window.DrawList()) Console.WriteLine(line);
                }
                if (autoplay is not null) FinishAutoplay(engine, autoplay, stuck: false, options.Report, errors);
                return signals.ExitCode(code);
            }
            catch (Exception e)
            {
                return Crashed(engine, e);
            }
        }
    }

    /// <summary>The most resident memory the process has held, driver buffers included, and what it holds now.</summary>
    private static string PeakMemory()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory: peak resident {self.PeakWorkingSet64 / 1048576.0:F1} MB, now {self.WorkingSet64 / 1048576.0:F1} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
    }

    /// <summary>
    /// The game's own code is compiled on a background thread from the start, so the frames that first take a
    /// path (the first burst, the boss, the sail) do not compile it on the main thread.
    /// </summary>
    private static void WarmUpCode() => CodeWarmup.Start(GameAssemblies);

    /// <summary>The assemblies of the game and its host, whose code the warm-up compiles.</summary>
    internal static System.Reflection.Assembly[] GameAssemblies =>
    [
        typeof(Engine).Assembly, typeof(GameWindow).Assembly, typeof(Roost.Game.Flow.RunController).Assembly,
        typeof(SceneCatalog).Assembly, typeof(GameRunner).Assembly,
    ];

    /// <summary>
    /// Runs <paramref name="scene"/> without a window for <paramref name="frames"/> frames
    /// (<see cref="DefaultHeadlessFrames"/> when none), or the main scene with the scripted player
    /// <paramref name="autoplay"/>: one run to the marina and the restart, or every one of
    /// <paramref name="frames"/> when given (run after run); a player that makes no progress for
    /// <see cref="HeadlessAutoplay.StuckAfter"/> simulated seconds ends it with exit 1. The frame figures are
    /// printed at the end when <paramref name="measured"/>; the scripted player's summary after them.
    /// </summary>
    internal static int RunHeadless(Engine engine, string scene, int? frames, bool measured = false, AutoplaySession? autoplay = null, string? report = null, TextWriter? errors = null)
    {
        try
        {
            var stats = measured ? new FrameStats() : null;
            var stuck = false;
            if (autoplay is null)
            {
                var ran = HeadlessLoop.Run(engine, scene, frames ?? DefaultHeadlessFrames, stats);
                engine.Log.Info($"Ran {ran} headless frames.");
            }
            else
            {
                stuck = HeadlessAutoplay.Play(engine, autoplay, frames, untilRestart: frames is null, stats);
            }
            if (stats is not null) Console.WriteLine(stats.Summary());
            return autoplay is null ? 0 : FinishAutoplay(engine, autoplay, stuck, report, errors ?? Console.Error);
        }
        catch (Exception e)
        {
            return Crashed(engine, e);
        }
    }

    private static int FinishAutoplay(Engine engine, AutoplaySession session, bool stuck, string? report, TextWriter errors)
    {
        var seconds = engine.Time.ElapsedSeconds;
        var frames = engine.Time.FrameCount;
        var line = session.Summary(stuck, seconds, frames);
        Console.WriteLine(line);
        engine.Log.Info(line);
        if (report is null) return stuck ? 1 : 0;
        try
        {
            File.WriteAllText(report, session.ReportJson(stuck, seconds, frames));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"roost: the report could not be written to '{report}': {e.Message}");
            return 1;
        }
        return stuck ? 1 : 0;
    }

    /// <summary>
    /// A fault outside the hooks (those are absorbed in the frame) ends the run; what the save's timed check
    /// has not reached yet is stored first, so the player loses no progress to it.
    /// </summary>
    private static int Crashed(Engine engine, Exception fault)
    {
        // A damaged or missing game file is the install's fault, not the game's: said in words, without the trace.
        var damaged = FindDamagedFile(fault);
        if (damaged is null) engine.Log.Error($"The game stopped on an unexpected error: {fault}");
        else engine.Log.Error($"A game file is damaged or missing: {damaged.Message}");
        try { engine.NotifyQuit(); }
        catch (Exception e) { engine.Log.Error($"Storing the game before the exit failed too: {e.Message}"); }
        if (damaged is not null)
        {
            Console.Error.WriteLine($"roost: a game file is damaged or missing ({damaged.Message}); your progress is untouched. Reinstall the game to repair it.");
            return 1;
        }
        Console.Error.WriteLine($"roost: the game stopped on an unexpected error ({fault.GetType().Name}: {fault.Message}); see the log in the data folder.");
        return 70;
    }

    private static Roost.Game.Idle.DataAssetException? FindDamagedFile(Exception? fault)
    {
        for (; fault is not null; fault = fault.InnerException)
        {
            if (fault is Roost.Game.Idle.DataAssetException damaged) return damaged;
        }
        return null;
    }
}
