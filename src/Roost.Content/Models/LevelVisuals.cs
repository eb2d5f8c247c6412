using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// Decorations that come with levels: the hatchery's lamps and brazier as its hatching gets faster (its straw
/// heap goes), pennants and gold caps on a tower as its dragon grows, satchels and a basket on the hero as his
/// bags grow. Each set sits under a holder that carries its level visual, so the visual never hides itself.
/// </summary>
public static class LevelVisuals
{
    public static readonly Color Lamp = Color.FromHex("#FFB74D");
    public static readonly Color Post = Color.FromHex("#5D4037");
    public static readonly Color Coal = Color.FromHex("#263238");
    public static readonly Color Ember = Color.FromHex("#FF7043");
    public static readonly Color Gold = Color.FromHex("#FFC107");
    public static readonly Color Leather = Color.FromHex("#8D6E63");
    public static readonly Color Wicker = Color.FromHex("#D7B98E");

    /// <summary>The hatchery's decorations (in its own space) following <paramref name="upgrade"/>, its hatching-time upgrade.</summary>
    public static void Hatchery(Node hatchery, UpgradeController upgrade)
    {
        var straw = Set(hatchery, "Straw heap", upgrade, 0, 0);
        LowPoly.Part(straw, "Heap", LowPoly.Sphere, BuildingPalette.Straw, new Vector3(-1.45f, 0.5f, -1.6f), new Vector3(0.9f, 0.5f, 0.7f));
        LowPoly.Part(straw, "Heap", LowPoly.Sphere, BuildingPalette.StrawDark, new Vector3(-0.9f, 0.45f, -1.7f), new Vector3(0.6f, 0.35f, 0.5f));

        var lamps = Set(hatchery, "Lamps", upgrade, 1, -1);
        for (var side = -1; side <= 1; side += 2)
        {
            ModelParts.Part(lamps, "Lamp post", MeshKind.Box, Post, new Vector3(side * 2.3f, 0.9f, -2.3f), new Vector3(0.12f, 1.8f, 0.12f)).Shadow = ShadowMode.Blob;
            var glow = LowPoly.Part(lamps, "Lamp", LowPoly.Sphere, Lamp, new Vector3(side * 2.3f, 1.9f, -2.3f), new Vector3(0.36f));
            glow.Emission = 0.9f;
        }

        var brazier = Set(hatchery, "Brazier", upgrade, 4, -1);
        LowPoly.Part(brazier, "Bowl", LowPoly.Cylinder, Coal, new Vector3(2.75f, 0.15f, 0.4f), new Vector3(1f, 0.3f, 1f)).Shadow = ShadowMode.Blob;
        var embers = LowPoly.Part(brazier, "Embers", LowPoly.Sphere, Ember, new Vector3(2.75f, 0.32f, 0.4f), new Vector3(0.7f, 0.3f, 0.7f));
        embers.Emission = 1f;
    }

    /// <summary>A tower model's decorations following its resident dragon's <paramref name="level"/>.</summary>
    public static void Tower(Node towerModel, LevelController level, Color kind)
    {
        var pennants = Set(towerModel, "Pennants", level, 3, -1);
        for (var side = -1; side <= 1; side += 2)
        {
            ModelParts.Part(pennants, "Pole", MeshKind.Box, Post, new Vector3(side * 1.35f, 3.55f, 1.2f), new Vector3(0.07f, 1f, 0.07f));
            ModelParts.Part(pennants, "Pennant", MeshKind.Box, kind, new Vector3(side * 1.35f + 0.22f, 3.85f, 1.2f), new Vector3(0.42f, 0.26f, 0.03f));
        }
        var caps = Set(towerModel, "Gold caps", level, 6, -1);
        for (var i = 0; i < 8; i++)
        {
            var x = i % 4 - 1.5f;
            var at = i < 4 ? new Vector3(-1.35f, 3.1f, x * 0.9f) : new Vector3(1.35f, 3.1f, x * 0.9f);
            ModelParts.Part(caps, "Cap", MeshKind.Box, Gold, at, new Vector3(0.34f, 0.1f, 0.44f)).Emission = 0.35f;
        }
    }

    /// <summary>The hero's satchels (his money bag upgrade) and egg basket (his egg bag upgrade), on his figure.</summary>
    public static void Hero(Node figure, UpgradeController money, UpgradeController eggs)
    {
        var small = Set(figure, "Small satchel", money, 0, 2);
        ModelParts.Part(small, "Satchel", MeshKind.Box, Leather, new Vector3(-0.33f, 0.95f, 0.02f), new Vector3(0.12f, 0.22f, 0.2f));
        var large = Set(figure, "Large satchel", money, 3, -1);
        ModelParts.Part(large, "Satchel", MeshKind.Box, Leather, new Vector3(-0.36f, 0.92f, 0.02f), new Vector3(0.16f, 0.32f, 0.3f));
        ModelParts.Part(large, "Clasp", MeshKind.Box, Gold, new Vector3(-0.45f, 1f, 0.02f), new Vector3(0.02f, 0.06f, 0.08f)).Emission = 0.4f;
        var basket = Set(figure, "Egg basket", eggs, 2, -1);
        LowPoly.Part(basket, "Basket", LowPoly.Cylinder, Wicker, new Vector3(0.36f, 0.9f, 0.05f), new Vector3(0.24f, 0.18f, 0.24f));
    }

    private static Node Set(Node parent, string name, UpgradeController upgrade, int min, int max) =>
        Set(parent, name, new VisualUpgradeController { upgrade = upgrade }, min, max);

    private static Node Set(Node parent, string name, LevelController level, int min, int max) =>
        Set(parent, name, new VisualLevelController { level = level }, min, max);

    private static Node Set(Node parent, string name, VisualController visual, int min, int max)
    {
        var (holder, set) = Holder(parent, name);
        visual.minLevel = min;
        visual.maxLevel = max;
        visual.objects.Add(set.Object);
        holder.Object.AddComponent(visual);
        return set;
    }

    private static (Node Holder, Node Set) Holder(Node parent, string name)
    {
        var scene = parent.Object.Scene;
        var holder = scene.CreateObject(name + " (level)", parent).Node;
        return (holder, scene.CreateObject(name, holder).Node);
    }
}
