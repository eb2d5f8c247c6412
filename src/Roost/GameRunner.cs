using System.Diagnostics;
using Roost.Content.Scenes;
using Roost.Platform;
using Roost.Platform.Audio;
using Roost.Platform.Diagnostics;
using Roost.Platform.Raylib;
using Roost.Platform.Raylib.Device;
using Roost.Platform.Services;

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
            if (autoplay is not null && options.Scene == SceneCatalog.Main)
                return signals.ExitCode(RunAutoplayed(engine, autoplay, options.Frames, options.Stats, options.Report, errors));
            return signals.ExitCode(RunHeadless(engine, options.Scene, options.Frames ?? DefaultHeadlessFrames, options.Stats));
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
                if (options.Stats) Console.WriteLine(window.Stats.Summary());
                if (autoplay is not null) FinishAutoplay(engine, autoplay, stuck: false, options.Report, errors);
                return signals.ExitCode(code);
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
            // A headless run has no audio device; it keeps no record of sounds either.
            engine.Services.Audio = new SilentAudio();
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

    /// <summary>Simulated seconds without progress (a milestone, a payment, savings grown) after which an autoplayed run counts as stuck.</summary>
    public const double StuckAfter = 300;

    /// <summary>
    /// Plays the main scene with the scripted player: one run to the marina and the restart, or every one of
    /// <paramref name="frames"/> when given (run after run). A player that makes no progress for
    /// <see cref="StuckAfter"/> simulated seconds ends it with exit 1.
    /// </summary>
    internal static int RunAutoplayed(Engine engine, AutoplaySession session, int? frames, bool measured, string? report, TextWriter errors)
    {
        try
        {
            engine.Services.Audio = new SilentAudio();
            // A headless run is not held to the clock, so it is fast at any speed; its frames stay 1/60 s of
            // game time, because at --speed 20 a frame would move the hero two units at a time past the pads.
            if (engine.Time.TimeScale != 1f)
            {
                engine.Log.Info($"Headless autoplay runs every frame as {HeadlessStep:0.0000} s of game time; --speed {engine.Time.TimeScale} changes only how fast the run goes, which headless is as fast as it can.");
                engine.Time.TimeScale = 1f;
            }
            engine.Scenes.LoadNow(SceneCatalog.Main);
            var stats = new FrameStats();
            engine.Profile.Enabled = measured;
            var stuck = false;
            var runMeasured = -1;
            for (long ran = 0; frames is null || ran < frames; ran++)
            {
                if (engine.QuitRequested) break;
                var start = Stopwatch.GetTimestamp();
                engine.Step(HeadlessStep);
                if (measured) stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, default, engine.Profile);
                if (session.RunsFinished != runMeasured)
                {
                    runMeasured = session.RunsFinished;
                    MeasureRunStart(engine, session);
                }
                if (frames is null && session.RunsFinished > 0) break;
                if (engine.Time.ElapsedSeconds - session.LastProgressSeconds > StuckAfter)
                {
                    stuck = true;
                    break;
                }
            }
            engine.NotifyQuit();
            if (measured) Console.WriteLine(stats.Summary());
            return FinishAutoplay(engine, session, stuck, report, errors);
        }
        catch (Exception e)
        {
            return Crashed(engine, e);
        }
    }

    /// <summary>Notes what the process holds on the first frame of a run (after a collection, so garbage does not count).</summary>
    internal static AutoplayRunStart MeasureRunStart(Engine engine, AutoplaySession session)
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var resident = Environment.WorkingSet / (1024.0 * 1024.0);
        var start = new AutoplayRunStart(session.RunsFinished + 1, engine.Time.ElapsedSeconds, CountObjects(engine.Scene), resident, managed);
        session.RunStarts.Add(start);
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Autoplay] run {start.Run} starts: {start.SceneObjects} scene objects, resident {start.ResidentMb:0.0} MB, managed heap {start.ManagedMb:0.0} MB"));
        return start;
    }

    /// <summary>Every object in the scene, all levels down.</summary>
    internal static int CountObjects(Roost.Platform.Scene.Scene scene)
    {
        var count = 0;
        var pending = new Stack<Roost.Platform.Scene.Node>();
        foreach (var root in scene.Roots) pending.Push(root.Node);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            count++;
            for (var i = 0; i < node.ChildCount; i++) pending.Push(node.Children[i]);
        }
        return count;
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
