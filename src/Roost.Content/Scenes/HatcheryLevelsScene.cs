using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// Two hatcheries side by side, their hatching upgrade at level 0 (the straw heap on the rim) and at level 4
/// (the heap gone, two warm lamps lit and the brazier glowing).
/// </summary>
public static class HatcheryLevelsScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(0f, 19f, -15f), new Vector3(0f, 0f, -0.8f));
        Outdoors.AddLawn(scene, 40f);
        scene.CreateObject("AnimationManager").AddComponent<AnimationManager>();
        var kinds = ContentRegistry.Of(scene).Dragons();
        for (var i = 0; i < 2; i++)
        {
            var upgrade = scene.CreateObject("hatch_time " + i).AddComponent(new UpgradeController { id = "hatch_time", level = i * 4 });
            var hatchery = BuildingTemplates.Hatchery(scene, null, new Vector3(i == 0 ? 3.4f : -3.4f, 0f, i * 0.01f), kinds, null, null, upgrade);
            LevelVisuals.Hatchery(hatchery.Node, upgrade);
        }
    }
}
