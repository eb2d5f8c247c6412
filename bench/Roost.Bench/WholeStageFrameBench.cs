using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Roost.Content.Autoplay;
using Roost.Content.Scenes;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Platform;
using Roost.Platform.Services;

namespace Roost.Bench;

/// <summary>
/// One frame of the real stage 1 at its busiest that a save can make it: the main scene over a save with every
/// wall, room, tower and the workers' house bought and every tower manned, the scripted player at the
/// controls, the spawners filling the open layers. Measured after two simulated minutes of warm-up.
/// </summary>
[MemoryDiagnoser]
public class WholeStageFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup() => _engine = WholeStage.Build(out _);

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => WholeStage.Dispose();
}

public static class WholeStage
{
    private static string? _folder;

    /// <summary>The opened stage, warmed up; <paramref name="census"/> says what is in it.</summary>
    public static Engine Build(out string census)
    {
        _folder = Path.Combine(Path.GetTempPath(), "roost-whole-stage-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "save_data.json"), OpenedSave());
        var engine = new Engine(EngineServices.Create(_folder, 5));
        engine.Input.FeedScreenSize(new System.Numerics.Vector2(540, 960));
        SceneCatalog.Register(engine, new AutoplaySession());
        engine.Scenes.LoadNow(SceneCatalog.Main);
        for (var i = 0; i < 120 * 60; i++) engine.Step(1f / 60f);
        census = Census(engine);
        return engine;
    }

    public static void Dispose()
    {
        if (_folder is not null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public static string Census(Engine engine)
    {
        var scene = engine.Scene;
        var enemies = EnemyManager.InstanceIn(scene)?.Creatures.Count ?? 0;
        var creatures = scene.FindObjectsOfType<CreatureController>();
        var towers = scene.FindObjectsOfType<TowerController>();
        var manned = 0;
        foreach (var t in towers) if (t.Level > 0) manned++;
        var workers = scene.FindObjectsOfType<WorkerController>().Count;
        return $"{creatures.Count} creatures ({enemies} marching), {manned}/{towers.Count} towers manned, {workers} workers";
    }

    private static string OpenedSave()
    {
        string Open(string id) => $"\"{id}\":{{\"data\":{{\"unlocked\":true}}}}";
        string Tower(int i) => $"\"s1.tower{i}\":{{\"data\":{{\"unlocked\":true,\"tower-level\":5}}}}";
        var parts = new List<string>
        {
            "\"currencies\":{\"data\":{\"money_amount\":100000.0,\"granted\":true}}",
            "\"game\":{\"data\":{\"first-run\":false,\"player-dragon-index\":0}}",
            "\"upgrades\":{\"data\":{\"workers_level\":3}}",
            Open("s1.layer1"), Open("s1.layer2"), Open("s1.layer3"), Open("s1.house"),
        };
        for (var i = 0; i < 4; i++) parts.Add(Tower(i));
        return "{\"entities\":{" + string.Join(",", parts) + "}}";
    }

    /// <summary>A measured run of <c>frames</c> frames: median, 99th percentile and bytes per frame.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 3600;
        var engine = Build(out var census);
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"whole stage: {census} at the start, {Census(engine)} at the end; {frames} frames: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, max {times[^1]:0.000} ms, {bytes:0} B allocated per frame"));
        Dispose();
        return 0;
    }
}
