using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Rendering;

/// <summary>
/// Bakes the mesh renderers of a model into one mesh with per-vertex colours, so what never moves on its
/// own (walls, buildings, scenery, a rigid model's parts) costs one copy in one batch instead of one per
/// part. Only plain parts are baked: opaque, not glowing, visible and enabled; see-through and glowing
/// parts stay as they are so they can still fade and flash. When any baked part casts a blob shadow, the
/// merged mesh casts one under its whole footprint.
/// </summary>
public static class MeshMerger
{
    /// <summary>Vertex budget of one merged mesh; parts beyond it stay unmerged.</summary>
    public const int MaxVertices = MeshData.MaxVertices;

    /// <summary>
    /// Replaces the plain parts under <paramref name="root"/> (its own renderers included) with one renderer on
    /// <paramref name="root"/> drawing them merged, in <paramref name="root"/>'s space. Round primitives are
    /// baked at <paramref name="detail"/> (<see cref="MeshDetail.Auto"/>: by each part's size). The merged
    /// parts are disabled, not destroyed. Returns the new renderer, or null when nothing could be merged.
    /// </summary>
    public static MeshRenderer? MergeChildren(Node root, string name, MeshDetail detail = MeshDetail.Auto)
    {
        ArgumentNullException.ThrowIfNull(root);
        var parts = new List<MeshRenderer>();
        root.Object.GetComponentsInChildren(parts);
        var toRoot = Matrix4x4.Invert(root.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var builder = new MeshBuilder();
        var merged = new List<MeshRenderer>();
        var castShadows = false;
        var blob = false;
        foreach (var part in parts)
        {
            if (!IsPlain(part)) continue;
            var mesh = part.Mesh == MeshKind.Custom ? part.MeshData : PrimitiveMeshes.Get(part.Mesh, DetailFor(part, detail));
            if (builder.VertexCount + mesh.Vertices.Length > MaxVertices) continue;
            Append(builder, mesh, part.WorldMatrix * toRoot, part.Color);
            merged.Add(part);
            castShadows |= part.CastShadows;
            blob |= part.Shadow == ShadowMode.Blob;
        }
        if (merged.Count == 0) return null;
        foreach (var part in merged) part.Enabled = false;
        var renderer = root.Object.AddComponent<MeshRenderer>();
        renderer.CustomMesh = builder.Build(name);
        renderer.CastShadows = castShadows;
        renderer.Shadow = blob ? ShadowMode.Blob : ShadowMode.None;
        return renderer;
    }

    private static bool IsPlain(MeshRenderer part) =>
        part.IsDrawn && part.DrawColor.A >= 0.999f && part.Emission <= 0f;

    /// <summary>The level a part is baked at: small parts need few segments whatever the distance.</summary>
    private static MeshDetail DetailFor(MeshRenderer part, MeshDetail detail)
    {
        if (detail != MeshDetail.Auto || part.Detail != MeshDetail.Auto) return detail != MeshDetail.Auto ? detail : part.Detail;
        var size = part.Scale * part.Node.LossyScale;
        var largest = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)));
        return largest >= 2f ? MeshDetail.High : largest >= 0.6f ? MeshDetail.Medium : largest >= 0.2f ? MeshDetail.Low : MeshDetail.Lowest;
    }

    private static void Append(MeshBuilder builder, MeshData mesh, Matrix4x4 transform, Color color)
    {
        // Normals turn with the inverse transpose, so squashed spheres stay lit as they look.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var first = builder.VertexCount;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var vertexColor = mesh.Colors is { } colors ? colors[i] * color : color;
            builder.AddVertex(Vector3.Transform(mesh.Vertices[i], transform), Vector3.TransformNormal(mesh.Normals[i], normalMatrix), vertexColor);
        }
        // The source triangles already face out; a mirroring transform turns them inside out.
        var mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (mirrored) builder.AddRawTriangle(first + indices[i], first + indices[i + 2], first + indices[i + 1]);
            else builder.AddRawTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }
    }
}
