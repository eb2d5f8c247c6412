using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// Every character model side by side, to judge them by eye: the hero in front, and behind him the four
/// dragon kinds in rows, each at its three visual levels from hatchling to grown.
/// </summary>
public static class CharacterLineupScene
{
    public static void Build(Scene scene)
    {
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(0f, 13f, -14f), new Vector3(0f, 0.5f, 2.4f));
        Outdoors.AddLawn(scene, 40f);
        scene.CreateObject("AnimationManager").AddComponent<AnimationManager>();
        var hero = HeroTemplate.Build(scene, null);
        hero.Node.Position = new Vector3(0f, 0f, -4f);
        hero.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var kinds = ContentRegistry.Of(scene).Dragons();
        for (var row = 0; row < kinds.Count; row++)
        {
            for (var level = 0; level < 3; level++)
            {
                var modifier = scene.CreateObject("Level " + level).AddComponent(new StaticModifierController { modifier = level });
                var dragon = DragonTemplates.Build(scene, null, kinds[row].id);
                dragon.visualLevelModifier = modifier;
                dragon.Node.Position = new Vector3(-3.75f + row * 2.5f, 0f, -0.5f + level * 3.2f);
                // Turned three quarters toward the camera, so head, wings and tail all show.
                dragon.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
            }
        }
    }
}
