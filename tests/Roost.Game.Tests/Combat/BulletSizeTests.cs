using System.Numerics;
using Roost.Game.Combat;
using Roost.Game.Tests.Flow;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;

namespace Roost.Game.Tests.Combat;

/// <summary>The hero's dragon's bullets keep a size a player reads as a shot, however far the dragon has grown.</summary>
public class BulletSizeTests
{
    // A shot is at least a few pixels across on the 540x960 screen and never more than a small fraction of it.
    private const float MinPixels = 6f;
    private const float MaxPixels = 64f;

    [Fact]
    public void Every_bullet_of_the_heros_dragon_stays_a_shot_sized_spot_on_screen_at_every_dragon_level()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var dragon = run.Game.PlayerCreature!;
        var upgrade = dragon.upgrade!;
        var target = run.Fixture.Add("Dummy", new DamageableController { Health = 1_000_000 }, dragon.Node.Position + new Vector3(0f, 0f, 6f));
        var camera = Camera.Main!;
        var sizes = new List<(int Level, float Min, float Max)>();

        while (true)
        {
            var spawner = dragon.Fighter!.attack!.Object.GetComponent<ProjectileBulletSpawner>()!;
            var (min, max) = (float.MaxValue, 0f);
            // Enough volleys that every pooled copy is reused several times.
            for (var volley = 0; volley < 8; volley++)
            {
                spawner.SpawnProjectiles([target]);
                run.Frames(2);
                spawner.ReleaseProjectiles([target], 0);
                for (var frame = 0; frame < 24; frame++)
                {
                    foreach (var bullet in run.Fixture.Scene.FindObjectsOfType<BulletController>())
                    {
                        var pixels = ScreenSize(camera, bullet);
                        (min, max) = (MathF.Min(min, pixels), MathF.Max(max, pixels));
                    }
                    run.Frames(1);
                }
            }
            sizes.Add((upgrade.CurrentLevel, min, max));
            if (!upgrade.CanLevelUp()) break;
            upgrade.LevelUp();
            // Long enough for an evolution to show the grown model.
            run.Step(4.5f);
        }

        Assert.Equal(upgrade.MaxLevel + 1, sizes.Count);
        Assert.All(sizes, s => Assert.True(s.Min >= MinPixels && s.Max <= MaxPixels, $"level {s.Level}: {s.Min:0.#} to {s.Max:0.#} px"));
    }

    /// <summary>The larger side, in pixels, of the screen rectangle round the bullet's drawn parts.</summary>
    private static float ScreenSize(Camera camera, BulletController bullet)
    {
        var (lo, hi) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var part in bullet.Object.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.IsDrawn) continue;
            DrawnCorners.Of(part, corners);
            foreach (var corner in corners)
            {
                var screen = camera.WorldToScreenPoint(corner);
                lo = Vector2.Min(lo, new Vector2(screen.X, screen.Y));
                hi = Vector2.Max(hi, new Vector2(screen.X, screen.Y));
            }
        }
        return hi.X < lo.X ? 0f : MathF.Max(hi.X - lo.X, hi.Y - lo.Y);
    }
}
