using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>
/// One frame of 150 characters stepping together: three heroes walking a loop on their agents, each with a
/// formation of 49 dragons following on foot, the third formation hostile, the loops crossing (nobody may be
/// attacked, so the crowd stays whole: this measures the characters, not the fights). Every character
/// has its agent, state machine and body trigger; every dragon its animator, poses, fighter with its detection
/// and range volumes, and health bar.
/// Goal: at most 1.5 ms and 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class CharacterCrowdBench
{
    private const int Heroes = 3;
    private const int DragonsPerHero = 49;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scene;
        scene.CreateObject("AnimationManager").AddComponent<AnimationManager>();
        var ground = scene.CreateObject("Ground");
        var surface = new NavSurface { BuildOnAwake = false };
        surface.Areas.Add(NavArea.FromCenter(Vector3.Zero, new Vector2(120f, 120f)));
        ground.AddComponent(surface);
        ground.AddComponent<NavMeshController>();
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        string[] kinds = ["fire", "ice", "forest", "storm"];
        for (var h = 0; h < Heroes; h++)
        {
            var centre = new Vector3(-20f + h * 20f, 0f, 0f);
            var hero = HeroTemplate.Build(scene, null);
            hero.Node.Position = centre;
            hero.Controllable = false;
            hero.Damageable!.IsTarget = false;
            hero.outsideFollower!.Wait = false;
            hero.Object.AddComponent(new LoopWalker { centre = centre });
            if (h == 0) game.player = hero;
            for (var d = 0; d < DragonsPerHero; d++)
            {
                var dragon = DragonTemplates.Build(scene, null, kinds[d % kinds.Length]);
                dragon.Node.Position = centre + new Vector3(d % 7 * 1.5f - 4.5f, 0f, -3f - d / 7 * 1.5f);
                // The last formation is the enemy's: where the loops cross, each side's volumes sense the other.
                // Nobody is a target, so the sides only sense each other and the crowd stays as it is.
                if (h == Heroes - 1) dragon.IsFriendly = false;
                dragon.Damageable!.IsTarget = false;
                hero.outsideFormation!.AddCharacter(dragon.Follower!);
            }
        }
        // Past the first frames and the first paths: steady walking.
        _engine.Run(240);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);

    /// <summary>Walks its hero round a square, one corner after the other.</summary>
    private sealed class LoopWalker : Component
    {
        public Vector3 centre;
        private int _corner;
        private PlayerController _hero = null!;

        protected override void Start() => _hero = Object.GetComponent<PlayerController>()!;

        protected override void Update()
        {
            var offset = (_corner & 3) switch { 0 => new Vector3(12f, 0f, 12f), 1 => new Vector3(12f, 0f, -12f), 2 => new Vector3(-12f, 0f, -12f), _ => new Vector3(-12f, 0f, 12f) };
            var corner = centre + offset;
            if (_hero.HasReached(corner, 1f)) _corner++;
            else _hero.SetDestination(corner);
        }
    }
}
