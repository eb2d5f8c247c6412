/*
 * Checks bullets from the shooter's mouth to the hit: their number, flight time, damage and return
 * to the pool. SpawnProjectiles shows a held bullet, and ReleaseProjectiles sends the volley off
 * with its damage. From then on the scene's ProjectileFlights system carries the flights, while
 * the spawner only keeps count of the bullets it holds or has sent. Damage therefore belongs to
 * the flight and not to the visible bullet, which is why the tests count flights, live bullets and
 * spawner counts separately.
 */
using System.Numerics;
using Roost.Game.Combat;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Combat;

public sealed class ProjectileTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each call makes a new template, so spawners share bullets only when they are given the same
    /// template object. The zero aim offset keeps flight distances equal to the plain distance
    /// between shooter and target.
    /// </summary>
    private static Template Bullet(float speed) => new("Test bullet " + speed, (scene, parent) =>
    {
        var obj = scene.CreateObject("Bullet", parent);
        obj.AddComponent(new BulletController { speed = speed, aimOffset = Vector3.Zero });
        return obj;
    });

    private DamageableController Target(Vector3 at, int health = 10) =>
        _f.Add("Target", new DamageableController { Health = health }, at);

    private ProjectileBulletSpawner Spawner(float speed)
    {
        var spawner = _f.Add("Shooter", new ProjectileBulletSpawner { projectilePrefab = Bullet(speed) });
        _f.Frames(1);
        return spawner;
    }

    /// <summary>
    /// Counts the bullets found in the scene. One that has gone back to the pool is not among them,
    /// as the zero after a landed volley shows.
    /// </summary>
    private int LiveBullets() => _f.Scene.FindObjectsOfType<BulletController>().Count;

    [Fact]
    public void A_volley_shows_one_bullet_at_the_mouth_then_fires_one_per_target_and_each_is_hit_once()
    {
        var spawner = Spawner(15f);
        DamageableController[] targets = [Target(new(5, 0, 0)), Target(new(0, 0, 6)), Target(new(-4, 0, 3))];
        // Three targets, yet a single bullet is held; the one per target appears on release.
        spawner.SpawnProjectiles(targets);
        Assert.Equal(1, spawner.HeldCount);
        Assert.Equal(1, LiveBullets());

        spawner.ReleaseProjectiles(targets, 3);
        Assert.Equal(0, spawner.HeldCount);
        Assert.Equal(3, spawner.ProjectileCount);
        Assert.Equal(3, _f.Scene.GetSystem<ProjectileFlights>().Count);
        // The farthest target is 6 units away, 0.4 seconds at speed 15, so two seconds let the
        // whole volley land. Health goes from 10 to 7, which also rules out a second hit.
        _f.Step(2f);
        Assert.All(targets, t => Assert.Equal(7, t.CurrentHealth));
        Assert.Equal(0, LiveBullets());
        Assert.Equal(0, _f.Scene.GetSystem<ProjectileFlights>().Count);
    }

    [Fact]
    public void A_volley_after_the_first_ones_allocates_nothing_from_the_mouth_to_the_hit()
    {
        var spawner = Spawner(15f);
        DamageableController[] targets = [Target(new(5, 0, 0), health: 1000), Target(new(0, 0, 6), health: 1000)];
        // Starts at the largest value so that the first measured volley replaces it through
        // Math.Min.
        var spent = long.MaxValue;
        // The pool and the flights' list grow to fit over the first volleys; of the later ones the cheapest is
        // measured, since a cost the runtime pays once (a type loaded on first use) shows in one volley only.
        for (var volley = 0; volley < 5; volley++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            spawner.SpawnProjectiles(targets);
            _f.Frames(2);
            spawner.ReleaseProjectiles(targets, 3);
            // One second is longer than the 0.4 seconds to the farther target, so bullets are back
            // in the pool before the next volley needs them.
            _f.Step(1f);
            if (volley >= 2) spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Proves that the measured volleys really hit: five volleys of 3 damage leave 985 of 1000.
        Assert.All(targets, t => Assert.Equal(1000 - 5 * 3, t.CurrentHealth));
        Assert.True(spent == 0, $"{spent} B");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_bullet_at_speed_10_launched_20_units_away_lands_after_2_seconds_even_on_a_target_moving_sideways(float sideways)
    {
        var spawner = Spawner(10f);
        var target = Target(new Vector3(0, 0, 20));
        spawner.ReleaseProjectiles([target], 4);
        var frames = 0;
        // The limit of 300 frames keeps a bullet that never lands from hanging the test.
        while (target.CurrentHealth == 10 && frames < 300)
        {
            // At 3 units a second the target is 6 units aside after two seconds, about 20.9 from
            // the shooter. Flying there at speed 10 would take about 2.09 seconds, so the arrival
            // time has to be fixed at launch from the 20 units.
            target.Node.Position += new Vector3(sideways * _f.Frame, 0f, 0f);
            _f.Frames(1);
            frames++;
        }
        Assert.Equal(6, target.CurrentHealth);
        // A landing can only be seen at a frame's end, so one frame either way is allowed, plus a
        // hundredth of a frame for rounding.
        Assert.InRange(frames * _f.Frame, 2f - _f.Frame * 1.01f, 2f + _f.Frame * 1.01f);
    }

    [Fact]
    public void A_target_killed_in_flight_takes_no_damage_and_the_flight_ends_that_frame()
    {
        var spawner = Spawner(5f);
        var target = Target(new Vector3(0, 0, 10));
        var hits = 0;
        spawner.OnHit += (_, _, _) => hits++;
        spawner.ReleaseProjectiles([target], 4);
        // The bullet has flown 2.5 of its 10 units, so the target dies well before the hit is due.
        _f.Step(0.5f);
        target.Kill();
        _f.Frames(1);
        Assert.Equal(0, _f.Scene.GetSystem<ProjectileFlights>().Count);
        Assert.Equal(0, LiveBullets());
        // Runs past the two seconds the flight would have taken, to show that no late hit arrives.
        _f.Step(3f);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void A_second_volley_takes_the_first_bullets_away_but_their_hits_still_land()
    {
        var spawner = Spawner(5f);
        var far = Target(new Vector3(0, 0, 10));
        spawner.ReleaseProjectiles([far], 2);
        _f.Step(0.3f);
        var near = Target(new Vector3(2, 0, 0));
        spawner.ReleaseProjectiles([near], 1);
        // The spawner now counts only the new bullet, while both flights go on. The old one still
        // takes its 2 health from the far target.
        Assert.Equal(1, spawner.ProjectileCount);
        Assert.Equal(2, _f.Scene.GetSystem<ProjectileFlights>().Count);
        _f.Step(3f);
        Assert.Equal(8, far.CurrentHealth);
        Assert.Equal(9, near.CurrentHealth);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_speed_of_zero_or_less_is_reported_once_and_hits_at_once(float speed)
    {
        var spawner = Spawner(speed);
        var target = Target(new Vector3(0, 0, 8));
        spawner.ReleaseProjectiles([target], 2);
        spawner.ReleaseProjectiles([target], 2);
        // No frame has run since the releases: both hits of 2 land within the calls, taking 10 to
        // 6. The two calls together leave one log line.
        Assert.Equal(6, target.CurrentHealth);
        Assert.Equal(0, _f.Scene.GetSystem<ProjectileFlights>().Count);
        Assert.Single(_f.Log.Recent, line => line.Contains("speed"));
    }

    [Fact]
    public void Bullets_come_back_from_their_pool_and_a_holder_never_takes_away_a_reused_one()
    {
        var first = Spawner(20f);
        // Given the same template as the first spawner, so that both draw on one pool.
        var second = _f.Add("Other shooter", new ProjectileBulletSpawner { projectilePrefab = first.projectilePrefab });
        _f.Frames(1);
        var target = Target(new Vector3(0, 0, 2), health: 100);
        first.ReleaseProjectiles([target], 1);
        _f.Step(1f);
        // The first spawner's bullet has landed and gone back to the pool; the second takes it.
        second.ReleaseProjectiles([target], 1);
        Assert.Equal(1, LiveBullets());
        // The first spawner once fired this very bullet, but it now belongs to the second and must
        // stay in flight.
        first.DestroyProjectiles();
        Assert.Equal(1, LiveBullets());
        Assert.Equal(1, second.ProjectileCount);
    }
}
