using Roost.Content.Scenes;
using Roost.Platform;
using Roost.Platform.Diagnostics;
using Roost.Platform.Services;
using Roost.Content.Autoplay;

namespace Roost;

/// <summary>
/// The scripted player on the main scene without a window, as fast as the machine goes: what
/// <c>--headless --autoplay</c> runs, and what the designers' tools call to play many runs in one process.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Simulated seconds without progress (a milestone, a payment, savings grown) after which an autoplayed run counts as stuck.</summary>
    public const double StuckAfter = 300;

    /// <summary>
    /// An engine over a data folder with the scene catalogue registered for <paramref name="session"/>, made
    /// the current one; quiet on the console when <paramref name="quiet"/> (its log still goes to the folder).
    /// </summary>
    public static Engine CreateEngine(string dataFolder, int? seed, AutoplaySession session, bool quiet)
    {
        var services = EngineServices.Create(dataFolder, seed);
        if (quiet) services.Log.WriteToConsole = false;
        var engine = new Engine(services);
        engine.MakeMain();
        SceneCatalog.Register(engine, session, takeOver: false);
        return engine;
    }

    /// <summary>
    /// Loads the main scene and plays it for at most <paramref name="frames"/> (no limit when null), ending at
    /// the restart after the first sail when <paramref name="untilRestart"/>. True when the player got stuck (no
    /// progress for <see cref="StuckAfter"/> simulated seconds). What the process holds is noted on the first
    /// frame of every run (<see cref="AutoplaySession.RunStarts"/>). Every frame is 1/60 s of game time;
    /// <paramref name="eachFrame"/> is called after each.
    /// </summary>
    public static bool Play(Engine engine, AutoplaySession session, long? frames, bool untilRestart, FrameStats? stats = null, Action<Engine>? eachFrame = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(session);
        // A headless run is not held to the clock, so it is fast at any speed; its frames stay 1/60 s of
        // game time, because at --speed 20 a frame would move the hero two units at a time past the pads.
        if (engine.Time.TimeScale != 1f)
        {
            engine.Log.Info($"Headless autoplay runs every frame as {GameRunner.HeadlessStep:0.0000} s of game time; --speed {engine.Time.TimeScale} changes only how fast the run goes, which headless is as fast as it can.");
            engine.Time.TimeScale = 1f;
        }
        var stuck = false;
        var runMeasured = -1;
        HeadlessLoop.Run(engine, SceneCatalog.Main, frames, stats, () =>
        {
            if (session.RunsFinished != runMeasured)
            {
                runMeasured = session.RunsFinished;
                MeasureRunStart(engine, session);
            }
            eachFrame?.Invoke(engine);
            if (untilRestart && session.RunsFinished > 0) return false;
            stuck = engine.Time.ElapsedSeconds - session.LastProgressSeconds > StuckAfter;
            return !stuck;
        });
        return stuck;
    }

    /// <summary>Notes what the process holds on the first frame of a run (after a collection, so garbage does not count).</summary>
    public static AutoplayRunStart MeasureRunStart(Engine engine, AutoplaySession session)
    {
        var managed = Roost.Platform.Diagnostics.RequestedCollections.TotalMemoryAfterCollection() / (1024.0 * 1024.0);
        var resident = Environment.WorkingSet / (1024.0 * 1024.0);
        var start = new AutoplayRunStart(session.RunsFinished + 1, engine.Time.ElapsedSeconds, CountObjects(engine.Scene), resident, managed);
        session.RunStarts.Add(start);
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Autoplay] run {start.Run} starts: {start.SceneObjects} scene objects, resident {start.ResidentMb:0.0} MB, managed heap {start.ManagedMb:0.0} MB"));
        return start;
    }

    /// <summary>Every object in the scene, all levels down.</summary>
    public static int CountObjects(Roost.Platform.Scene.Scene scene)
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

}
