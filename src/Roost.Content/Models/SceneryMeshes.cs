using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Content.Models;

/// <summary>
/// Flat-shaded faceted meshes for scenery that appears by the dozen: a lumpy boulder and a round blob for
/// canopies, bushes and flowers (each an icosahedron of 60 vertices). Made once and shared, so the renderer
/// draws every copy in one instanced batch. Like the primitives they fit a unit cube centred on the origin.
/// </summary>
public static class SceneryMeshes
{
    public static readonly MeshData Rock = RockMesh();
    public static readonly MeshData Blob = Icosahedron("blob");

    private static MeshData RockMesh()
    {
        float[] bumps = [1.0f, 0.82f, 0.95f, 0.78f, 1.05f, 0.9f, 0.85f, 1.0f, 0.92f, 0.8f, 1.02f, 0.88f];
        return IcosahedronWith("rock", bumps, new Vector3(1f, 0.7f, 1f));
    }

    private static MeshData Icosahedron(string name) => IcosahedronWith(name, null, Vector3.One);

    private static MeshData IcosahedronWith(string name, float[]? bumps, Vector3 squash)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < v.Length; i++)
        {
            var p = Vector3.Normalize(v[i]) * 0.5f * (bumps?[i] ?? 1f);
            v[i] = p * squash;
        }
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new MeshBuilder();
        for (var i = 0; i < f.Length; i += 3)
        {
            var a = v[f[i]];
            var c = v[f[i + 1]];
            var d = v[f[i + 2]];
            var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
            if (Vector3.Dot(n, a + c + d) < 0f) n = -n;
            b.AddTriangle(b.AddVertex(a, n), b.AddVertex(c, n), b.AddVertex(d, n));
        }
        return b.Build(name);
    }
}
