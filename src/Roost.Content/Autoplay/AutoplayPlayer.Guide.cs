using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Content.Autoplay;

// Choosing the goal in the guide mode: where the tutorial points, and keeping off the boss.
public sealed partial class AutoplayPlayer
{
    private Vector3? ChooseGuided(PlayerController hero)
    {
        if (OnboardingManager.InstanceIn(Scene) is not { } manager)
        {
            Doing = "waiting: this scene has no tutorial to follow";
            return null;
        }
        var target = ArrowTarget(manager) ?? manager.LiveTarget;
        if (target is null)
        {
            // After the tutorial nothing on the screen names a next goal, so a guided player has nothing to follow.
            Doing = manager.Complete ? "waiting: the tutorial is over and no next goal is shown" : "waiting for the tutorial's next pointer";
            return null;
        }
        var doing = "following the guide to " + target.Object.Name;
        if (target.Object.GetComponent<CreatureController>() is not null)
        {
            // An enemy is fought from the dragon's back, and the hero mounts only outside the base: until then he walks on.
            _reach = hero.Outside ? FightReach : 0f;
            if (!hero.Outside || StageManager.InstanceIn(Scene)?.CurrentStage?.boss?.Node != target) return Go(doing, target.Position);
            return KeepOff(hero, target.Position, doing);
        }
        if (target.Object.GetComponent<CollectibleController>() is not null)
        {
            _reach = CoinReach;
            Go(doing, target.Position, HeroTemplate.CollectRadius * 0.6f);
            _aimAreas = NavAreas.All & ~NavAreas.Inside;
            return target.Position;
        }
        _reach = PadReach;
        // The arrow stands over the pad's volume or over what owns the pad (a nest): anywhere inside it will do.
        var pad = target.Object.GetComponent<InteractionTrigger>() ?? target.Object.GetComponentInChildren<InteractionTrigger>();
        return pad is not null ? Go(doing, pad) : Go(doing, target.Position);
    }

    /// <summary>
    /// The boss, big and with his bar at the top, is shot at from a few steps off, inside the dragon's range and
    /// outside his own reach: when he comes closer the hero backs away.
    /// </summary>
    /// <remarks>
    /// With <paramref name="turnAside"/> a spot straight away that open ground does not lead to (a wall, a rock at
    /// his back) gives way to the nearest direction that does, so the hero is not pinned where the boss reaches him.
    /// </remarks>
    private Vector3? KeepOff(PlayerController hero, Vector3 boss, string doing, bool turnAside = false)
    {
        var at = hero.Node.Position;
        var away = new Vector3(at.X - boss.X, 0f, at.Z - boss.Z);
        var standOff = turnAside ? WideStandOff : BossStandOff;
        if (away.Length() > standOff + 1f)
        {
            // Anywhere within the stand-off will do: he may stand where the ground right by him cannot be walked to.
            Go(doing, boss, standOff);
            _reach = standOff;
            return boss;
        }
        Go("keeping the boss at a distance", boss);
        _reach = 0.3f;
        var straight = away.Length() > 0.01f ? Vector3.Normalize(away) : Vector3.UnitZ * -1f;
        if (!turnAside) return boss + straight * BossStandOff;
        for (var i = 0; i < SidestepAngles.Length; i++)
        {
            var turned = Vector3.Transform(straight, Quaternion.CreateFromAxisAngle(Vector3.UnitY, SidestepAngles[i] * MathF.PI / 180f));
            var spot = boss + turned * standOff;
            if (JoystickSteering.CanReach(Scene, at, spot, SidestepSlack, OutsideAreas)) return spot;
        }
        return boss + straight * standOff;
    }

    /// <summary>The stand-off of the best player: the boss gains on a hero backing away, so it starts a step further out.</summary>
    public const float WideStandOff = 6.5f;

    // Directions tried around the straight way back from the boss, nearest first (degrees).
    private static readonly float[] SidestepAngles = [0f, 35f, -35f, 70f, -70f, 105f, -105f, 140f, -140f];

    /// <summary>How far from a spot away from the boss the ground the hero can reach may end.</summary>
    private const float SidestepSlack = 0.5f;

    // The arrow stands over the spot to reach; the compass alone says only which way, but it points at the same thing.
    private static Node? ArrowTarget(OnboardingManager manager)
    {
        foreach (var (node, arrow) in manager.Arrows)
            if (OnboardingManager.Exists(node) && OnboardingManager.Exists(arrow)) return node;
        return null;
    }
}
