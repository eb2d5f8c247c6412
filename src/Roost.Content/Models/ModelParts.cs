using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>Builds a model from primitive parts on child objects of one node.</summary>
internal static class ModelParts
{
    /// <summary>Passed where a low-detail part should simply be a box (the built-in box is already minimal).</summary>
    public const MeshData? BoxMesh = null;

    public static MeshRenderer Part(Node parent, string name, MeshKind mesh, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        obj.Node.LocalPosition = position;
        return obj.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            Color = color,
            Scale = scale,
            Rotation = rotation ?? Quaternion.Identity,
        });
    }

    /// <summary>
    /// A primitive drawn at <paramref name="position"/> in <paramref name="node"/>'s space without an object of
    /// its own: the parts that never move apart share their node, so a moving character dirties few nodes.
    /// </summary>
    public static MeshRenderer Attach(Node node, MeshKind mesh, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        node.Object.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            Color = color,
            Offset = position,
            Scale = scale,
            Rotation = rotation ?? Quaternion.Identity,
        });
}
