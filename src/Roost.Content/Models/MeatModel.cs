using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>A drumstick: a round brown piece of meat on a pale bone with a knob at its end, baked into one mesh.</summary>
public static class MeatModel
{
    /// <summary>
    /// Equals the vertical scale of the meat, the tallest part; change both together.
    /// </summary>
    public const float Height = 0.3f;

    private static readonly Color s_meat = Color.FromHex("#A0522D");
    private static readonly Color s_bone = Color.FromHex("#F2EAD3");

    /// <summary>The meat first (it casts the shadow), then the bone and its knobs.</summary>
    public static readonly IReadOnlyList<ModelPart> Parts =
    [
        new(MeshKind.Sphere, s_meat, new Vector3(-0.08f, 0.15f, 0), new Vector3(0.42f, 0.3f, 0.3f), castsBlob: true),
        new(MeshKind.Cylinder, s_bone, new Vector3(0.2f, 0.15f, 0), new Vector3(0.08f, 0.3f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
        new(MeshKind.Sphere, s_bone, new Vector3(0.36f, 0.17f, 0.04f), new Vector3(0.1f)),
        new(MeshKind.Sphere, s_bone, new Vector3(0.36f, 0.13f, -0.04f), new Vector3(0.1f)),
    ];

    public static readonly BakedModel Look = BakedModel.Bake("Meat", Parts);

    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Meat model", parent).Node;
        root.Object.AddComponent(new MeshRenderer { Baked = Look, Shadow = ShadowMode.Blob });
        return root;
    }
}
