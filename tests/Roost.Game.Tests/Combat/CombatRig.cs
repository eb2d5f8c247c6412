/*
 * Assembles bare combatants for tests that need fighting parts without a full creature template.
 * Fighter wires health, body, detection and range volumes, animation and a melee attack together
 * and returns them as one rig, while Target stops at health and a body. Both use the sensing
 * helpers of the game's templates for their volumes.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Combat;

/// <summary>A fighter without a creature around it: health, a body, detection and range volumes and one melee attack whose animation events a test raises by hand.</summary>
internal sealed record FighterRig(FighterController Fighter, AttackMeleeController Attack, FighterAnimationController Animation, DamageableController Health)
{
    public SceneObject Object => Fighter.Object;
}

internal static class CombatRig
{
    /// <summary>
    /// By default a target 8 units away is inside detection (12) but outside range (6). With 20
    /// health and 5 damage, a default fighter falls to the fourth hit of another.
    /// </summary>
    public static FighterRig Fighter(EngineFixture f, Vector3 at, bool friendly, float detect = 12f, float range = 6f, int maxTargets = 1, int damage = 5)
    {
        var obj = f.Object(friendly ? "Friend" : "Foe", at);
        // Kinematic and without gravity, the fighter stays where the test puts it, so distances
        // hold without any ground.
        obj.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        var body = CharacterSensing.Body(obj.Node, 0.4f, 1.8f);
        var health = obj.AddComponent(new DamageableController { IsFriendly = friendly, Health = 20, bodyTrigger = body, bodyCollider = body.collider });
        var (d, r) = CharacterSensing.Senses(obj.Node, detect, range);
        var fighter = obj.AddComponent(new FighterController { detectTrigger = d, rangeTrigger = r, detectRadius = detect, rangeRadius = range });
        // Animation and attack share a child object, and the fighter is given both by hand because
        // they are created after it.
        var model = f.Object("Model", parent: obj.Node);
        var animation = model.AddComponent(new FighterAnimationController());
        var attack = model.AddComponent(new AttackMeleeController { damage = damage, maxTargets = maxTargets });
        fighter.animation = animation;
        fighter.attack = attack;
        return new FighterRig(fighter, attack, animation, health);
    }

    /// <summary>Something to fight: health and a body, nothing else.</summary>
    public static DamageableController Target(EngineFixture f, Vector3 at, bool friendly = false, int priority = 0, int health = 20)
    {
        var obj = f.Object("Target", at);
        // Kinematic for the same reason as the fighter: the target must not fall or be pushed out
        // of reach.
        obj.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        var body = CharacterSensing.Body(obj.Node, 0.4f, 1.8f);
        return obj.AddComponent(new DamageableController { IsFriendly = friendly, Health = health, priority = priority, bodyTrigger = body, bodyCollider = body.collider });
    }
}
