using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Bench;

/// <summary>
/// What making one tween costs: a local jump with a completion callback, made and played to its end within one
/// frame step (duration 0), so the figure is the creation cost plus one step.
/// </summary>
[MemoryDiagnoser]
public class TweenCreateBench
{
    private Engine _engine = null!;
    private Node _node = null!;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _node = _engine.Scene.CreateObject("Item").Node;
        _engine.Run(3);
    }

    [Benchmark]
    public void JumpAndStep()
    {
        _node.DoLocalJump(Vector3.Zero, 2f, 1, 0f).OnComplete(OnDone);
        _engine.Step(1f / 60f);
    }

    private void OnDone() => _completed++;
}
