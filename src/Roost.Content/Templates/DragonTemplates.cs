using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Platform.Animation;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// A friendly dragon of one kind: root (an ignored saved entity, to be given a stable id where the dragon
/// is a lasting one, navigation agent, health pool, kind, formation slot, actor, state machine, creature),
/// a body trigger and an actor sphere on children of their own, and the turned "Visual" node with one model
/// per visual level, each with its animator, animation controllers, poses and seat. The kind's data is the
/// scene's shared instance.
/// </summary>
public static class DragonTemplates
{
    public static readonly IReadOnlyList<string> Kinds = ["fire", "ice", "forest", "storm"];

    public const float AgentRadius = 0.5f;

    private static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);

    public static bool HasModel(string kind) => Kinds.Contains(kind);

    /// <summary>The template "Dragon {kind}" (one per kind).</summary>
    public static Template For(string kind)
    {
        lock (s_templates)
        {
            if (s_templates.TryGetValue(kind, out var held)) return held;
            return s_templates[kind] = new Template(ContentTemplates.DragonPrefix + kind, (scene, parent) => Build(scene, parent, kind).Object);
        }
    }

    /// <summary>
    /// A dragon of <paramref name="kind"/>. A lasting one (the hero's, a tower's resident) gets a saved entity
    /// of its own with <paramref name="savedEntityId"/>; without one its entity is ignored. Its level and upgrade
    /// keep their keys behind <paramref name="prefix"/> ("dragon_" and the kind by default).
    /// </summary>
    public static CreatureController Build(Scene scene, Node? parent, string kind, string? savedEntityId = null, string? prefix = null)
    {
        var data = ContentRegistry.Of(scene).Dragon(kind);
        var root = scene.CreateObject(ContentTemplates.DragonPrefix + kind, parent);
        root.AddComponent(new SavedEntity { id = savedEntityId ?? "dragon_" + kind, ignore = savedEntityId is null });
        root.AddComponent(new NavAgent { Radius = AgentRadius, Speed = 8f, Acceleration = 40f, StoppingDistance = 0.2f });

        var bodyObject = scene.CreateObject("Body", root.Node);
        var bodyShape = bodyObject.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        var body = bodyObject.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Body });
        var health = root.AddComponent(new DamageableController { IsFriendly = true, priority = 5, Health = 100, bodyTrigger = body, bodyCollider = bodyShape });
        root.AddComponent(new DragonController { dragonData = data });
        root.AddComponent(new InteractionActor { actorType = InteractionActorType.Dragon });
        var actor = scene.CreateObject("Actor", root.Node);
        PhysicsLayers.Place(actor.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0f, 0.5f, 0f) }), PhysicsLayer.Actor);

        var visual = scene.CreateObject("Visual", root.Node);
        root.AddComponent(new FollowerController { rotationTransform = visual.Node });
        var look = new DragonModel.Look(kind, data.Color, data.AccentColor);
        var creature = new CreatureController { character = visual.Node, speed = 8f };
        for (var level = 0; level < DragonModel.Levels; level++)
        {
            var levelObject = scene.CreateObject("Level" + level, visual.Node);
            var parts = DragonModel.Build(levelObject.Node, look, level);
            var animator = levelObject.AddComponent(new Animator { Controller = CharacterGraphs.Creature });
            levelObject.AddComponent(new CreatureAnimationController { animator = animator });
            levelObject.AddComponent(new FighterAnimationController { animator = animator });
            var pose = levelObject.AddComponent<ProceduralPose>();
            foreach (var part in parts.Poses) pose.Add(part);
            creature.levels.Add(levelObject.Node);
            creature.mountPositions.Add(parts.Seat);
        }
        DragonCombat.Arm(scene, root, creature, kind, prefix ?? "dragon_" + kind);
        EnemyTemplates.HealthBar(root.Node, health, 2.2f, 1f);
        root.AddComponent(new HitFlashController { damageable = health, models = visual.Node, hitFx = CombatEffects.HitFlash(root.Node, new Vector3(0f, 1f, 0f)) });
        root.AddComponent<StateMachine>();
        return root.AddComponent(creature);
    }
}
