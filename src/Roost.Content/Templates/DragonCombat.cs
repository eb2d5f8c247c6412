using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Platform.Scene;

namespace Roost.Content.Templates;

/// <summary>
/// The fighting side of a friendly dragon: a fighter with detection and range volumes, one ranged attack per
/// visual level (spitting its kind's bullet from the head), its own level (experience from deliveries), the
/// visual level read off that level, and its own upgrade with the strength modifiers. The idle entities sit
/// on a "Stats" child behind <paramref name="prefix"/>, so every dragon keeps its own keys in its entity.
/// </summary>
public static class DragonCombat
{
    public static void Arm(Scene scene, SceneObject root, CreatureController creature, string kind, string prefix)
    {
        var strength = ContentRegistry.Of(scene).Load<DragonStrength>(DragonStrength.File).For(kind);
        var (detect, range) = CharacterSensing.Senses(root.Node, strength.detect, strength.range.@base);
        root.AddComponent(new FighterController { detectTrigger = detect, rangeTrigger = range, detectRadius = strength.detect, rangeRadius = strength.range.@base });

        var stats = scene.CreateObject("Stats", root.Node);
        var level = new LevelController { id = "level", prefix = prefix + "_xp" };
        stats.AddComponent(level);
        level.levelModifier = stats.AddComponent(new LevelModifierController
        {
            id = "experience",
            level = level,
            baseModifier = strength.experience.@base,
            modifierIncrease = strength.experience.increase,
            maxModifier = strength.experience.max,
        });
        var upgrade = stats.AddComponent(new UpgradeController { id = "dragon_" + kind, prefix = prefix });
        creature.level = level;
        creature.upgrade = upgrade;
        creature.visualLevelModifier = stats.AddComponent(new LevelModifierController
        {
            id = "visual_level",
            level = level,
            baseModifier = 0f,
            modifierIncrease = 1f / strength.evolveEveryLevels,
            maxModifier = DragonModel.Levels - 1,
        });
        creature.healthModifier = Curve(stats, upgrade, "health", strength.health);
        creature.attackModifier = Curve(stats, upgrade, "attack", strength.attack);
        creature.attackSpeedModifier = Curve(stats, upgrade, "attack_speed", strength.attackSpeed);
        creature.rangeModifier = Curve(stats, upgrade, "range", strength.range);

        creature.evolveFx = CombatEffects.EvolveSwirl(root.Node, new Vector3(0f, 1f, 0f), CreatureController.EvolveSwapTime);
        creature.upgradeFx = CombatEffects.LevelUpBurst(root.Node, new Vector3(0f, 0.5f, 0f));
        var bullet = CombatTemplates.Bullet(kind);
        for (var i = 0; i < creature.levels.Count; i++)
        {
            var levelNode = creature.levels[i];
            var spawner = levelNode.Object.AddComponent(new ProjectileBulletSpawner { projectileAttachment = Mouth(levelNode), projectilePrefab = bullet });
            var targets = strength.maxTargets[Math.Min(i, strength.maxTargets.Count - 1)];
            var attack = levelNode.Object.AddComponent(new AttackRangedController { projectileSpawner = spawner, maxTargets = targets, rangeTrigger = range });
            creature.attacks.Add(attack);
        }
    }

    /// <summary>A point just in front of the snout, where bullets appear; on the level's own node when the model has no head.</summary>
    private static Node Mouth(Node levelNode)
    {
        var head = levelNode.Find("Model/Body/Neck/Head");
        return levelNode.Object.Scene.CreateObject("Mouth", head is null ? new Vector3(0f, 1f, 0.8f) : new Vector3(0f, -0.05f, 0.6f), head ?? levelNode).Node;
    }

    private static UpgradeModifierController Curve(SceneObject stats, UpgradeController upgrade, string id, DragonStrength.Curve curve) =>
        stats.AddComponent(new UpgradeModifierController
        {
            id = id,
            upgrade = upgrade,
            baseModifier = curve.@base,
            modifierIncrease = curve.increase,
            maxModifier = curve.max,
        });
}
