using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Platform;
using Roost.Platform.Tweens;

namespace Roost.Bench;

/// <summary>One frame step with 1,000 running tweens of mixed kinds (moves, jumps, scales, rotations).</summary>
[MemoryDiagnoser]
public class TweenStepBench
{
    private Engine _engine = null!;

    [Params(1_000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (var i = 0; i < Tweens; i++)
        {
            var node = _engine.Scene.CreateObject($"Object {i}").Node;
            // Endless loops keep the count steady however many frames the benchmark runs.
            Tween tween = (i % 4) switch
            {
                0 => node.DoMove(new Vector3(i, 1, 0), 1f).SetEase(Ease.OutBack),
                1 => node.DoLocalJump(new Vector3(0, 0, i), 2f, 1, 0.7f),
                2 => node.DoScale(0.5f, 0.9f).SetEase(Ease.InOutSine),
                _ => node.DoLocalRotate(new Vector3(0, 360, 0), 1.3f, RotateMode.FastBeyond360).SetEase(Ease.Linear),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        _engine.Run(3);
    }

    [Benchmark]
    public void Step() => _engine.Step(1f / 60f);
}
