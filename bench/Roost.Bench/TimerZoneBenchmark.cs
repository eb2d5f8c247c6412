/*
 * Setup builds one engine, puts a hero into each zone and warms the scene up; Frame then advances
 * that same engine, so each measured step continues from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Roost.Game.Interactions;
using Roost.Game.Views;
using Roost.Platform;
using Roost.Platform.Tweens;

namespace Roost.Bench;

/// <summary>One frame with 20 occupied timer zones, each showing its run on a progress bar.</summary>
[MemoryDiagnoser]
public class TimerZoneBenchmark
{
    private sealed class Fill : IFillable
    {
        /// <summary>
        /// Only stores the value, so the bar has a target to write to with no drawing behind it.
        /// </summary>
        public float FillAmount { get; set; }
    }

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scene;
        for (var i = 0; i < 20; i++)
        {
            var zone = scene.CreateObject("Zone" + i);
            var content = scene.CreateObject("Bar", zone.Node);
            var bar = zone.AddComponent(new ProgressBar { content = content.Node, fill = new Fill(), Active = true });
            var timer = zone.AddComponent(new TimerInteractionController { timeout = 1.5f, progress = bar });
            var trigger = zone.AddComponent(new InteractionTrigger { controller = timer });
            var hero = scene.CreateObject("Hero" + i).AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
            // Stepping inside the loop staggers the entries: the first hero is in 19 frames before
            // the last.
            _engine.Step(1f / 60);
            // Entry is reported by hand, as no colliders are added here.
            trigger.ColliderEntered(hero.Object);
        }
        // 120 steps are two simulated seconds, longer than the 1.5 s timeout.
        for (var i = 0; i < 120; i++) _engine.Step(1f / 60);
    }

    [Benchmark(Description = "one frame: 20 timer zones with bars")]
    public void Frame() => _engine.Step(1f / 60);
}
