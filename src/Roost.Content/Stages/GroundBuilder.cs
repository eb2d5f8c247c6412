using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Content.Stages;

/// <summary>
/// The ground of a stage: a wide dark lawn to the horizon; the land itself as one mesh whose colour runs
/// from each layer's ground into the next over a wavy band (no straight seams), with leaf litter in the woods
/// and gravel in the crags; the beach; and the sea, light over the shallows and deep further out, with foam
/// lines rolling gently up the sand.
/// </summary>
internal static class GroundBuilder
{
    public static readonly Color Outer = Color.FromHex("#558B2F");
    public static readonly Color Sand = Color.FromHex("#F0DDA8");
    public static readonly Color WetSand = Color.FromHex("#D2B97E");
    public static readonly Color Water = Color.FromHex("#5FD0F5");
    public static readonly Color DeepWater = Color.FromHex("#0277BD");
    public static readonly Color Foam = Color.FromHex("#F4FBFF");

    /// <summary>Half the depth of the band over which one layer's ground turns into the next.</summary>
    private const float BlendHalf = 2.6f;

    /// <summary>Pieces across the land's width, so the middle of each band can wave.</summary>
    private const int Columns = 12;

    public static Color GrassFor(string look) => look switch
    {
        "woods" => Color.FromHex("#4E7D2C"),
        "crags" => Color.FromHex("#8C8471"),
        _ => Color.FromHex("#7CB342"),
    };

    private static Color PatchFor(string look, int i) => look switch
    {
        "woods" => i % 2 == 0 ? Color.FromHex("#46722A") : Color.FromHex("#5A6A31"),
        "crags" => i % 2 == 0 ? Color.FromHex("#968E7C") : Color.FromHex("#807868"),
        _ => Color.FromHex("#84BA47"),
    };

    public static void Build(Node parent, StageLayout layout)
    {
        var scene = parent.Object.Scene;
        var ground = scene.CreateObject("Ground", parent).Node;
        var g = layout.ground;
        var width = g.max.X - g.min.X;
        var midX = (g.min.X + g.max.X) * 0.5f;

        Plane(ground, "Outer lawn", Outer, new Vector3(midX, -0.12f, (g.min.Z + g.waterTo) * 0.5f - 10f), new Vector3(width + 400f, 1f, g.waterTo - g.min.Z + 40f));
        var land = new LowPolyMesh();
        BuildLand(land, layout);
        BuildPatches(land, layout);
        land.Attach(ground, "Land", ShadowMode.None).CastShadows = false;

        var sea = new LowPolyMesh();
        var far = g.waterTo + 200f;
        sea.Ground(midX - width * 0.5f - 200f, midX + width * 0.5f + 200f, g.sandTo - 0.4f, g.sandTo + 9f, -0.05f, Water, DeepWater);
        sea.Ground(midX - width * 0.5f - 200f, midX + width * 0.5f + 200f, g.sandTo + 9f, far, -0.05f, DeepWater, DeepWater.Shade(0.9f));
        var water = sea.Attach(ground, "Sea", ShadowMode.None);
        water.CastShadows = false;
        water.Emission = 0.08f;
        BuildFoam(ground, layout);
    }

    /// <summary>The land from the stage's south edge to the water: the layers' ground in bands, blended where they meet, then sand.</summary>
    private static void BuildLand(LowPolyMesh land, StageLayout layout)
    {
        var g = layout.ground;
        // Stops from south to north: where a colour holds until the next stop starts blending.
        var stops = new List<(float Z, Color Colour)> { (g.min.Z, GrassFor(layout.layers[0].look)) };
        for (var i = 1; i < layout.layers.Count; i++) stops.Add((layout.layers[i].zMin, GrassFor(layout.layers[i].look)));
        stops.Add((g.max.Z, Sand));

        var west = g.min.X - 3f;
        var east = g.max.X + 3f;
        var south = stops[0].Z - 3f;
        for (var i = 0; i < stops.Count; i++)
        {
            var colour = stops[i].Colour;
            var start = i == 0 ? south : stops[i].Z + BlendHalf;
            var end = i + 1 < stops.Count ? stops[i + 1].Z - BlendHalf : g.sandTo - 0.4f;
            if (end > start) land.Ground(west, east, start, end, 0f, colour, colour);
            if (i + 1 < stops.Count) Blend(land, west, east, stops[i + 1].Z, colour, stops[i + 1].Colour, i);
        }
        // The sand darkens where the waves wet it; near the stage its edge with the water curves in and out.
        var near0 = g.min.X - 30f;
        var near1 = g.max.X + 30f;
        land.Ground(west - 200f, near0, g.sandTo - 0.4f, g.sandTo + 0.3f, 0f, Sand, WetSand);
        land.Ground(near1, east + 200f, g.sandTo - 0.4f, g.sandTo + 0.3f, 0f, Sand, WetSand);
        const int Pieces = 48;
        var piece = (near1 - near0) / Pieces;
        float Shore(float x) => g.sandTo + 0.3f + 0.3f * MathF.Sin(x * 0.29f) + 0.15f * MathF.Sin(x * 0.83f + 1f);
        for (var k = 0; k < Pieces; k++)
        {
            var x0 = near0 + k * piece;
            var x1 = x0 + piece;
            land.GroundQuad(new Vector3(x0, 0f, Shore(x0)), new Vector3(x1, 0f, Shore(x1)), new Vector3(x1, 0f, g.sandTo - 0.4f), new Vector3(x0, 0f, g.sandTo - 0.4f), WetSand, WetSand, Sand, Sand);
        }
        land.Ground(west - 200f, west, g.max.Z + BlendHalf, g.sandTo - 0.4f, 0f, Sand, Sand);
        land.Ground(east, east + 200f, g.max.Z + BlendHalf, g.sandTo - 0.4f, 0f, Sand, Sand);
    }

