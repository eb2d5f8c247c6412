using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Animation;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// The hero: root (saved entity "hero", navigation agent, mover on the actor layer, walker, health pool,
/// actor, state machine, controller, his three stacks), a body trigger and a money-collecting sphere on
/// children of their own, and the turned "Visual" node holding the body named "Character" (animator, poses,
/// ragdoll). Beside him, at the top of the hierarchy, his two follow anchors and their formations, whose
/// members live under the "Dragons" container.
/// </summary>
public static class HeroTemplate
{
    public const string EntityId = "hero";
    public const float MoverRadius = 0.4f;
    public const float MoverHeight = 1.8f;

    /// <summary>How high over his feet the hero's health bar hangs: over his head, clear of his dragon's.</summary>
    public const float HealthBarHeight = 2.6f;
    public const float CollectRadius = 2f;
    public const float GatherReach = 2.2f;
    public const float FormationSpacing = 1.5f;
    /// <summary>At his left side, a little behind, so his dragon stays in sight of the camera over his right shoulder.</summary>
    /// <summary>The colour of the hero where something stands between him and the camera.</summary>
    public static readonly Color SilhouetteColour = Color.FromHex("#6F86D6");

    public static readonly Vector3 OutsideOffset = new(-1.5f, 0f, -0.6f);

    public static readonly Template Hero = new("Hero", (scene, parent) => Build(scene, parent).Object);

    public static PlayerController Build(Scene scene, Node? parent)
    {
        var root = scene.CreateObject("Hero", parent);
        root.AddComponent(new SavedEntity { id = EntityId });
        root.AddComponent(new NavAgent { Radius = MoverRadius, Speed = 8f, Acceleration = 40f });
        var mover = root.AddComponent(new CharacterMover { Radius = MoverRadius, Height = MoverHeight, Center = new Vector3(0f, MoverHeight * 0.5f, 0f) });
        PhysicsLayers.Place(mover, PhysicsLayer.Actor);
        root.AddComponent(new CharacterMovement { m_LimitDiagonalSpeed = false });
        root.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });

        var bodyObject = scene.CreateObject("Body", root.Node);
        var bodyShape = bodyObject.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        var body = bodyObject.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Body });
        var health = root.AddComponent(new DamageableController { IsFriendly = true, priority = 10, Health = 100, bodyTrigger = body, bodyCollider = bodyShape });
        // Like his dragon's and the enemies', his bar shows over his head while he is wounded.
        EnemyTemplates.HealthBar(root.Node, health, HealthBarHeight, 0.9f);

        var visual = scene.CreateObject("Visual", root.Node);
        var character = scene.CreateObject(Game.Characters.GameManager.BodyName, visual.Node);
        var parts = HeroModel.Build(character.Node);
        // Walls and roofs never lose him: what of him and his piles they hide shows through them as a silhouette.
        root.AddComponent(new SeenThroughGroup { Color = SilhouetteColour });
        var money = root.AddComponent(new ResourceLayeredStackController
        {
            // Four bundles a layer: a bag of a hundred and more would otherwise stand in one column many metres
            // tall, hiding the way ahead.
            stackContainer = parts.BackStack, maxRows = 2, maxCols = 2, spacing = new Vector3(0.3f, MoneyModel.Height + 0.01f, 0.3f), size = 10,
        });
        var meat = root.AddComponent(new ResourceLayeredStackController
        {
            stackContainer = parts.MeatStack, maxRows = 1, maxCols = 1, spacing = new Vector3(0.3f, MeatModel.Height, 0.3f), size = 6,
        });
        var eggs = root.AddComponent(new ResourceLayeredStackController
        {
            stackContainer = parts.EggStack, maxRows = 1, maxCols = 1, spacing = new Vector3(0.4f, EggModel.Height, 0.4f), size = 4,
        });
        root.AddComponent(new EggCollectorController { stack = eggs });
        root.AddComponent(new MeatCollectorController { stack = meat });

        var collectorObject = scene.CreateObject("Collector", root.Node);
        collectorObject.AddComponent(new SphereCollider { Radius = CollectRadius, IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f) });
        var trigger = collectorObject.AddComponent<CollectibleTriggerController>();
        root.AddComponent(new MoneyCollectorController { trigger = trigger, stack = money });

        // He breaks the gold rocks he stands facing; their coins go through his money collector like any others.
        var reach = scene.CreateObject("Reach", root.Node);
        reach.AddComponent(new SphereCollider { Radius = GatherReach, IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f) });
        reach.AddComponent<GathererReachController>();

        // The whole figure is one body: limp, it tips over about its feet instead of falling apart.
        character.AddComponent(new RigidBody { IsKinematic = true, AngularDrag = 3f, Friction = 1f });
        PhysicsLayers.Place(character.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) }), PhysicsLayer.Debris);
        var animator = character.AddComponent(new Animator { Controller = CharacterGraphs.Hero });
        var animation = character.AddComponent(new CharacterAnimationController { animator = animator });
        character.AddComponent<Ragdoll>();
        character.AddComponent(new RagdollController { tipSpeed = 4.5f });
        var pose = character.AddComponent<ProceduralPose>();
        foreach (var part in parts.Poses) pose.Add(part);

        var dragons = Container(scene);
        var (outsideAnchor, outsideFormation) = Anchor(scene, parent, "Hero outside anchor", root.Node, visual.Node, dragons);
        // Both follow him until a base says which of them waits (at the wait points it gives them).
        var (insideAnchor, insideFormation) = Anchor(scene, parent, "Hero inside anchor", root.Node, visual.Node, dragons);

        root.AddComponent<StateMachine>();
        var player = root.AddComponent(new PlayerController
        {
            character = visual.Node,
            animation = animation,
            speed = 8f,
            outsideFollower = outsideAnchor,
            insideFollower = insideAnchor,
            outsideFormation = outsideFormation,
            insideFormation = insideFormation,
            // A burst of red sparks on every hit he takes.
            hitFx = CombatEffects.Sparkle(root.Node, new Vector3(0f, 1.2f, 0f), Color.FromHex("#E53935")),
            eggCapacity = eggs.size,
            meatCapacity = meat.size,
            moneyCapacity = money.size,
        });
        root.AddComponent(new GathererController { resourceType = ResourceType.Money });
        return player;
    }

    private static Node Container(Scene scene) =>
        AnimationManager.InstanceIn(scene)?.GetContainer(Game.Characters.GameManager.DragonsContainer)
        ?? scene.CreateObject(Game.Characters.GameManager.DragonsContainer).Node;

    private static (CharacterFollowerController, FollowerFormationController) Anchor(Scene scene, Node? parent, string name, Node hero, Node facing, Node members)
    {
        var obj = scene.CreateObject(name, parent);
        var anchor = obj.AddComponent(new CharacterFollowerController
        {
            positionTransform = hero, rotationTransform = facing, followOffset = OutsideOffset, smoothing = 0.6f, minMove = 1f,
        });
        var formation = obj.AddComponent(new FollowerFormationController { distance = FormationSpacing, alwaysUpdate = true, content = members });
        return (anchor, formation);
    }
}
