using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>The bullets of each dragon kind, and enemy spawners as a stage builder places them.</summary>
public static class CombatTemplates
{
    public const float BulletSpeed = 15f;

    /// <summary>Where a bullet aims above the target's feet: the chest of most enemies.</summary>
    public static readonly Vector3 AimOffset = new(0f, 0.9f, 0f);

    private static readonly Dictionary<string, Template> s_bullets = [];

    /// <summary>The bullet of a dragon kind ("fire", "ice", "forest", "storm"; another kind spits fire). One template per kind, so they share a pool.</summary>
    public static Template Bullet(string kind)
    {
        lock (s_bullets)
        {
            if (s_bullets.TryGetValue(kind, out var template)) return template;
            template = new Template("Bullet " + kind, (scene, parent) =>
            {
                var obj = scene.CreateObject("Bullet " + kind, parent);
                var content = ProjectileModels.Build(obj.Node, kind);
                obj.AddComponent(new BulletController { speed = BulletSpeed, aimOffset = AimOffset, content = content });
                return obj;
            });
            s_bullets[kind] = template;
            return template;
        }
    }

    /// <summary>What a stage builder says about one enemy spawner.</summary>
    public sealed record SpawnerSettings(
        IReadOnlyList<Template> Templates,
        CreatureBehavior Behavior,
        int MaxCreatures,
        float Interval = 5f,
        int InitialCreatures = 1,
        float WanderMin = 3f,
        float WanderMax = 5f);

    /// <summary>A spawner whose area is a circle of <paramref name="radius"/> around <paramref name="position"/>.</summary>
    public static CreatureSpawnerController SphereSpawner(Scene scene, Node? parent, string name, Vector3 position, float radius, SpawnerSettings settings)
    {
        var obj = scene.CreateObject(name, position, parent);
        obj.SetActive(false);
        obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true, Mask = LayerMask.Nothing });
        return Finish(obj, settings);
    }

    /// <summary>A spawner whose area is a box of <paramref name="size"/> (x by z) centred on <paramref name="position"/>.</summary>
    public static CreatureSpawnerController BoxSpawner(Scene scene, Node? parent, string name, Vector3 position, Vector2 size, SpawnerSettings settings)
    {
        var obj = scene.CreateObject(name, position, parent);
        obj.SetActive(false);
        obj.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), IsTrigger = true, Mask = LayerMask.Nothing });
        return Finish(obj, settings);
    }

    private static CreatureSpawnerController Finish(SceneObject obj, SpawnerSettings settings)
    {
        var spawner = new CreatureSpawnerController
        {
            maxCreatures = settings.MaxCreatures,
            interval = settings.Interval,
            initialCreatures = settings.InitialCreatures,
            minWanderTime = settings.WanderMin,
            maxWanderTime = settings.WanderMax,
            creatureBehavior = settings.Behavior,
        };
        spawner.creaturePrefabs.AddRange(settings.Templates);
        obj.AddComponent(spawner);
        // Switched on once complete, so its creation hook sees its templates and its area.
        obj.SetActive(true);
        return spawner;
    }

    /// <summary>The scene's register of enemies and towers; a stage holds one.</summary>
    public static EnemyManager EnemyManager(Scene scene, Node? parent = null) =>
        scene.CreateObject("Enemy manager", parent).AddComponent(new EnemyManager());
}
