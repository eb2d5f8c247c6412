using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// Every character model side by side, to judge them by eye: the hero in front on foot and in the saddle of
/// a fire dragon at each of its three visual levels, and behind him the four dragon kinds in rows, each at
/// its three visual levels from hatchling to grown.
/// </summary>
public static class CharacterLineupScene
{
    public static void Build(Scene scene)
    {
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(0f, 15f, -17f), new Vector3(0f, 0.5f, 1.6f));
        Outdoors.AddLawn(scene, 40f);
        scene.CreateObject("AnimationManager").AddComponent<AnimationManager>();
        var hero = HeroTemplate.Build(scene, null);
        hero.Node.Position = new Vector3(-3.7f, 0f, -4f);
        hero.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var kinds = ContentRegistry.Of(scene).Dragons();
        for (var level = 0; level < 3; level++)
        {
            var modifier = scene.CreateObject("Ridden level " + level).AddComponent(new StaticModifierController { modifier = level });
            var mount = DragonTemplates.Build(scene, null, kinds[0].id);
            mount.visualLevelModifier = modifier;
            mount.Node.Position = new Vector3(-1.5f + level * 2.7f, 0f, -4.2f);
            mount.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
            var rider = HeroTemplate.Build(scene, null);
            rider.Object.AddComponent(new LineupRider { mount = mount });
        }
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

/// <summary>Seats its hero on <see cref="mount"/> once the dragon shows its level, as mounting does in play.</summary>
internal sealed class LineupRider : Component
{
    public CreatureController? mount;

    protected override void Update()
    {
        if (mount?.MountPosition is not { } seat || Object.GetComponent<PlayerController>() is not { } hero || hero.Riding) return;
        hero.Node.Position = mount.Node.Position;
        if (hero.FacingNode.Find(GameManager.BodyName) is { } body)
        {
            body.SetParent(seat, worldPositionStays: false);
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Quaternion.Identity;
        }
        hero.StartRiding();
    }
}
