using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Stages;

/// <summary>The ground of a stage: a wide dark lawn to the horizon, each layer's own tint of grass, the beach and the sea.</summary>
internal static class GroundBuilder
{
    public static readonly Color Outer = Color.FromHex("#558B2F");
    public static readonly Color Sand = Color.FromHex("#F0DDA8");
    public static readonly Color WetSand = Color.FromHex("#D9C28A");
    public static readonly Color Water = Color.FromHex("#4FC3F7");
    public static readonly Color DeepWater = Color.FromHex("#0288D1");

    public static Color GrassFor(string look) => look switch
    {
        "woods" => Color.FromHex("#689F38"),
        "crags" => Color.FromHex("#8F9A5C"),
        _ => Color.FromHex("#7CB342"),
    };

    public static void Build(Node parent, StageLayout layout)
    {
        var scene = parent.Object.Scene;
        var ground = scene.CreateObject("Ground", parent).Node;
        var g = layout.ground;
        var width = g.max.X - g.min.X;
        var midX = (g.min.X + g.max.X) * 0.5f;

        Plane(ground, "Outer lawn", Outer, new Vector3(midX, -0.12f, (g.min.Z + g.waterTo) * 0.5f - 10f), new Vector3(width + 400f, 1f, g.waterTo - g.min.Z + 40f));
        // South of the first layer: the ground around the base, in the first layer's grass.
        var first = layout.layers[0];
        Plane(ground, "Base lawn", GrassFor(first.look), new Vector3(midX, 0f, (g.min.Z + first.zMin) * 0.5f), new Vector3(width, 1f, first.zMin - g.min.Z));
        for (var i = 0; i < layout.layers.Count; i++)
        {
            var layer = layout.layers[i];
            var zMax = MathF.Min(layer.zMax, g.max.Z);
            Plane(ground, "Grass " + layer.name, GrassFor(layer.look), new Vector3(midX, 0f, (layer.zMin + zMax) * 0.5f), new Vector3(width, 1f, zMax - layer.zMin));
        }
        Plane(ground, "Beach", Sand, new Vector3(midX, 0.002f, (g.max.Z + g.sandTo) * 0.5f), new Vector3(width + 400f, 1f, g.sandTo - g.max.Z));
        Plane(ground, "Wet sand", WetSand, new Vector3(midX, 0.001f, g.sandTo + 0.4f), new Vector3(width + 400f, 1f, 0.8f));
        var shallow = Plane(ground, "Shallows", Water, new Vector3(midX, -0.05f, g.sandTo + 4.5f), new Vector3(width + 400f, 1f, 8f));
        shallow.Emission = 0.1f;
        // Far wider and deeper than the stage, so a view turned towards the sea never shows its edge.
        Plane(ground, "Sea", DeepWater, new Vector3(midX, -0.06f, (g.sandTo + 8f + g.waterTo + 200f) * 0.5f), new Vector3(width + 400f, 1f, g.waterTo + 200f - g.sandTo - 8f));
    }

    private static MeshRenderer Plane(Node parent, string name, Color colour, Vector3 centre, Vector3 size)
    {
        var plane = ModelParts.Part(parent, name, MeshKind.Plane, colour, centre, size);
        plane.CastShadows = false;
        return plane;
    }
}
