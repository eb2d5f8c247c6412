using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Content.Models;

/// <summary>
/// A zone marked on the ground: a flat outer ring and, inside it, a disc that grows with the zone's progress.
/// </summary>
public sealed class ZoneRingModel : IFillable
{
    private const float FloorShare = 0.86f;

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
        // A bright disc whose rim shows around a darker floor reads as a ring from any camera angle.
        var ring = ModelParts.Part(root, "Ring", MeshKind.Cylinder, color, new Vector3(0, 0.004f, 0), new Vector3(radius * 2f, 0.008f, radius * 2f));
        ring.Emission = 0.4f;
        var floor = ModelParts.Part(root, "Floor", MeshKind.Cylinder, Color.Lerp(color, new Color(0.35f, 0.45f, 0.2f), 0.55f), new Vector3(0, 0.01f, 0), new Vector3(radius * FloorShare * 2f, 0.01f, radius * FloorShare * 2f));
        var fill = ModelParts.Part(root, "Fill", MeshKind.Cylinder, Color.Lerp(color, Color.White, 0.55f), new Vector3(0, 0.018f, 0), new Vector3(0f, 0.012f, 0f));
        fill.Emission = 0.6f;
        return new ZoneRingModel(root, ring, fill, radius);
    }

    private float _fill;

    /// <summary>The filled share of the disc's area (0 to 1), so a progress bar can drive the ring.</summary>
    public float FillAmount
    {
        get => _fill;
        set => SetProgress(value);
    }

    public void SetProgress(float progress)
    {
        _fill = Math.Clamp(progress, 0f, 1f);
        var diameter = Radius * FloorShare * 2f * MathF.Sqrt(_fill);
        Fill.Scale = new Vector3(diameter, 0.012f, diameter);
    }
}
