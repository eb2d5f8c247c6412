/*
 * Assembles the drumstick from four primitives under a new root, lying along X with its underside
 * at the root's y = 0.
 */
using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>A drumstick: a round brown piece of meat on a pale bone with a knob at its end.</summary>
public static class MeatModel
{
    /// <summary>
    /// Equals the vertical scale of the meat, the tallest part; change both together.
    /// </summary>
    public const float Height = 0.3f;

    private static readonly Color s_meat = Color.FromHex("#A0522D");
    private static readonly Color s_bone = Color.FromHex("#F2EAD3");

    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Meat model", parent).Node;
        // Turns the bone's long Y axis onto X, so its 0.3 scale becomes length along the ground.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var meat = ModelParts.Part(root, "Meat", MeshKind.Sphere, s_meat, new Vector3(-0.08f, 0.15f, 0), new Vector3(0.42f, 0.3f, 0.3f));
        meat.Shadow = ShadowMode.Blob;
        ModelParts.Part(root, "Bone", MeshKind.Cylinder, s_bone, new Vector3(0.2f, 0.15f, 0), new Vector3(0.08f, 0.3f, 0.08f), lying);
        // The two knobs are offset by 0.02 in Y and 0.04 in Z to opposite sides, so they overlap
        // into one two-lobed end.
        ModelParts.Part(root, "Knob", MeshKind.Sphere, s_bone, new Vector3(0.36f, 0.17f, 0.04f), new Vector3(0.1f));
        ModelParts.Part(root, "Knob", MeshKind.Sphere, s_bone, new Vector3(0.36f, 0.13f, -0.04f), new Vector3(0.1f));
        return root;
    }
}
