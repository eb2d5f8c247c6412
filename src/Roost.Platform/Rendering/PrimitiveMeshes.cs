using System.Numerics;

namespace Roost.Platform.Rendering;

/// <summary>The built-in low-poly primitives (sizes on <see cref="MeshKind"/>), made once and shared.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 20;
    private const int Rings = 12;
    private static readonly MeshData?[] s_cache = new MeshData?[(int)MeshKind.Custom];
    private static readonly Lock s_lock = new();

    public static MeshData Get(MeshKind kind)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("A custom mesh has no built-in primitive.", nameof(kind));
        lock (s_lock)
        {
            return s_cache[(int)kind] ??= Create(kind);
        }
    }

    /// <summary>
    /// A fresh copy of a primitive with <paramref name="segments"/> around and <paramref name="rings"/> from pole
    /// to pole (spheres and capsules): a low-detail variant for things drawn by the hundred. Same sizes as the
    /// built-in one; the caller keeps and shares it.
    /// </summary>
    public static MeshData Create(MeshKind kind, int segments, int rings = Rings)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("A custom mesh has no built-in primitive.", nameof(kind));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        return Create(kind, new Detail(segments, rings), $"{kind} ({segments}x{rings})");
    }

    private static MeshData Create(MeshKind kind) => Create(kind, new Detail(Segments, Rings), kind.ToString());

    private static MeshData Create(MeshKind kind, Detail d, string name)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case MeshKind.Box: b.AddBox(Vector3.Zero, Vector3.One); break;
            case MeshKind.Sphere: AddSphere(b, d, 0.5f, 0f, 0f); break;
            case MeshKind.Capsule: AddSphere(b, d, 0.5f, 0.5f, -0.5f); break;
            case MeshKind.Cylinder: AddCylinder(b, d); break;
            case MeshKind.Cone: AddCone(b, d); break;
            case MeshKind.Plane: AddPlane(b); break;
            case MeshKind.Torus: AddTorus(b, d, 0.35f, 0.15f); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
        return b.Build(name);
    }

    private readonly record struct Detail(int Segments, int Rings)
    {
        public (float Cos, float Sin) Ring(float step)
        {
            var angle = 2f * MathF.PI * step / Segments;
            return (MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    /// <summary>A UV sphere; the upper half is lifted by <paramref name="upperLift"/> and the lower by <paramref name="lowerLift"/> (a capsule).</summary>
    private static void AddSphere(MeshBuilder b, Detail d, float radius, float upperLift, float lowerLift)
    {
        var capsule = upperLift != lowerLift;
        var rows = new List<(float Theta, float Lift)>();
        for (var i = 0; i <= d.Rings; i++)
        {
            var theta = MathF.PI * i / d.Rings;
            if (capsule && i == d.Rings / 2)
            {
                rows.Add((theta, upperLift));
                rows.Add((theta, lowerLift));
                continue;
            }
            rows.Add((theta, theta < MathF.PI / 2 ? upperLift : lowerLift));
        }
        var start = b.VertexCount;
        foreach (var (theta, lift) in rows)
        {
            for (var j = 0; j <= d.Segments; j++)
            {
                var phi = 2f * MathF.PI * j / d.Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0f, lift, 0f), n);
            }
        }
        var stride = d.Segments + 1;
        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var j = 0; j < d.Segments; j++)
            {
                var a = start + r * stride + j;
                var c = a + stride;
                // The first and last rows are the poles, where one half of each quad has no area.
                if (r > 0) b.AddTriangle(a, a + 1, c + 1);
                if (r < rows.Count - 2) b.AddTriangle(a, c + 1, c);
            }
        }
    }

    private static void AddCylinder(MeshBuilder b, Detail d)
    {
        for (var j = 0; j < d.Segments; j++)
        {
            var (c0, s0) = d.Ring(j);
            var (c1, s1) = d.Ring(j + 1);
            var n0 = new Vector3(c0, 0f, s0);
            var n1 = new Vector3(c1, 0f, s1);
            b.AddQuad(
                b.AddVertex(new Vector3(c0 * 0.5f, -0.5f, s0 * 0.5f), n0),
                b.AddVertex(new Vector3(c1 * 0.5f, -0.5f, s1 * 0.5f), n1),
                b.AddVertex(new Vector3(c1 * 0.5f, 0.5f, s1 * 0.5f), n1),
                b.AddVertex(new Vector3(c0 * 0.5f, 0.5f, s0 * 0.5f), n0));
        }
        AddDisc(b, d, 0.5f, Vector3.UnitY);
        AddDisc(b, d, -0.5f, -Vector3.UnitY);
    }

    private static void AddCone(MeshBuilder b, Detail d)
    {
        for (var j = 0; j < d.Segments; j++)
        {
            var (c0, s0) = d.Ring(j);
            var (c1, s1) = d.Ring(j + 1);
            var (cm, sm) = d.Ring(j + 0.5f);
            // The slant normal of a cone of radius 0.5 and height 1 leans up by 0.5 for each unit outwards.
            var apex = b.AddVertex(new Vector3(0f, 0.5f, 0f), new Vector3(cm, 0.5f, sm));
            var v0 = b.AddVertex(new Vector3(c0 * 0.5f, -0.5f, s0 * 0.5f), new Vector3(c0, 0.5f, s0));
            var v1 = b.AddVertex(new Vector3(c1 * 0.5f, -0.5f, s1 * 0.5f), new Vector3(c1, 0.5f, s1));
            b.AddTriangle(apex, v0, v1);
        }
        AddDisc(b, d, -0.5f, -Vector3.UnitY);
    }

    private static void AddDisc(MeshBuilder b, Detail d, float y, Vector3 normal)
    {
        var center = b.AddVertex(new Vector3(0f, y, 0f), normal);
        var first = b.VertexCount;
        for (var j = 0; j < d.Segments; j++)
        {
            var (c, s) = d.Ring(j);
            b.AddVertex(new Vector3(c * 0.5f, y, s * 0.5f), normal);
        }
        for (var j = 0; j < d.Segments; j++) b.AddTriangle(center, first + j, first + (j + 1) % d.Segments);
    }

    private static void AddPlane(MeshBuilder b) =>
        b.AddQuad(
            b.AddVertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY),
            b.AddVertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY),
            b.AddVertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY),
            b.AddVertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY));

    private static void AddTorus(MeshBuilder b, Detail d, float major, float minor)
    {
        const int Tube = 12;
        var start = b.VertexCount;
        for (var i = 0; i <= d.Segments; i++)
        {
            var (cu, su) = d.Ring(i);
            for (var j = 0; j <= Tube; j++)
            {
                var v = 2f * MathF.PI * j / Tube;
                var n = new Vector3(MathF.Cos(v) * cu, MathF.Sin(v), MathF.Cos(v) * su);
                var p = new Vector3((major + minor * MathF.Cos(v)) * cu, minor * MathF.Sin(v), (major + minor * MathF.Cos(v)) * su);
                b.AddVertex(p, n);
            }
        }
        for (var i = 0; i < d.Segments; i++)
        {
            for (var j = 0; j < Tube; j++)
            {
                var a = start + i * (Tube + 1) + j;
                var c = a + Tube + 1;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
    }
}
