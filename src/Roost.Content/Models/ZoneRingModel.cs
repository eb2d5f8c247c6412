using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// A zone marked on the ground: a flat outer ring and, inside it, a disc that grows with the zone's progress.
/// </summary>
public sealed class ZoneRingModel
{
    private ZoneRingModel(Node root, MeshRenderer ring, MeshRenderer fill, float radius)
    {
        Root = root;
        Ring = ring;
        Fill = fill;
        Radius = radius;
    }

    public Node Root { get; }
    public MeshRenderer Ring { get; }
    public MeshRenderer Fill { get; }
    public float Radius { get; }

    public static ZoneRingModel Build(Node parent, float radius, Color color)
    {
        var root = parent.Object.Scene.CreateObject("Zone ring", parent).Node;
        var ring = ModelParts.Part(root, "Ring", MeshKind.Torus, color, new Vector3(0, 0.02f, 0), new Vector3(radius * 2f, 0.06f, radius * 2f));
        ring.Emission = 0.4f;
        var floor = ModelParts.Part(root, "Floor", MeshKind.Cylinder, color.WithAlpha(0.25f), new Vector3(0, 0.005f, 0), new Vector3(radius * 1.9f, 0.01f, radius * 1.9f));
        floor.Emission = 0.2f;
        var fill = ModelParts.Part(root, "Fill", MeshKind.Cylinder, color.Shade(1.3f), new Vector3(0, 0.015f, 0), new Vector3(0f, 0.012f, 0f));
        fill.Emission = 0.6f;
        return new ZoneRingModel(root, ring, fill, radius);
    }

    /// <summary>Shows <paramref name="progress"/> (0 to 1) as the filled share of the disc's area.</summary>
    public void SetProgress(float progress)
    {
        var diameter = Radius * 1.9f * MathF.Sqrt(Math.Clamp(progress, 0f, 1f));
        Fill.Scale = new Vector3(diameter, 0.012f, diameter);
    }
}
