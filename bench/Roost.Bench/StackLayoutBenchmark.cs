using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Templates;

namespace Roost.Bench;

/// <summary>
/// One frame of one physics step with 50 carried stacks of 40 items each re-laid (half layered grids, half
/// swaying antennas on moving carriers) and 300 live pick-ups lying in the world, each bobbing and turning
/// and with its trigger volume in the physics world.
/// </summary>
[MemoryDiagnoser]
public class StackLayoutBenchmark
{
    private const int Stacks = 50;
    private const int ItemsPerStack = 40;
    private const int Pickups = 300;

    private Engine _engine = null!;
    private readonly List<Roost.Platform.Scene.Node> _carriers = [];
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scene;
        for (var s = 0; s < Stacks; s++)
        {
            var carrier = scene.CreateObject("Carrier" + s, new Vector3(s * 2f, 0f, 0f));
            var container = scene.CreateObject("Container", carrier.Node);
            ResourceStackController stack;
            if (s % 2 == 0)
            {
                stack = carrier.AddComponent(new ResourceLayeredStackController
                {
                    stackContainer = container.Node, maxRows = 2, maxCols = 2, spacing = new Vector3(0.4f, 0.3f, 0.4f),
                });
            }
            else
            {
                var pole = scene.CreateObject("Pole", container.Node);
                pole.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
                var tip = scene.CreateObject("Tip", pole.Node);
                stack = carrier.AddComponent(new ResourceAntennaStackController { stackContainer = container.Node, poleEnd = tip.Node });
            }
            for (var i = 0; i < ItemsPerStack; i++)
            {
                var item = scene.CreateObject("Item").AddComponent(new ResourceController { resourceType = ResourceType.Egg, size = new Vector3(0.4f, 0.3f, 0.4f) });
                scene.CreateObject("Model", item.Node);
                stack.Push(item);
            }
            _carriers.Add(carrier.Node);
        }

        var pickup = new Template("Pick-up", (sc, parent) =>
        {
            var obj = sc.CreateObject("Pick-up", parent);
            var content = sc.CreateObject("Content", obj.Node);
            var item = sc.CreateObject("Money", content.Node).AddComponent(new ResourceController { resourceType = ResourceType.Money });
            obj.AddComponent(new CollectibleController { resource = item, collectDelay = 0.5f });
            obj.AddComponent(new CoinCollectibleController { content = content.Node });
            obj.AddComponent(new Roost.Platform.Physics.SphereCollider { Radius = 0.3f, IsTrigger = true });
            return obj;
        });
        for (var i = 0; i < Pickups; i++)
        {
            var p = CollectibleController.Spawn(_engine.Scene, pickup, null);
            p.Node.Position = new Vector3(i % 20, 0f, i / 20);
        }
        // Warm up: first-frame hooks, delays ending, lists settled.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark(Description = "one physics step: 50 stacks x 40 items, 300 pick-ups")]
    public void Frame()
    {
        _time += 0.02f;
        // Move the carriers so the world matrices of every item really change each step.
        for (var i = 0; i < _carriers.Count; i++)
            _carriers[i].LocalPosition = new Vector3(i * 2f + MathF.Sin(_time + i), 0f, MathF.Cos(_time));
        _engine.Step(0.02f);
    }
}
