using BenchmarkDotNet.Attributes;
using Roost.Content.Scenes;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>
/// The busy base: every building with its pads, the three workers at work and the hero on his errands.
/// "one frame" is the per-frame cost after a minute of play has settled everything into its rounds;
/// "one minute" runs 3,600 frames of it (divide by 3,600 for a frame).
/// </summary>
[MemoryDiagnoser]
public class BaseBusyBench
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _engine.Services.Log.WriteToConsole = false;
        BaseScene.Build(_engine.Scene);
        _engine.RunFor(60f, Frame);
    }

    [Benchmark(Description = "one frame of the busy base")]
    public void OneFrame() => _engine.Step(Frame);

    [Benchmark(Description = "one minute of the busy base (3,600 frames)", OperationsPerInvoke = 3600)]
    public void OneMinute() => _engine.RunFor(60f, Frame);
}
