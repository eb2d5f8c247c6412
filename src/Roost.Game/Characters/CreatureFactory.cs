using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Characters;

/// <summary>Makes creatures from their templates' pools and gives them back.</summary>
public static class CreatureFactory
{
    /// <summary>A copy of <paramref name="template"/> placed and turned under <paramref name="parent"/>; null when it is not a creature.</summary>
    public static CreatureController? Spawn(Scene scene, Template template, Vector3 position, Quaternion rotation, Node? parent) =>
        scene.GetSystem<CreaturePools>().Spawn(template, position, rotation, parent);

    /// <summary>Gives the creature back to its pool after <paramref name="delay"/> seconds, or after this frame's Updates for none (removed when no pool made it).</summary>
    public static void Despawn(CreatureController creature, float delay) => creature.Scene.GetSystem<CreaturePools>().ReleaseAfter(creature, delay);
}
