/*
 * Lets the combat scene play by itself for 720 frames and checks that a fight really took place:
 * both towers unlocked, shots in the air, health bars shown and coins left on the ground.
 */
using Roost.Content.Scenes;
using Roost.Game.Battle;
using Roost.Game.Combat;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Scenes;

public sealed class CombatSceneTests
{
    [Fact]
    public void The_combat_scene_fights_its_towers_shoot_enemies_fall_and_leave_coins()
    {
        using var f = new EngineFixture();
        SceneCatalog.Register(f.Engine);
        f.Engine.Scenes.LoadNow(SceneCatalog.Combat);
        var flights = f.Scene.GetSystem<ProjectileFlights>();
        var towers = f.Scene.FindObjectsOfType<TowerController>();
        // Bullets and health bars come and go, so they are looked for in every frame and
        // remembered; a single look at the end could miss them.
        var sawBullets = false;
        var sawWounded = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            f.Frames(1);
            sawBullets |= flights.Count > 0;
            sawWounded |= f.Scene.FindObjectsOfType<HealthBarView>().Any(bar => bar.Showing);
        }
        Assert.Equal(2, towers.Count);
        Assert.All(towers, t => Assert.True(t.Unlocked));
        Assert.True(sawBullets);
        Assert.True(sawWounded);
        // Coins are looked for at the end, so at least one must still be in the scene then.
        Assert.NotEmpty(f.Scene.FindObjectsOfType<CollectibleController>());
    }
}
