/*
 * Checks how CreatureSpawnerController fills and refills its area, how the creatures it makes
 * wander or march on towers, and that they stay out of the save. The test framework makes a new
 * SpawnerTests for every test case, so the shared CombatStage starts empty each time and Dispose
 * ends it. The tests build the navigation, then advance simulated time in frames or seconds and
 * read counts, states and the log. SpawnerSaveTests has its own stage because it needs one that
 * saves.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Persistence;
using Roost.Game.Tests.Combat;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Battle;

public sealed class SpawnerTests : IDisposable
{
    private readonly CombatStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Puts a sphere spawner at (0, 0, 10) that makes imps and goblins; the area checks below
    /// measure from that centre.
    /// </summary>
    private CreatureSpawnerController Spawner(int max, float interval, int initial, CreatureBehavior behavior = CreatureBehavior.Wander, float radius = 8f) =>
        CombatTemplates.SphereSpawner(_s.Scene, null, "Spawner", new Vector3(0f, 0f, 10f), radius,
            new CombatTemplates.SpawnerSettings([_s.Enemy(EnemyTemplates.Imp), _s.Enemy(EnemyTemplates.Goblin)], behavior, max, interval, initial));

    [Fact]
    public void The_population_fills_then_grows_one_per_interval_to_the_maximum_and_a_death_restarts_the_count()
    {
        _s.BuildNavigation();
        var spawner = Spawner(max: 3, interval: 5f, initial: 1);
        _s.Frames(1);
        Assert.Equal(1, spawner.numCreatures);
        // The steps stop just short of the interval and then pass it: 4.9 s still gives one
        // creature, 5.1 s gives two and 10.1 s three. The 20 s at the maximum must add none.
        _s.Step(4.9f);
        Assert.Equal(1, spawner.numCreatures);
        _s.Step(0.2f);
        Assert.Equal(2, spawner.numCreatures);
        _s.Step(5f);
        Assert.Equal(3, spawner.numCreatures);
        _s.Step(20f);
        Assert.Equal(3, spawner.numCreatures);

        // A kill lowers the count at once, while the body stays about 3 s longer. The refill is
        // timed from the death: 3.1 + 1.8 = 4.9 s is too early, and 0.2 s more brings the third
        // creature. The time spent at the maximum earns no early spawn.
        var victim = spawner.GetCreatureAt(0);
        victim.Damageable!.Kill();
        Assert.Equal(2, spawner.numCreatures);
        Assert.DoesNotContain(victim, _s.Enemies.Creatures);
        _s.Step(3.1f);
        Assert.False(victim.Object.ActiveInHierarchy, "the dead creature is back in its pool 3 s after it fell");
        _s.Step(1.8f);
        Assert.Equal(2, spawner.numCreatures);
        _s.Step(0.2f);
        Assert.Equal(3, spawner.numCreatures);
    }

    [Fact]
    public void An_initial_fill_above_the_maximum_stands_until_the_population_falls_below_it()
    {
        _s.BuildNavigation();
        var spawner = Spawner(max: 3, interval: 1f, initial: 4);
        _s.Step(10f);
        Assert.Equal(4, spawner.numCreatures);
        // The dead creature leaves the list at once, so index 0 names another one the second time.
        // Four less two is 2, below the maximum of 3, and one interval of 1 s brings it back to 3.
        spawner.GetCreatureAt(0).Damageable!.Kill();
        spawner.GetCreatureAt(0).Damageable!.Kill();
        _s.Step(1.1f);
        Assert.Equal(3, spawner.numCreatures);
    }

    [Fact]
    public void Spawned_creatures_stand_apart_inside_the_area_are_never_saved_and_a_seeded_run_repeats_them()
    {
        // Gives each run a stage of its own, so that nothing but the seed can differ between them.
        // The seed is set before the spawner exists, because names and places are drawn when it
        // fills. Names and positions are copied out before the stage is disposed.
        static List<(string, Vector3)> Run(int seed)
        {
            using var stage = new CombatStage();
            // As a run started with --seed.
            stage.Engine.Random.Reseed(seed);
            stage.BuildNavigation();
            var spawner = CombatTemplates.SphereSpawner(stage.Scene, null, "Spawner", new Vector3(0f, 0f, 10f), 8f,
                new CombatTemplates.SpawnerSettings([stage.Enemy(EnemyTemplates.Imp), stage.Enemy(EnemyTemplates.Goblin)], CreatureBehavior.Wander, 5, 5f, 5));
            stage.Frames(1);
            var spawned = spawner.Creatures.Select(c => (c.Object.Name, c.Node.Position)).ToList();
            Assert.All(spawner.Creatures, c => Assert.True(c.Object.GetComponent<SavedEntity>()!.ignore));
            return spawned;
        }

        var first = Run(7);
        Assert.Equal(5, first.Count);
        Assert.Equal(5, first.Select(c => c.Item2).Distinct().Count());
        // Distance is measured on the ground plane from the spawner's centre; the 0.01 over the
        // radius of 8 allows for rounding.
        Assert.All(first, c => Assert.InRange(Vector2.Distance(new Vector2(c.Item2.X, c.Item2.Z), new Vector2(0f, 10f)), 0f, 8.01f));
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void A_wanderer_walks_to_points_of_its_area_and_waits_between_the_bounds_at_each()
    {
        _s.BuildNavigation();
        var spawner = Spawner(max: 1, interval: 5f, initial: 1);
        _s.Frames(2);
        var imp = spawner.GetCreatureAt(0);
        var state = imp.GetState<CreatureWanderingState>()!;
        var destinations = new List<Vector3>();
        // Watches for at most 2400 frames and stops early at four destinations; three are enough
        // to pass.
        for (var frame = 0; frame < 60 * 40 && destinations.Count < 4; frame++)
        {
            _s.Frames(1);
            // Frames in another state, or before a first destination is set, say nothing about
            // wandering. A destination is noted only when it differs from the last one, so
            // standing at a point doesn't fill the list.
            if (imp.StateMachine!.CurrentState != state || state.Destination == Vector3.Zero) continue;
            if (destinations.Count == 0 || destinations[^1] != state.Destination) destinations.Add(state.Destination);
        }
        Assert.True(destinations.Count >= 3);
        Assert.All(destinations, d => Assert.InRange(Vector2.Distance(new Vector2(d.X, d.Z), new Vector2(0f, 10f)), 0f, 8.5f));
        Assert.InRange(state.Timeout, spawner.minWanderTime, spawner.maxWanderTime);
    }

    [Fact]
    public void A_bad_area_or_no_templates_is_reported_spawns_nothing_and_does_not_hang()
    {
        _s.BuildNavigation();
        var capsule = _s.Object("Capsule spawner", new Vector3(0f, 0f, 5f));
        // The object stays inactive while its collider, limits and template are added, so the
        // spawner first wakes with its whole setup in place.
        capsule.SetActive(false);
        capsule.AddComponent(new CapsuleCollider { IsTrigger = true });
        var bad = new CreatureSpawnerController { maxCreatures = 3, initialCreatures = 3 };
        bad.creaturePrefabs.Add(_s.Enemy(EnemyTemplates.Imp));
        capsule.AddComponent(bad);
        capsule.SetActive(true);
        var empty = CombatTemplates.SphereSpawner(_s.Scene, null, "Empty", Vector3.Zero, 3f,
            new CombatTemplates.SpawnerSettings([], CreatureBehavior.Wander, 3, 1f, 3));
        _s.Step(3f);
        Assert.Equal(0, bad.numCreatures);
        Assert.Equal(0, empty.numCreatures);
        // At least one failure for each of the three initial creatures, yet the log below holds
        // the reason just once: repeated failures don't repeat the message.
        Assert.True(bad.FailedSpawns >= 3);
        Assert.Empty(_s.Scene.FindObjectsOfType<CreatureController>());
        Assert.Single(_s.Log.Recent, line => line.Contains("Unsupported collider type: CapsuleCollider"));
        Assert.Single(_s.Log.Recent, line => line.Contains("no creature templates"));
    }

    /// <summary>
    /// The second value is the index of the tower expected as target; -1 stands for no tower at
    /// all, where the goblin must idle instead of marching.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 10f }, 0)]
    [InlineData(new[] { 10f, 5f }, 1)]
    [InlineData(new[] { 6f, 6f }, 0)]
    [InlineData(new float[0], -1)]
    public void Tower_attackers_march_on_the_nearest_tower_the_first_registered_winning_a_tie(float[] distances, int expected)
    {
        var towers = new List<TowerController>();
        for (var i = 0; i < distances.Length; i++)
        {
            // Sets the towers a quarter turn apart, the first along +Z and the second along +X, so
            // that equal distances such as 6 and 6 still give two separate places.
            var angle = i * MathF.PI / 2f;
            towers.Add(_s.Tower(new Vector3(MathF.Sin(angle) * distances[i], 0f, MathF.Cos(angle) * distances[i]), 0, "tower-" + i));
        }
        _s.BuildNavigation();
        _s.Frames(1);
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, Vector3.Zero, CreatureBehavior.AttackTower);
        _s.Frames(4);
        Assert.Equal(expected < 0 ? null : towers[expected], goblin.TargetTower);
        Assert.Equal(expected < 0 ? typeof(CreatureIdleState) : typeof(CreatureAttackTowerState), goblin.StateMachine!.CurrentState!.GetType());
    }
}

public sealed class SpawnerSaveTests
{
    [Fact]
    public void Spawned_enemies_leave_nothing_in_the_save_and_the_layer_they_live_in_still_keeps_its_state()
    {
        using var run = new CombatStage(saved: true);
        var layer = run.AddEntity("layer-1");
        var wall = run.AddTo(layer, new Roost.Game.Unlocking.UnlockableController { prefix = "wall" });
        var spawner = CombatTemplates.SphereSpawner(run.Scene, layer.Node, "Spawner", new Vector3(0f, 0f, 10f), 6f,
            new CombatTemplates.SpawnerSettings([run.Enemy(EnemyTemplates.Goblin)], CreatureBehavior.Wander, 10, 5f, 10));
        run.BuildNavigation();
        run.Frames(2);
        Assert.Equal(10, spawner.numCreatures);
        // Wounds one goblin and unlocks the wall before saving, so that both the enemies and the
        // layer have a changed state. Only the layer's may reach the file.
        spawner.GetCreatureAt(0).Damageable!.Damage(5);
        wall.Unlock();
        run.SaveNow();
        var text = run.SaveFileText(run.Save!);
        Assert.Contains("layer-1", text);
        Assert.Contains("\"unlocked\"", text);
        Assert.DoesNotContain("enemy-", text);
        Assert.DoesNotContain("current-health", text);
        // The spawned creatures are marked to be ignored by the save; that mark must not pass to
        // the layer they are parented to.
        Assert.False(layer.ignore);
    }
}
