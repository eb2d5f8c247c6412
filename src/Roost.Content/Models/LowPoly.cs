using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// Low-detail primitives for things the stage shows by the hundred (enemies, bullets, towers): a sphere of
/// 8 sides and 5 rings, cylinders and cones of 8 sides, each of the sizes <see cref="MeshKind"/> documents.
/// They read as faceted low-poly shapes and cost a tenth of the built-in ones per vertex. Made once, shared.
/// </summary>
public static class LowPoly
{
    public static readonly MeshData Sphere = PrimitiveMeshes.Create(MeshKind.Sphere, 8, 5);
    public static readonly MeshData Cylinder = PrimitiveMeshes.Create(MeshKind.Cylinder, 8);
    public static readonly MeshData Cone = PrimitiveMeshes.Create(MeshKind.Cone, 8);

    /// <summary>A part of a model on a child object, drawn with one of the low-detail meshes (a box when null).</summary>
    public static MeshRenderer Part(Node parent, string name, MeshData? mesh, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var renderer = ModelParts.Part(parent, name, MeshKind.Box, color, position, scale, rotation);
        if (mesh is not null) renderer.CustomMesh = mesh;
        return renderer;
    }
}
