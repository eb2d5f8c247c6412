using System.Collections;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Resources;

namespace Roost.Game.Flow;

// Opening a layer switches on its spawners and nests at once, which would build every first enemy and egg of
// the layer in that frame, in the middle of play. They are built with the stage instead and wait in their pools.
public partial class StageController
{
    private void PrewarmClosedLayers()
    {
        List<NestController>? nests = null;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.Unlocked || layer.unlockable?.unlockedState is not { } content) continue;
            foreach (var spawner in content.Object.GetComponentsInChildren<CreatureSpawnerController>(includeInactive: true)) spawner.PrewarmPools();
            var found = content.Object.GetComponentsInChildren<NestController>(includeInactive: true);
            if (found.Count > 0) (nests ??= []).AddRange(found);
        }
        if (nests is not null) StartSequence(PrewarmEggs(nests));
    }

    // A nest's egg is known once the run's dragon kinds are.
    private IEnumerator PrewarmEggs(List<NestController> nests)
    {
        GameManager? game;
        while ((game = GameManager.InstanceIn(Scene)) is not { IsReady: true }) yield return null;
        var pools = Scene.GetSystem<ResourcePools>();
        for (var i = 0; i < nests.Count; i++)
        {
            if (nests[i].EggTemplateIn(game) is { } egg) pools.AddSpare(egg, 1);
        }
    }
}
