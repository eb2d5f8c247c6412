using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;

namespace Roost.Bench;

/// <summary>
/// One steady frame of a busy stage, headless, at 1/60 s: a 120 x 120 walkable grid (cell 0.5) with 60
/// obstacles; 100 enemies from four spawners (60 wandering, 40 marching on the towers); 8 manned towers whose
/// dragons shoot without pause (the bench keeps their racks full); the hero standing by with his dragon, 12
/// dragons in his outside formation and 3 in his inside one; 150 coins lying about. The enemies cannot be
/// hurt, so the population and the fight stay the same from frame to frame while every volley still flies
/// and lands, and a piece of meat pays for so many shots that the racks never empty (making meat is not
/// what is measured). Measured after 10 s of warm-up. Its allocated bytes per frame should be 0.
/// </summary>
[MemoryDiagnoser]
public class CombatStageFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup() => _engine = CombatStage.Build();

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);
}

/// <summary>The busy stage, and a measured run of it printing mean, 99th percentile and bytes per frame.</summary>
internal static class CombatStage
{
    public const int Enemies = 100;
    public const int Towers = 8;
    public const int Coins = 150;

    public static Engine Build()
    {
        var engine = new Engine();
        var scene = engine.Scene;
        var random = new Random(11);
        var ground = scene.CreateObject("Ground");
        var navigation = ground.AddComponent(new NavSurface { CellSize = 0.5f, BuildOnAwake = false });
        navigation.Areas.Add(NavArea.FromCenter(Vector3.Zero, new Vector2(120f, 120f)));
        scene.CreateObject("Animation manager").AddComponent(new AnimationManager());
        var enemies = CombatTemplates.EnemyManager(scene);
        var registry = ContentRegistry.Of(scene);
        var kinds = registry.Dragons();
        var game = new GameManager { IsReady = true };
        game.dragonTypes.AddRange(kinds);
        game.PlayKindsWithoutChoice();
        scene.CreateObject("Game manager").AddComponent(game);

        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(random.Range(-55f, 55f), 1f, random.Range(-55f, 55f));
            if (MathF.Abs(at.X) < 16f && MathF.Abs(at.Z) < 16f) continue;
            scene.CreateObject("Rock", at).AddComponent(new BoxCollider { Size = new Vector3(random.Range(1f, 4f), 2f, random.Range(1f, 4f)), IsObstacle = true });
        }
        var towers = new List<TowerController>();
        for (var i = 0; i < Towers; i++)
        {
            var angle = i * MathF.PI * 2f / Towers;
            var at = new Vector3(MathF.Sin(angle) * 10f, 0f, MathF.Cos(angle) * 10f);
            towers.Add(TowerTemplates.Build(scene, null, new TowerTemplates.TowerSettings(at, i % kinds.Count, "bench-tower-" + i)));
        }

        var hero = HeroTemplate.Build(scene, null);
        hero.MovePosition(new Vector3(0f, 0f, -2f));
        hero.SetOutside(true);
        game.player = hero;
        var own = DragonTemplates.Build(scene, null, kinds[0].id, "bench-player-dragon", "bench_player_dragon");
        own.MovePosition(new Vector3(1.5f, 0f, -2f));
        game.dragons.Add(own);
        navigation.Build();
        game.SetPlayerDragonType(0);
        own.SetOutside(true);
        for (var i = 0; i < 15; i++)
        {
            var dragon = kinds[i % kinds.Count].dragonTemplate!.Instantiate(scene).GetComponent<CreatureController>()!;
            dragon.MovePosition(new Vector3(-3f + i % 5, 0f, -4f - i / 5));
            var formation = i < 12 ? hero.outsideFormation! : hero.insideFormation!;
            formation.AddCharacter(dragon.Follower!);
            // Out with the hero, his formation joins the fight.
            dragon.SetOutside(i < 12);
        }

        var enemyKinds = registry.Load<EnemyKinds>(EnemyKinds.File);
        var money = new CurrencyData { id = "money" };
        var templates = new[] { EnemyTemplates.Imp, EnemyTemplates.Goblin, EnemyTemplates.Troll }
            .Select(id => EnemyTemplates.For(enemyKinds.Get(id), money)).ToList();
        (Vector3 At, CreatureBehavior Behavior, int Count)[] spawners =
        [
            (new(-38f, 0f, 38f), CreatureBehavior.Wander, 30),
            (new(38f, 0f, -38f), CreatureBehavior.Wander, 30),
            (new(0f, 0f, 30f), CreatureBehavior.AttackTower, 20),
            (new(0f, 0f, -30f), CreatureBehavior.AttackTower, 20),
        ];
        foreach (var (at, behavior, count) in spawners)
        {
            CombatTemplates.SphereSpawner(scene, null, "Spawner", at, 12f,
                new CombatTemplates.SpawnerSettings(templates, behavior, count, 1f, count));
        }
        var coins = scene.CreateObject("Coin heap", new Vector3(30f, 0f, 0f)).AddComponent(new CollectibleGenerator { prefab = ItemTemplates.MoneyPickup, interval = 0f, scatterRadius = 12f });
        engine.Run(1);
        for (var i = 0; i < Coins; i++) coins.Generate(new CurrencyAmount(money, 1f));
        foreach (var health in scene.FindObjectsOfType<Roost.Game.Combat.DamageableController>(includeInactive: true)) health.Invulnerable = true;
        // Every tower manned and stocked before the warm-up.
        engine.Run(2);
        foreach (var tower in towers)
        {
            tower.shotsToMeatRatio = int.MaxValue;
            for (var i = 0; i < 3; i++) tower.stack!.Push(ItemTemplates.Meat.Instantiate(scene).GetComponent<ResourceController>()!);
            var delivered = tower.DragonData!.dragonTemplate!.Instantiate(scene).GetComponent<CreatureController>()!;
            tower.TryAssignDragon(delivered);
            scene.Destroy(delivered.Object);
        }
        engine.Run(600);
        return engine;
    }

    /// <summary>Steps the stage after its warm-up and prints the figures; "combat [frames]" on the bench's command line.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 1800;
        var engine = Build();
        var times = new double[frames];
        var flights = engine.Scene.GetSystem<ProjectileFlights>();
        var enemies = EnemyManager.InstanceIn(engine.Scene)!;
        var maxFlights = 0;
        var launchedBefore = flights.Launched;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            maxFlights = Math.Max(maxFlights, flights.Count);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Processor time as well as the clock: on a loaded machine the clock also counts time spent waiting for a core.
        var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        Array.Sort(times);
        var mean = times.Average();
        var p99 = times[(int)Math.Ceiling(frames * 0.99) - 1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Combat stage: {enemies.Creatures.Count} enemies, {Towers} towers, {engine.Scene.FindObjectsOfType<CreatureController>().Count} creatures, {engine.Scene.FindObjectsOfType<CollectibleController>().Count} coins, up to {maxFlights} bullets in flight, {(flights.Launched - launchedBefore) / (frames / 60.0):F1} launched a second; {frames} frames after 10 s of warm-up."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  mean {mean:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms, processor time {cpuPerFrame:F3} ms per frame; {allocated / (double)frames:F1} bytes allocated per frame, {GC.CollectionCount(0) - collections} gen-0 collections"));
        return 0;
    }
}
