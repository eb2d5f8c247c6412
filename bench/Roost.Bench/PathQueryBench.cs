/*
 * Times path requests by calling SetDestination on 200 agents in turn, with targets drawn up
 * beforehand. Setup builds the grid around the walls, places the agents, warms up with 2,000
 * queries and then prints figures for single ones. The benchmark and that report both go through
 * Query and its running counter, so each carries on where the last stopped. The engine is not
 * stepped once queries begin, so no walking is mixed into the timings.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Platform;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;

namespace Roost.Bench;

/// <summary>
/// 200 agents each asking for a new path across a 200 x 200 cell grid (cell 0.5) with 80 obstacles. One
/// benchmark operation is one query; setup also prints the median and 95th percentile of single queries.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBench
{
    private const int Agents = 200;
    private Engine _engine = null!;
    private readonly List<NavAgent> _agents = [];
    private readonly List<Vector3> _targets = [];
    /// <summary>
    /// Indexes both lists. As 200 and 4,096 differ, agent 0 gets target 0, then 200, then 400, and
    /// a pairing recurs only after 102,400 queries.
    /// </summary>
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scene;
        var random = new Random(11);
        for (var i = 0; i < 80; i++)
        {
            var wall = scene.CreateObject("Obstacle", new Vector3(random.Range(-45f, 45f), 1f, random.Range(-45f, 45f)));
            var along = random.Next(2) == 0;
            wall.AddComponent(new BoxCollider { Size = along ? new Vector3(random.Range(4f, 14f), 2f, 1f) : new Vector3(1f, 2f, random.Range(4f, 14f)), IsObstacle = true });
        }
        var stage = scene.CreateObject("Stage");
        var surface = new NavSurface { CellSize = 0.5f, BuildOnAwake = false };
        surface.Areas.Add(new NavArea(new Vector2(-50f), new Vector2(50f)));
        stage.AddComponent(surface);
        surface.Build();
        for (var i = 0; i < Agents; i++)
        {
            surface.SamplePosition(new Vector3(random.Range(-48f, 48f), 0f, random.Range(-48f, 48f)), out var hit, 10f);
            var obj = scene.CreateObject("Agent", hit.Position);
            _agents.Add(obj.AddComponent(new NavAgent()));
        }
        // Drawn here so that random number generation stays out of the timed queries.
        for (var i = 0; i < 4096; i++) _targets.Add(new Vector3(random.Range(-48f, 48f), 0f, random.Range(-48f, 48f)));
        _engine.Run(2);
        for (var i = 0; i < 2000; i++) Query();
        ReportSingleQueries();
    }

    /// <summary>
    /// Each invocation makes 200 queries, and OperationsPerInvoke divides the result down to one.
    /// Returning the count keeps the work from being optimised away.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Agents)]
    public int PathQueries()
    {
        var found = 0;
        for (var i = 0; i < Agents; i++) found += Query() ? 1 : 0;
        return found;
    }

    private bool Query()
    {
        var agent = _agents[_next % Agents];
        var target = _targets[_next % _targets.Count];
        _next++;
        return agent.SetDestination(target);
    }

    private void ReportSingleQueries()
    {
        var samples = new double[4000];
        var failures = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            if (!Query()) failures++;
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Sorting turns positions into percentiles: of 4,000 samples, index 2000 is the median and
        // 3800 the 95th. Failed queries are timed and included too.
        Array.Sort(samples);
        Console.WriteLine($"// single path queries: median {samples[samples.Length / 2]:F4} ms, p95 {samples[samples.Length * 95 / 100]:F4} ms, max {samples[^1]:F4} ms, failed {failures}");
    }
}
