using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Content.Models;

/// <summary>
/// Flat-shaded meshes with few sides for scenery that appears by the dozen (trees, rocks, logs). Each is
/// made once and shared, so the renderer draws every copy in one instanced batch. Like the primitives they
/// fit a unit cube centred on the origin.
/// </summary>
public static class LowPolyMeshes
{
    public static readonly MeshData Cone6 = Cone(6, "cone6");
    public static readonly MeshData Cone5 = Cone(5, "cone5");
    public static readonly MeshData Prism6 = Prism(6, "prism6");
    public static readonly MeshData Prism8 = Prism(8, "prism8");
    public static readonly MeshData Rock = RockMesh();
    public static readonly MeshData Blob = Icosahedron("blob");

    private static MeshData Cone(int sides, string name)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var p0 = Rim(i, sides, -0.5f);
            var p1 = Rim(i + 1, sides, -0.5f);
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, apex - p0));
            if (n.Y < 0f) n = -n;
            b.AddTriangle(b.AddVertex(p0, n), b.AddVertex(p1, n), b.AddVertex(apex, n));
            var down = -Vector3.UnitY;
            b.AddTriangle(b.AddVertex(new Vector3(0f, -0.5f, 0f), down), b.AddVertex(p1, down), b.AddVertex(p0, down));
        }
        return b.Build(name);
    }

    private static MeshData Prism(int sides, string name)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < sides; i++)
        {
            var a0 = Rim(i, sides, -0.5f);
            var a1 = Rim(i + 1, sides, -0.5f);
            var t0 = Rim(i, sides, 0.5f);
            var t1 = Rim(i + 1, sides, 0.5f);
            var mid = (a0 + a1) * 0.5f;
            var n = Vector3.Normalize(mid with { Y = 0f });
            b.AddQuad(b.AddVertex(a0, n), b.AddVertex(a1, n), b.AddVertex(t1, n), b.AddVertex(t0, n));
            b.AddTriangle(b.AddVertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY), b.AddVertex(t0, Vector3.UnitY), b.AddVertex(t1, Vector3.UnitY));
            b.AddTriangle(b.AddVertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY), b.AddVertex(a1, -Vector3.UnitY), b.AddVertex(a0, -Vector3.UnitY));
        }
        return b.Build(name);
    }

    // A squat, lumpy boulder: an icosahedron pushed in and out at fixed vertices, so every copy reads as stone.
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

    private static Vector3 Rim(int i, int sides, float y)
    {
        var angle = 2f * MathF.PI * (i % sides) / sides;
        return new Vector3(MathF.Cos(angle) * 0.5f, y, MathF.Sin(angle) * 0.5f);
    }
}
