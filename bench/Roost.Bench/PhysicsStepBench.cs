/*
 * Times the physics world on its own by stepping it directly instead of running whole engine
 * frames. Setup fills a walled yard with trigger volumes and two kinds of body: free ones that get
 * a starting velocity, and kinematic ones remembered in a list with their circles. Step moves the
 * listed bodies along those circles and then advances the world. Setup also calls Step 200 times
 * as warm-up, so the benchmark continues from that time and state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Platform;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Bench;

/// <summary>
/// One physics step of 300 moving bodies (half bouncing freely inside a walled 100 x 100 yard, half kinematic
/// and moved by code along circles) among 500 trigger volumes that report to receivers.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Half = 50f;
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private readonly List<(Node Node, Vector3 Center, float Radius, float Phase)> _kinematic = [];
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scene;
        var random = new Random(7);
        _world = scene.GetSystem<PhysicsWorld>();
        // Each wall is 1 thick and centred half a unit outside the edge, so its inner face lies
        // exactly at 50. The extra 2 in length closes the corners.
        Wall(scene, new Vector3(-Half - 0.5f, 1f, 0f), new Vector3(1f, 2f, 2 * Half + 2f));
        Wall(scene, new Vector3(Half + 0.5f, 1f, 0f), new Vector3(1f, 2f, 2 * Half + 2f));
        Wall(scene, new Vector3(0f, 1f, -Half - 0.5f), new Vector3(2 * Half + 2f, 2f, 1f));
        Wall(scene, new Vector3(0f, 1f, Half + 0.5f), new Vector3(2 * Half + 2f, 2f, 1f));
        for (var i = 0; i < 500; i++)
        {
            var obj = scene.CreateObject("Zone", new Vector3(random.Range(-Half, Half), 0.5f, random.Range(-Half, Half)));
            Collider volume = (i % 3) switch
            {
                0 => new SphereCollider { Radius = random.Range(0.5f, 2f) },
                1 => new BoxCollider { Size = new Vector3(random.Range(1f, 3f), 1f, random.Range(1f, 3f)) },
                _ => new CapsuleCollider { Radius = 0.6f, Height = 2f },
            };
            volume.IsTrigger = true;
            obj.AddComponent(volume);
            obj.AddComponent<CountingReceiver>();
        }
        for (var i = 0; i < 300; i++)
        {
            // The height equals the sphere's radius, so each body's lowest point is at y = 0; the
            // 2-unit margin keeps it from starting inside a wall.
            var position = new Vector3(random.Range(-Half + 2f, Half - 2f), 0.3f, random.Range(-Half + 2f, Half - 2f));
            var obj = scene.CreateObject("Body", position);
            obj.AddComponent(new SphereCollider { Radius = 0.3f });
            if (i % 2 == 0)
            {
                // Without friction and with full bounciness, bodies keep moving instead of slowing
                // down over the run.
                var body = obj.AddComponent(new RigidBody { Friction = 0f, Bounciness = 1f });
                var angle = random.Range(0f, MathF.Tau);
                body.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * random.Range(2f, 8f);
            }
            else
            {
                obj.AddComponent(new RigidBody { IsKinematic = true });
                // The starting position becomes the circle's centre, so the first Step moves the
                // body out onto its circle.
                _kinematic.Add((obj.Node, position, random.Range(1f, 6f), random.Range(0f, MathF.Tau)));
            }
        }
        _engine.Run(5);
        for (var i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        // The angle grows by 0.02 radians a step, so a full turn takes about 314 steps, and a body
        // on a radius of 3 moves about 0.06 a step.
        _time += 0.02f;
        for (var i = 0; i < _kinematic.Count; i++)
        {
            var (node, center, radius, phase) = _kinematic[i];
            node.Position = center + new Vector3(MathF.Cos(_time + phase), 0f, MathF.Sin(_time + phase)) * radius;
        }
        // Comes after the moves so that this step works with the new kinematic positions.
        _world.Step(0.02f);
    }

    private static void Wall(Scene scene, Vector3 center, Vector3 size) =>
        scene.CreateObject("Wall", center).AddComponent(new BoxCollider { Size = size });

    /// <summary>
    /// Gives each volume a receiver, so that reporting contacts is part of the measured cost. Count
    /// is a running total, not the number of bodies inside: one enter, three stays and an exit
    /// leave 3.
    /// </summary>
    private sealed class CountingReceiver : Component, ITriggerReceiver
    {
        public int Count;
        public void OnTriggerEnter(TriggerContact contact) => Count++;
        public void OnTriggerStay(TriggerContact contact) => Count++;
        public void OnTriggerExit(TriggerContact contact) => Count--;
    }
}
