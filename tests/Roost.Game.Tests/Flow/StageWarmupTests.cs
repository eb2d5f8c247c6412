/*
 * Checks that play takes its coins, enemies and eggs from objects that already exist instead of
 * building new ones. Both tests start a main run without the tutorial done and let a few frames
 * pass first. One compares a count of components made before and after spawning coins; the other
 * compares object identities around the unlocking of each layer.
 */
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Flow;

public class StageWarmupTests
{
    [Fact]
    public void A_stage_full_of_lying_coins_builds_none_of_them_in_play()
    {
        using var run = new MainRun(tutorialDone: false);
        var f = run.Fixture;
        f.Frames(3);
        // Read after the opening frames, so that whatever the stage builds at its start is not
        // counted against the coins.
        var made = f.Scene.ComponentsMade;
        var coins = new List<CollectibleController>();
        for (var i = 0; i < 100; i++) coins.Add(CollectibleController.Spawn(f.Scene, ItemTemplates.MoneyPickup, null));
        f.Frames(2);
        Assert.Equal(made, f.Scene.ComponentsMade);
        // An unchanged count could also come from handing out one coin twice, so all 100 must be
        // different objects.
        Assert.Equal(100, coins.Distinct().Count());
    }

    [Fact]
    public void Opening_each_closed_layer_of_the_main_stage_spawns_its_enemies_and_eggs_from_copies_built_with_the_stage()
    {
        using var run = new MainRun(tutorialDone: false);
        var f = run.Fixture;
        f.Frames(3);
        var game = GameManager.InstanceIn(f.Scene)!;
        game.SetPlayerDragonType(0);
        game.EndFirstChoice();
        f.Frames(3);
        var stage = StageManager.InstanceIn(f.Scene)!.CurrentStage!;
        var opened = 0;
        foreach (var layer in stage.layers)
        {
            if (layer.Unlocked) continue;
            var content = layer.unlockable!.unlockedState!.Object;
            // Taken anew for each layer, just before it unlocks. Inactive objects must be
            // included, or a copy waiting switched off would look newly built.
            var built = new HashSet<SceneObject>();
            foreach (var c in f.Scene.FindObjectsOfType<Component>(includeInactive: true)) built.Add(c.Object);
            layer.unlockable.Unlock();
            f.Frames(3);

            var spawned = new List<SceneObject>();
            foreach (var spawner in content.GetComponentsInChildren<CreatureSpawnerController>())
            {
                foreach (var enemy in spawner.Creatures) spawned.Add(enemy.Object);
            }
            foreach (var nest in content.GetComponentsInChildren<NestController>())
            {
                if (nest.HasEgg()) spawned.Add(nest.Egg!.Object);
            }
            Assert.True(spawned.Count > 0, $"{layer.Object.Name} opened with nothing in it");
            foreach (var obj in spawned) Assert.True(built.Contains(obj), $"opening {layer.Object.Name} built {obj.Name}");
            opened++;
        }
        // Guards against an empty pass: if every layer were already unlocked, the loop would skip
        // them all and check nothing.
        Assert.True(opened >= 2, $"{opened} closed layers");
    }
}