    /// <summary>The band where <paramref name="from"/> turns into <paramref name="to"/> around <paramref name="z"/>, its middle line waving across the land.</summary>
    private static void Blend(LowPolyMesh land, float west, float east, float z, Color from, Color to, int seed)
    {
        var mid = Color.Lerp(from, to, 0.5f);
        var step = (east - west) / Columns;
        for (var c = 0; c < Columns; c++)
        {
            var x0 = west + c * step;
            var x1 = x0 + step;
            var w0 = z + Wave(c, seed);
            var w1 = z + Wave(c + 1, seed);
            land.GroundQuad(new Vector3(x0, 0f, w0), new Vector3(x1, 0f, w1), new Vector3(x1, 0f, z - BlendHalf), new Vector3(x0, 0f, z - BlendHalf), mid, mid, from, from);
            land.GroundQuad(new Vector3(x0, 0f, z + BlendHalf), new Vector3(x1, 0f, z + BlendHalf), new Vector3(x1, 0f, w1), new Vector3(x0, 0f, w0), to, to, mid, mid);
        }
    }

    private static float Wave(int column, int seed) => 1.4f * MathF.Sin(column * 1.7f + seed * 2.3f) * MathF.Cos(column * 0.6f + seed);

    /// <summary>Leaf litter and moss in the woods, gravel and bare rock in the crags, lighter tufts in the meadow: flat patches that break up each ground.</summary>
    private static void BuildPatches(LowPolyMesh land, StageLayout layout)
    {
        var g = layout.ground;
        var random = new ScatterRandom(layout.scenerySeed + 101);
        for (var i = 0; i < layout.layers.Count; i++)
        {
            var layer = layout.layers[i];
            var count = layer.look switch { "woods" => 46, "crags" => 40, _ => 16 };
            var zMax = MathF.Min(layer.zMax, g.max.Z);
            for (var p = 0; p < count; p++)
            {
                var x = random.Range(g.min.X, g.max.X);
                var z = random.Range(layer.zMin + BlendHalf, zMax - BlendHalf);
                var radius = random.Range(0.7f, layer.look == "meadow" ? 1.4f : 2.1f);
                land.Patch(new Vector3(x, 0.006f + p % 8 * 0.004f, z), radius, PatchFor(layer.look, p), 7, p + i * 31);
            }
        }
    }

    /// <summary>Foam lines along the water's edge, wavy along the shore, each rolling up the sand and back at its own pace.</summary>
    private static void BuildFoam(Node ground, StageLayout layout)
    {
        var g = layout.ground;
        var west = g.min.X - 30f;
        var east = g.max.X + 30f;
        (float Offset, float Depth, float Duration, float Alpha)[] lines = [(0.1f, 0.35f, 2.6f, 0.75f), (1.2f, 0.25f, 3.4f, 0.5f), (2.6f, 0.2f, 4.2f, 0.35f)];
        for (var i = 0; i < lines.Length; i++)
        {
            var (offset, depth, duration, alpha) = lines[i];
            var line = new LowPolyMesh();
            const int Pieces = 36;
            var step = (east - west) / Pieces;
            float Edge(float x) => g.sandTo + offset + 0.28f * MathF.Sin(x * 0.37f + i * 1.9f) + 0.12f * MathF.Sin(x * 1.1f + i);
            for (var k = 0; k < Pieces; k++)
            {
                var x0 = west + k * step;
                var x1 = x0 + step;
                var z0 = Edge(x0);
                var z1 = Edge(x1);
                line.GroundQuad(new Vector3(x0, 0f, z0 + depth), new Vector3(x1, 0f, z1 + depth), new Vector3(x1, 0f, z1), new Vector3(x0, 0f, z0), Foam, Foam, Foam, Foam);
            }
            var foam = line.Attach(ground, "Foam", ShadowMode.None);
            foam.Object.Node.LocalPosition = new Vector3(0f, -0.03f + i * 0.002f, 0f);
            foam.CastShadows = false;
            foam.Alpha = alpha;
            foam.Emission = 0.5f;
            foam.Object.AddComponent(new TweenAnimation
            {
                Kind = TweenAnimationKind.Move, EndValue = new Vector3(0f, 0f, -0.55f), IsRelative = true, Duration = duration,
                Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine,
            });
        }
    }

    private static MeshRenderer Plane(Node parent, string name, Color colour, Vector3 centre, Vector3 size)
    {
        var plane = ModelParts.Part(parent, name, MeshKind.Plane, colour, centre, size);
        plane.CastShadows = false;
        return plane;
    }
}
