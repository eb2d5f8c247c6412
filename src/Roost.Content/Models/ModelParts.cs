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
}
