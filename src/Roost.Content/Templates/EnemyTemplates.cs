using System.Numerics;
using System.Runtime.CompilerServices;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Platform.Animation;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// The enemies as templates: a creature with its own ignored saved entity (spawned enemies are never saved),
/// health, a fighter with detection and range volumes, one melee attack on its model, the kind's strength as
/// constant modifiers, money pick-ups thrown on death, a bar over it while wounded, a flash on every hit and a
/// puff where it falls. The spawner sets what it does when it sees nothing (wander or march on a tower).
/// </summary>
public static class EnemyTemplates
{
    public const string Imp = "imp";
    public const string Goblin = "goblin";
    public const string Troll = "troll";
    public const string Boss = "boss";

    public static readonly Color BarBack = Color.FromHex("#263238");

    /// <summary>The template of one kind; <paramref name="money"/> is the currency of the coins it drops.</summary>
    /// <remarks>The same kind and money give the same template, so every spawner of a kind shares one pool.</remarks>
    public static Template For(EnemyData kind, CurrencyData? money)
    {
        lock (Made)
        {
            if (Made.TryGetValue(kind, out var made) && made.Money == money) return made.Template;
            var template = new Template("Enemy " + kind.id, (scene, parent) => Build(scene, parent, kind, money));
            Made.AddOrUpdate(kind, new MadeTemplate(money, template));
            return template;
        }
    }

    // Held by the kind, so a stage's data let go takes its templates with it.
    private static readonly ConditionalWeakTable<EnemyData, MadeTemplate> Made = new();

    private sealed record MadeTemplate(CurrencyData? Money, Template Template);

    public static CreatureModel Model(string kindId, Node parent) => kindId switch
    {
        Imp => EnemyModels.BuildImp(parent),
        Troll => EnemyModels.BuildTroll(parent),
        Boss => EnemyModels.BuildBoss(parent),
        _ => EnemyModels.BuildGoblin(parent),
    };

    public static SceneObject Build(Scene scene, Node? parent, EnemyData kind, CurrencyData? money)
    {
        var obj = scene.CreateObject(kind.title.Length > 0 ? kind.title : kind.id, parent);
        obj.AddComponent(new SavedEntity { id = "enemy-" + kind.id, ignore = true });

        var character = scene.CreateObject("Character", obj.Node);
        var level = scene.CreateObject("Level 0", character.Node);
        var model = Model(kind.id, level.Node);
        level.AddComponent(new Animator { Controller = CharacterGraphs.Creature });
        var pose = level.AddComponent(new ProceduralPose());
        for (var i = 0; i < model.Pose.Count; i++) pose.Add(model.Pose[i]);
        level.AddComponent(new CreatureAnimationController());
        level.AddComponent(new FighterAnimationController());

        var body = CharacterSensing.Body(obj.Node, kind.bodyRadius, model.Height);
        var health = obj.AddComponent(new DamageableController
        {
            IsFriendly = false,
            Health = kind.health,
            bodyCollider = body.collider,
            bodyTrigger = body,
            priority = kind.priority,
        });
        var (detect, range) = CharacterSensing.Senses(obj.Node, kind.detect, kind.range, model.Height * 0.5f);
        var fighter = obj.AddComponent(new FighterController { detectTrigger = detect, rangeTrigger = range, detectRadius = kind.detect, rangeRadius = kind.range });
        var attack = level.AddComponent(new AttackMeleeController { damage = kind.attack, maxTargets = 1, rangeTrigger = range });
        attack.particleSystems.Add(CombatEffects.HitFlash(model.Hand, new Vector3(0f, -0.5f, 0.3f)));

        var stats = scene.CreateObject("Stats", obj.Node);
        var generator = obj.AddComponent(new CollectibleGenerator { prefab = ItemTemplates.MoneyPickup, interval = 0.04f, blockSize = 5, minThreshold = 5 });
        // Enemies walk the land only: they stop at the base's walls and door, never on its floor.
        obj.AddComponent(new NavAgent { Speed = kind.speed, Radius = MathF.Min(kind.bodyRadius, 0.9f), Acceleration = 12f, AreaMask = NavAreas.All & ~NavAreas.Inside });
        var creature = new CreatureController
        {
            character = character.Node,
            speed = kind.speed,
            amount = new CurrencyAmount(money, kind.money),
            generator = generator,
            healthModifier = Constant(stats, "health", kind.health),
            attackModifier = Constant(stats, "attack", kind.attack),
            attackSpeedModifier = Constant(stats, "attack_speed", kind.attackSpeed),
            moneyModifier = Constant(stats, "money", kind.money),
            rangeModifier = Constant(stats, "range", kind.range),
            deathFx = CombatEffects.DeathPuff(obj.Node, new Vector3(0f, model.Height * 0.4f, 0f), MathF.Max(1f, model.Height / 1.8f)),
        };
        creature.levels.Add(level.Node);
        creature.attacks.Add(attack);
        obj.AddComponent(creature);

        HealthBar(obj.Node, health, model.Height + 0.4f, kind.id == Boss ? 2.4f : 1.3f);
        obj.AddComponent(new HitFlashController
        {
            damageable = health,
            models = character.Node,
            hitFx = CombatEffects.HitFlash(obj.Node, new Vector3(0f, model.Height * 0.55f, 0f)),
        });
        return obj;
    }

    /// <summary>A bar over the head, shown only while wounded, that empties from the right and reddens.</summary>
    public static HealthBarView HealthBar(Node owner, DamageableController health, float height, float width)
    {
        var scene = owner.Object.Scene;
        var bar = scene.CreateObject("Health bar", new Vector3(0f, height, 0f), owner);
        var back = ModelParts.Part(bar.Node, "Back", MeshKind.Box, BarBack, Vector3.Zero, new Vector3(width + 0.1f, 0.26f, 0.05f));
        back.Emission = 1f;
        var fill = ModelParts.Part(bar.Node, "Fill", MeshKind.Box, HealthBarView.Healthy, new Vector3(0f, 0f, -0.03f), new Vector3(width, 0.18f, 0.05f));
        fill.Emission = 1f;
        bar.SetActive(false);
        return owner.Object.AddComponent(new HealthBarView { damageable = health, bar = bar.Node, fill = fill, width = width });
    }

    private static StaticModifierController Constant(SceneObject stats, string id, float value) =>
        stats.AddComponent(new StaticModifierController { id = id, modifier = value });
}
