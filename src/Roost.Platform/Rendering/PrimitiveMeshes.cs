using System.Numerics;

namespace Roost.Platform.Rendering;

/// <summary>
/// The built-in low-poly primitives (sizes on <see cref="MeshKind"/>), made once and shared, each round one
/// at every <see cref="MeshDetail"/> level. <see cref="Get(MeshKind)"/> is the finest level; all levels of
/// a kind have the same bounds.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Levels = (int)MeshDetail.Dot;
    private static readonly MeshData?[,] s_cache = new MeshData?[(int)MeshKind.Custom, Levels];
    private static readonly Lock s_lock = new();

    /// <summary>The finest level of a primitive.</summary>
    public static MeshData Get(MeshKind kind) => Get(kind, MeshDetail.High);

    /// <summary>A primitive at a level of detail (<see cref="MeshDetail.Auto"/> is the finest).</summary>
    public static MeshData Get(MeshKind kind, MeshDetail detail)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("A custom mesh has no built-in primitive.", nameof(kind));
        var level = Math.Clamp((int)detail, 1, Levels) - 1;
        // Boxes and planes are as plain as they get at every level.
        if (kind is MeshKind.Box or MeshKind.Plane) level = 0;
        // Once made, a level is never replaced: the renderer asks for thousands a frame without the lock.
        if (Volatile.Read(ref s_cache[(int)kind, level]) is { } made) return made;
        lock (s_lock)
        {
            return s_cache[(int)kind, level] ??= Create(kind, (MeshDetail)(level + 1));
        }
    }

    /// <summary>
    /// A fresh copy of a primitive with <paramref name="segments"/> around and <paramref name="rings"/> from pole
    /// to pole (spheres and capsules), for a division none of the levels has. Same sizes as the built-in one;
    /// the caller keeps and shares it. A renderer of a built-in kind with <see cref="MeshRenderer.Detail"/>
    /// usually serves better: it shares the window's batches and follows the size on screen.
    /// </summary>
    public static MeshData Create(MeshKind kind, int segments, int rings = 12)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("A custom mesh has no built-in primitive.", nameof(kind));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        return Create(kind, segments, rings, $"{kind} ({segments}x{rings})");
    }

    /// <summary>Segments round the axis at a level; rings from pole to pole are kept even, for the capsule's middle.</summary>
    public static int SegmentsAt(MeshDetail detail) => detail switch
    {
        MeshDetail.Medium => 12,
        MeshDetail.Low => 8,
        MeshDetail.Lowest => 6,
        MeshDetail.Dot => 4,
        _ => 20,
    };

    private static int RingsAt(MeshDetail detail) => detail switch
    {
        MeshDetail.Medium => 8,
        MeshDetail.Low => 6,
        MeshDetail.Lowest => 4,
        MeshDetail.Dot => 2,
        _ => 12,
    };

    private static MeshData Create(MeshKind kind, MeshDetail detail) =>
        Create(kind, SegmentsAt(detail), RingsAt(detail), detail == MeshDetail.High ? kind.ToString() : $"{kind} ({detail})");

    private static MeshData Create(MeshKind kind, int segments, int rings, string name)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case MeshKind.Box: b.AddBox(Vector3.Zero, Vector3.One); break;
            case MeshKind.Sphere: AddSphere(b, 0.5f, 0f, 0f, segments, rings); break;
            case MeshKind.Capsule: AddSphere(b, 0.5f, 0.5f, -0.5f, segments, rings); break;
            case MeshKind.Cylinder: AddCylinder(b, segments); break;
            case MeshKind.Cone: AddCone(b, segments); break;
            case MeshKind.Plane: AddPlane(b); break;
            // The tube keeps a multiple of four steps round, so the ring keeps its full thickness.
            case MeshKind.Torus: AddTorus(b, 0.35f, 0.15f, segments, Math.Max(4, (rings + 3) / 4 * 4)); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
        return b.Build(name);
    }

    /// <summary>A UV sphere; the upper half is lifted by <paramref name="upperLift"/> and the lower by <paramref name="lowerLift"/> (a capsule).</summary>
    private static void AddSphere(MeshBuilder b, float radius, float upperLift, float lowerLift, int segments, int rings)
    {
        var capsule = upperLift != lowerLift;
        var rows = new List<(float Theta, float Lift)>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            if (capsule && i == rings / 2)
            {
                rows.Add((theta, upperLift));
                rows.Add((theta, lowerLift));
                continue;
            }
            rows.Add((theta, theta < MathF.PI / 2 ? upperLift : lowerLift));
        }
        // One vertex at each pole and one per segment on every other row, shared by the triangles round it
        // (no seam copies: nothing here is textured), so the driver shades as few vertices as the shape needs.
        var top = b.AddVertex(new Vector3(0f, radius + rows[0].Lift, 0f), Vector3.UnitY);
        var first = b.VertexCount;
        for (var r = 1; r < rows.Count - 1; r++)
        {
            var (theta, lift) = rows[r];
            for (var j = 0; j < segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0f, lift, 0f), n);
            }
        }
        var bottom = b.AddVertex(new Vector3(0f, -radius + rows[^1].Lift, 0f), -Vector3.UnitY);
        var inner = rows.Count - 2;
        int At(int row, int j) => first + row * segments + j % segments;
        for (var j = 0; j < segments; j++)
        {
            b.AddTriangle(top, At(0, j), At(0, j + 1));
            b.AddTriangle(bottom, At(inner - 1, j + 1), At(inner - 1, j));
        }
        for (var r = 0; r < inner - 1; r++)
        {
            for (var j = 0; j < segments; j++) b.AddQuad(At(r, j), At(r, j + 1), At(r + 1, j + 1), At(r + 1, j));
        }
    }

    private static void AddCylinder(MeshBuilder b, int segments)
    {
        var first = b.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var (c, s) = Ring(j, segments);
            var n = new Vector3(c, 0f, s);
            b.AddVertex(new Vector3(c * 0.5f, -0.5f, s * 0.5f), n);
            b.AddVertex(new Vector3(c * 0.5f, 0.5f, s * 0.5f), n);
        }
        for (var j = 0; j < segments; j++)
        {
            var next = (j + 1) % segments;
            b.AddQuad(first + j * 2, first + next * 2, first + next * 2 + 1, first + j * 2 + 1);
        }
        AddDisc(b, 0.5f, Vector3.UnitY, segments);
        AddDisc(b, -0.5f, -Vector3.UnitY, segments);
    }

    private static void AddCone(MeshBuilder b, int segments)
    {
        for (var j = 0; j < segments; j++)
        {
            var (c0, s0) = Ring(j, segments);
            var (c1, s1) = Ring(j + 1, segments);
            var (cm, sm) = Ring(j + 0.5f, segments);
            // The slant normal of a cone of radius 0.5 and height 1 leans up by 0.5 for each unit outwards.
            var apex = b.AddVertex(new Vector3(0f, 0.5f, 0f), new Vector3(cm, 0.5f, sm));
            var v0 = b.AddVertex(new Vector3(c0 * 0.5f, -0.5f, s0 * 0.5f), new Vector3(c0, 0.5f, s0));
            var v1 = b.AddVertex(new Vector3(c1 * 0.5f, -0.5f, s1 * 0.5f), new Vector3(c1, 0.5f, s1));
            b.AddTriangle(apex, v0, v1);
        }
        AddDisc(b, -0.5f, -Vector3.UnitY, segments);
    }

    private static void AddDisc(MeshBuilder b, float y, Vector3 normal, int segments)
    {
        var center = b.AddVertex(new Vector3(0f, y, 0f), normal);
        var first = b.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var (c, s) = Ring(j, segments);
            b.AddVertex(new Vector3(c * 0.5f, y, s * 0.5f), normal);
        }
        for (var j = 0; j < segments; j++) b.AddTriangle(center, first + j, first + (j + 1) % segments);
    }

    private static void AddPlane(MeshBuilder b) =>
        b.AddQuad(
            b.AddVertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY),
            b.AddVertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY),
            b.AddVertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY),
            b.AddVertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY));

    private static void AddTorus(MeshBuilder b, float major, float minor, int segments, int tube)
    {
        var start = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (cu, su) = Ring(i, segments);
            for (var j = 0; j <= tube; j++)
            {
                var v = 2f * MathF.PI * j / tube;
                var n = new Vector3(MathF.Cos(v) * cu, MathF.Sin(v), MathF.Cos(v) * su);
                var p = new Vector3((major + minor * MathF.Cos(v)) * cu, minor * MathF.Sin(v), (major + minor * MathF.Cos(v)) * su);
                b.AddVertex(p, n);
            }
        }
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < tube; j++)
            {
                var a = start + i * (tube + 1) + j;
                var c = a + tube + 1;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
    }

    private static (float Cos, float Sin) Ring(float step, int segments)
    {
        var angle = 2f * MathF.PI * step / segments;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
