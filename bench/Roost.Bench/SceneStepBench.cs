using BenchmarkDotNet.Attributes;
using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Bench;

/// <summary>One frame step of a scene of 10,000 components whose every-frame hook does nothing.</summary>
[MemoryDiagnoser]
public class SceneStepBench
{
    private Engine _engine = null!;

    [Params(10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (var i = 0; i < Components / 10; i++)
        {
            var obj = _engine.Scene.CreateObject($"Object {i}");
            for (var j = 0; j < 10; j++) obj.AddComponent<EmptyUpdate>();
        }
        // Let every component start so the measured frames are steady state.
        _engine.Run(3);
    }

    [Benchmark]
    public void Step() => _engine.Step(1f / 60f);

    private sealed class EmptyUpdate : Component
    {
        protected override void Update() { }
    }
}
