/*
 * Fills a stage with scenery under a single "Scenery" node, drawing each position, size and turn
 * from one generator seeded by the layout. Build first scatters each layer's plants and rocks
 * through Scatter, which asks Blocked whether a random point is free, then plants rows along the
 * west, east and south edges without that check. Every draw advances the shared sequence, so
 * adding, removing or reordering draws moves whatever is placed afterwards.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Scene;

namespace Roost.Content.Stages;

/// <summary>
/// Trees, bushes, boulders and flowers: scattered over each layer by its counts (kept out of the clearings
/// the layout names), rows of pines along the stage's edges and a forest beyond them.
/// </summary>
internal static class SceneryBuilder
{
    private const float Margin = 1.6f;

    public static void Build(Node parent, StageLayout layout)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Scenery", parent).Node;
        var random = new ScatterRandom(layout.scenerySeed);
        var g = layout.ground;

        for (var i = 0; i < layout.layers.Count; i++)
        {
            var layer = layout.layers[i];
            var zMin = layer.zMin + Margin;
            var zMax = MathF.Min(layer.zMax, g.max.Z) - Margin;
            var counts = layer.scenery;
            Scatter(root, layout, ref random, counts.leafy, zMin, zMax, 1.2f, (n, p, s, y) => SceneryModels.LeafyTree(n, p, s, y), 0.85f, 1.25f);
            Scatter(root, layout, ref random, counts.pines, zMin, zMax, 1.2f, (n, p, s, y) => SceneryModels.PineTree(n, p, s, y), 0.9f, 1.35f);
            Scatter(root, layout, ref random, counts.rocks, zMin, zMax, 1f, (n, p, s, y) => SceneryModels.Boulder(n, p, s, y, layer.look == "crags"), 0.6f, 1.6f);
            Scatter(root, layout, ref random, counts.bushes, zMin, zMax, 0.6f, (n, p, s, y) => SceneryModels.Bush(n, p, s, y), 0.6f, 1.1f);
            // The crags' outcrops: clusters of big dark rocks standing out of the gravel.
            if (layer.look == "crags") Scatter(root, layout, ref random, counts.outcrops, zMin, zMax, 1.6f, (n, p, s, y) => SceneryModels.Outcrop(n, p, s, y), 1.2f, 1.9f);
            // Counts placed flower patches only, since the lambda runs after a point is accepted;
            // it starts again at 0 in each layer.
            var colour = 0;
            Scatter(root, layout, ref random, counts.flowers, zMin, zMax, 0.4f, (n, p, _, _) => SceneryModels.Flowers(n, p, colour++), 1f, 1f);
        }

        // Pines line both edges of the land, with a forest behind them out to the horizon.
        var spacing = MathF.Max(1f, layout.shore.edgeTreeSpacing);
        // The step is at least 1, so a zero or negative edge spacing in the layout cannot keep
        // this loop from ending.
        for (var z = g.min.Z - 4f; z < g.max.Z + 0.5f; z += spacing)
        {
            for (var row = 0; row < 4; row++)
            {
                var jitter = random.Range(-0.5f, 0.5f);
                var size = random.Range(1.0f, 1.5f);
                // Both sides share this distance and the size, while the jitter is mirrored. Row 0
                // stands 0.6 to 1.2 outside the edge, row 3 7.5 to 8.1.
                var x = 0.6f + row * 2.3f + random.Range(0f, 0.6f);
                SceneryModels.PineTree(root, new Vector3(g.min.X - x, 0f, z + jitter + row * 0.7f), size, random.Range(0f, 6.28f));
                SceneryModels.PineTree(root, new Vector3(g.max.X + x, 0f, z - jitter + row * 0.7f), size, random.Range(0f, 6.28f));
            }
        }
        for (var x = g.min.X; x <= g.max.X; x += spacing)
        {
            for (var row = 0; row < 2; row++)
                SceneryModels.LeafyTree(root, new Vector3(x + random.Range(-0.4f, 0.4f), 0f, g.min.Z - 0.8f - row * 2.2f), random.Range(0.9f, 1.3f), random.Range(0f, 6.28f));
        }
    }

    /// <summary>
    /// The generator is a struct, so it goes by ref: a copy would leave the caller's state unmoved
    /// and the next call would repeat the same points.
    /// </summary>
    private static void Scatter(Node root, StageLayout layout, ref ScatterRandom random, int count, float zMin, float zMax, float spacing,
        Func<Node, Vector3, float, float, Node> make, float minSize, float maxSize)
    {
        var g = layout.ground;
        var placed = 0;
        // Thirty tries per wanted item bound the search: a count of 10 stops after 300 tries, with
        // fewer placed if the free ground is scarce.
        for (var attempt = 0; placed < count && attempt < count * 30; attempt++)
        {
            var x = random.Range(g.min.X + Margin, g.max.X - Margin);
            var z = random.Range(zMin, zMax);
            if (Blocked(layout, x, z, spacing)) continue;
            make(root, new Vector3(x, 0f, z), random.Range(minSize, maxSize), random.Range(0f, MathF.Tau));
            placed++;
        }
    }

    /// <summary>
    /// Spacing widens clearings and wall strips, not the gap between items: at 1.2, a wall at z 20
    /// blocks points between 16.3 and 23.7. The base keeps a fixed 2.
    /// </summary>
    private static bool Blocked(StageLayout layout, float x, float z, float spacing)
    {
        for (var i = 0; i < layout.clearings.Count; i++)
        {
            var c = layout.clearings[i];
            if (x >= c.min.X - spacing && x <= c.max.X + spacing && z >= c.min.Z - spacing && z <= c.max.Z + spacing) return true;
        }
        for (var i = 0; i < layout.layers.Count; i++)
        {
            if (layout.layers[i].wall is { } wall && MathF.Abs(z - wall.z) < 2.5f + spacing) return true;
        }
        var b = layout.playerBase;
        return x >= b.min.X - 2f && x <= b.max.X + 2f && z >= b.min.Z - 2f && z <= b.max.Z + 2f;
    }
}
