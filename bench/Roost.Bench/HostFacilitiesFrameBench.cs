/*
 * Lays out one headless scene where navigation, animation, triggers, rigid bodies and particles
 * all work at once, and times single engine steps of it. Setup places the obstacles, builds the
 * walkable surface from them, and only then samples starting points for the characters, so that
 * order has to stay. A Wanderer on each character asks for a new destination whenever its agent
 * has no path, which keeps the load going. The random seeds are fixed, so each run measures the
 * same layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Platform;
using Roost.Platform.Animation;
using Roost.Platform.Navigation;
using Roost.Platform.Particles;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Bench;

/// <summary>
/// One steady-state frame with every facility busy: 60 agents walking between random points with animators
/// and procedural poses, character bodies passing through 200 trigger volumes, 40 bouncing bodies and 20
/// looping particle effects. Its allocated bytes should be 0.
/// </summary>
[MemoryDiagnoser]
public class HostFacilitiesFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scene;
        var random = new Random(3);
        var stage = scene.CreateObject("Stage");
        var surface = new NavSurface { CellSize = 0.5f, BuildOnAwake = false };
        surface.Areas.Add(new NavArea(new Vector2(-40f), new Vector2(40f)));
        stage.AddComponent(surface);
        for (var i = 0; i < 30; i++)
        {
            scene.CreateObject("Obstacle", new Vector3(random.Range(-35f, 35f), 1f, random.Range(-35f, 35f)))
                .AddComponent(new BoxCollider { Size = new Vector3(random.Range(1f, 8f), 2f, random.Range(1f, 8f)), IsObstacle = true });
        }
        // BuildOnAwake is off, so this call is what makes the grid; it must follow the obstacles
        // and precede the SamplePosition calls below.
        surface.Build();
        for (var i = 0; i < 200; i++)
        {
            var zone = scene.CreateObject("Zone", new Vector3(random.Range(-38f, 38f), 0.5f, random.Range(-38f, 38f)));
            zone.AddComponent(new SphereCollider { Radius = random.Range(0.5f, 2f), IsTrigger = true });
        }
        // All 60 animators share this controller. The name "Speed" also appears in the pose's
        // WeightParameter and in Wanderer.Update, and the three must agree.
        var controller = new AnimatorController().AddParameter("Speed", AnimatorParameterKind.Float);
        controller.AddState("Walk", 0.6f).WithEvent(0.1f, "Step").WithEvent(0.4f, "Step");
        for (var i = 0; i < 60; i++)
        {
            surface.SamplePosition(new Vector3(random.Range(-38f, 38f), 0f, random.Range(-38f, 38f)), out var hit, 10f);
            var character = scene.CreateObject("Character", hit.Position);
            character.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            character.AddComponent(new RigidBody { IsKinematic = true });
            character.AddComponent(new NavAgent());
            character.AddComponent(new Animator { Controller = controller });
            // The pose bobs this child node, not the character's own node, which the agent moves.
            var body = scene.CreateObject("Body", new Vector3(0f, 1f, 0f), character.Node);
            var pose = character.AddComponent<ProceduralPose>();
            pose.Add(new PosePart { Node = body.Node, Motion = PoseMotion.Bob, Amplitude = 0.1f, WeightParameter = "Speed" });
            character.AddComponent(new Wanderer(random.Next()));
        }
        for (var i = 0; i < 40; i++)
        {
            var piece = scene.CreateObject("Piece", new Vector3(random.Range(-30f, 30f), random.Range(1f, 6f), random.Range(-30f, 30f)));
            piece.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
            piece.AddComponent(new RigidBody { Bounciness = 0.9f, Friction = 0f, SleepSpeed = 0f });
        }
        for (var i = 0; i < 20; i++)
        {
            // Steady emission keeps about 40 x 1.5 = 60 particles alive; a burst of 10 makes 70,
            // still under the cap of 80.
            scene.CreateObject("Fx", new Vector3(random.Range(-30f, 30f), 0f, random.Range(-30f, 30f)))
                .AddComponent(new ParticleEffect { Looping = true, RateOverTime = 40f, Lifetime = 1.5f, GravityScale = 0.5f, MaxParticles = 80, Bursts = [new ParticleBurst(0.5f, 10)] });
        }
        // Past the first paths, list growth and the first trigger reports.
        _engine.Run(600);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);

    /// <summary>Walks its agent to a new random point whenever it arrives, and feeds the animator its speed.</summary>
    private sealed class Wanderer(int seed) : Component
    {
        /// <summary>
        /// Next only shifts and XORs, so a state of zero would stay zero for ever; setting the
        /// lowest bit rules that out.
        /// </summary>
        private uint _state = (uint)seed | 1u;
        private NavAgent _agent = null!;
        private Animator _animator = null!;

        protected override void Start()
        {
            _agent = Object.GetComponent<NavAgent>()!;
            _animator = Object.GetComponent<Animator>()!;
        }

        protected override void Update()
        {
            // Coordinates run from -38 to just under 38, inside the area's edge at 40. If no path
            // comes of it, the next frame tries another point.
            if (!_agent.HasPath) _agent.SetDestination(new Vector3(Next() * 76f - 38f, 0f, Next() * 76f - 38f));
            _animator.SetFloat("Speed", _agent.Velocity.Length() / _agent.Speed);
        }

        private float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // Dropping the low 8 bits leaves a 24-bit number, which a float holds exactly;
            // dividing by 2^24 gives 0 up to but not including 1. For example, 8388608 gives 0.5.
            return (_state >> 8) / 16777216f;
        }
    }
}
