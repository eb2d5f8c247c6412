using Roost.Platform.Diagnostics;
using Roost.Platform.Input;
using Roost.Platform.Scene;
using Roost.Platform.Services;
using Roost.Platform.Timing;

namespace Roost.Platform;

/// <summary>
/// The host of one running game: its clock, input, scene, scene loader and device services. The window or
/// the headless loop calls <see cref="Step"/> once per frame after feeding input. <see cref="Current"/> is
/// the engine of the calling thread (each test makes its own), falling back to the process's main engine.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? t_current;
    [ThreadStatic] private static Engine? t_stepping;
    private static Engine? s_main;

    public Engine(EngineServices? services = null)
    {
        Services = services ?? EngineServices.CreateInMemory();
        Faults = new HookFaults(Services.Log);
        Scene = new Scene.Scene(this);
        Scenes = new SceneLoader(this);
        MakeCurrent();
        s_main ??= this;
    }

    /// <summary>The engine of this thread; throws when none was made here or for the process.</summary>
    public static Engine Current => t_current ?? s_main ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => (t_current ?? s_main) is not null;

    /// <summary>The engine whose <see cref="Step"/> is running on this thread, if any.</summary>
    public static Engine? Stepping => t_stepping;

    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Scene.Scene Scene { get; }
    public SceneLoader Scenes { get; }
    public EngineServices Services { get; }

    /// <summary>Faults of hooks and callbacks, logged and absorbed so that the frame goes on.</summary>
    public HookFaults Faults { get; }

    /// <summary>Time spent in each phase of the frame, when a measured run turns it on.</summary>
    public FrameProfile Profile { get; } = new();

    public Log Log => Services.Log;
    public GameRandom Random => Services.Random;
    public Preferences Preferences => Services.Preferences;
    public IWallClock Clock => Services.Clock;
    public FileStore Files => Services.Files;
    public HostNotices Notices => Services.Notices;
    public AnalyticsSinks Analytics => Services.Analytics;

    /// <summary>
    /// Raised once when the application is about to quit (window closed, frame budget spent), on the main
    /// thread, before the process ends: the place to store what must outlive the run.
    /// </summary>
    public event Action? ApplicationQuitting;

    private volatile bool _quitRequested;

    /// <summary>True once <see cref="RequestQuit"/> was called; the window or headless loop then stops.</summary>
    public bool QuitRequested => _quitRequested;

    public bool HasQuit { get; private set; }

    /// <summary>Asks the loop to stop after the current frame; safe from any thread (a signal handler's, say).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Raises <see cref="ApplicationQuitting"/> once; the loop that owns the engine calls it at exit.</summary>
    public void NotifyQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        MakeCurrent();
        ApplicationQuitting?.Invoke();
    }

    /// <summary>Makes this the engine that <see cref="Current"/> returns on this thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Makes this the process's main engine, seen from every thread that has none of its own.</summary>
    public void MakeMain()
    {
        s_main = this;
        t_current = this;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds (see <see cref="Scene.Scene"/> for the order).</summary>
    public void Step(float realDeltaTime)
    {
        MakeCurrent();
        var outer = t_stepping;
        t_stepping = this;
        try { StepFrame(realDeltaTime); }
        finally { t_stepping = outer; }
    }

    private void StepFrame(float realDeltaTime)
    {
        Profile.Begin(FramePhase.Step);
        Time.BeginFrame(realDeltaTime);
        Scene.BeginFrame();
        Scene.RunStarts();
        var steps = Time.TakePhysicsSteps();
        Profile.Begin(FramePhase.Physics);
        for (var i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            try { Scene.RunFixedUpdate(Time.FixedDeltaTime); }
            finally { Time.InPhysicsStep = false; }
        }
        Profile.End(FramePhase.Physics);
        Scene.RunUpdate();
        Scene.RunLateUpdate();
        Scene.EndFrame();
        Scenes.EndOfFrame();
        Input.EndFrame();
        Profile.End(FramePhase.Step);
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed step.</summary>
    public void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Runs fixed-step frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        Run(frames, deltaTime);
    }
}
