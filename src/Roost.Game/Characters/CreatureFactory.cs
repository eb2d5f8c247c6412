using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Characters;

/// <summary>Makes creatures from their templates and removes them.</summary>
public static class CreatureFactory
{
    /// <summary>A copy of <paramref name="template"/> placed and turned under <paramref name="parent"/>; null (the copy removed) when it is not a creature.</summary>
    public static CreatureController? Spawn(Scene scene, Template template, Vector3 position, Quaternion rotation, Node? parent)
    {
        var obj = template.Instantiate(scene, parent);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        var creature = obj.GetComponent<CreatureController>();
        if (creature is not null) return creature;
        scene.Engine.Log.Error($"Template '{template.Name}' makes no creature.");
        scene.Destroy(obj);
        return null;
    }

    public static void Despawn(CreatureController creature, float delay) => creature.Scene.Destroy(creature.Object, delay);
}
