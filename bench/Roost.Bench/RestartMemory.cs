using System.Diagnostics;
using System.Globalization;
using Roost.Content.Autoplay;
using Roost.Content.Scenes;
using Roost.Game.Flow;
using Roost.Platform;
using Roost.Platform.Audio;
using Roost.Platform.Services;

namespace Roost.Bench;

/// <summary>
/// Memory across restarts in one process (<c>dotnet run -c Release --project bench/Roost.Bench -- restarts</c>):
/// the main scene played headless by the scripted player for a while from a fresh folder, then ended as the
/// marina or "Start over" ends it, three times over. After each run the managed heap is collected (as a load
/// during play collects it, giving back what the collector holds free) and the
/// process's resident memory is printed, by kind and with the methods compiled so far, with the managed heap's
/// size and what the collector holds, each restart's against the first run's. The game's code is warmed and
/// compiled with the game's runtime settings, as at a launch of the game.
/// </summary>
internal static class RestartMemory
{
    private const float Step = 1f / 60f;

    /// <summary>Arguments after "restarts": optionally the simulated seconds each run plays (default 300), then the number of restarts (default 3).</summary>
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 300f;
        var restarts = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var folder = Directory.CreateTempSubdirectory("roost-restarts-").FullName;
        try
        {
            // As the game does at launch: its code compiled on a background thread while the first run plays.
            CodeWarmup.Start([typeof(Engine).Assembly, typeof(RunController).Assembly, typeof(SceneCatalog).Assembly]);
            var engine = new Engine(EngineServices.Create(folder, 1));
            engine.Services.Audio = new SilentAudio();
            engine.Input.FeedScreenSize(new System.Numerics.Vector2(540, 960));
            SceneCatalog.Register(engine, new AutoplaySession());
            engine.Scenes.LoadNow(SceneCatalog.Main);
            var first = 0L;
            for (var run = 0; run <= restarts; run++)
            {
                for (var i = 0; i < seconds / Step; i++) engine.Step(Step);
                var (rss, heap) = Settled();
                if (run == 0) first = rss;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(run == 0 ? "first run" : $"after restart {run}")}: resident {rss / 1048576.0:F1} MB ({Kinds()}), managed heap {heap / 1048576.0:F1} MB (committed {Committed / 1048576.0:F1} MB){(run == 0 ? "" : $", {(rss - first) * 100.0 / first:+0.0;-0.0}% against the first")}"));
                if (run == restarts) break;
                var runs = RunController.InstanceIn(engine.Scene) ?? throw new InvalidOperationException("The main scene has no run controller.");
                var scene = engine.Scene;
                runs.NextStage();
                // The fade, then the new scene's first frames.
                for (var i = 0; i < 600 && engine.Scene == scene; i++) engine.Step(Step);
            }
            engine.NotifyQuit();
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Which kind of resident memory it is: anonymous (the heaps), mapped files (the runtime's and the game's
    // libraries) and shared (where the runtime keeps compiled code), with the methods compiled so far: memory
    // that grows with the methods compiled is code, not anything the game keeps.
    private static string Kinds()
    {
        var kinds = new List<string>();
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            var kind = line.StartsWith("RssAnon:", StringComparison.Ordinal) ? "anonymous"
                : line.StartsWith("RssFile:", StringComparison.Ordinal) ? "files"
                : line.StartsWith("RssShmem:", StringComparison.Ordinal) ? "shared" : null;
            if (kind is null) continue;
            var kb = long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            kinds.Add(string.Create(CultureInfo.InvariantCulture, $"{kind} {kb / 1024.0:F1}"));
        }
        kinds.Add(string.Create(CultureInfo.InvariantCulture, $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled"));
        return string.Join(", ", kinds);
    }

    private static long Committed => GC.GetGCMemoryInfo().TotalCommittedBytes;

    private static (long Resident, long Heap) Settled()
    {
        // What the process keeps once all it can give back is given back, as after a load during play.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, GC.GetTotalMemory(forceFullCollection: false));
    }
}
