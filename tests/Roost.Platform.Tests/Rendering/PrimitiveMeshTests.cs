/*
 * Checks the built-in meshes from PrimitiveMeshes, the validation in MeshData's constructor and
 * the output of MeshBuilder. The geometry tests walk the index array three entries at a time and
 * compare each triangle's cross product with its normals or its position. EveryLevel feeds two of
 * the theories with kind and detail pairs, so a newly added enum value is covered without editing
 * them. Coarser levels are compared with the mesh that Get returns when no detail is given.
 */
using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// The numbers are half sizes: a capsule with 0.5 and 1 is 1 wide and 2 high, and a plane has
    /// no height.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Box, 0.5f, 0.5f)]
    [InlineData(MeshKind.Sphere, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cylinder, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cone, 0.5f, 0.5f)]
    [InlineData(MeshKind.Capsule, 0.5f, 1f)]
    [InlineData(MeshKind.Plane, 0.5f, 0f)]
    [InlineData(MeshKind.Torus, 0.5f, 0.15f)]
    public void Primitives_are_centred_with_their_documented_size(MeshKind kind, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshes.Get(kind);

        Assert.Equal(-halfWidth, mesh.BoundsMin.X, 3);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 3);
        Assert.Equal(halfWidth, mesh.BoundsMax.Z, 3);
        Assert.Equal(-halfHeight, mesh.BoundsMin.Y, 3);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 3);
    }

    public static TheoryData<MeshKind, MeshDetail> EveryLevel()
    {
        var data = new TheoryData<MeshKind, MeshDetail>();
        foreach (var kind in Enum.GetValues<MeshKind>())
        {
            // Custom is left out, so the theories receive the other kinds only.
            if (kind == MeshKind.Custom) continue;
            foreach (var detail in Enum.GetValues<MeshDetail>()) data.Add(kind, detail);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_triangle_winds_counter_clockwise_seen_from_the_side_its_normals_face(MeshKind kind, MeshDetail detail)
    {
        // The window culls by winding; a triangle wound the wrong way would vanish from the outside.
        var mesh = PrimitiveMeshes.Get(kind, detail);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // For counter-clockwise corners a, b, c the cross product of the two edges points at
            // the viewer, so it must lean the same way as the summed vertex normals.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle with coinciding corners has a cross product near zero, and its sign would
            // mean nothing.
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} ({detail}) triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Coarser_levels_keep_the_size_and_close_every_edge(MeshKind kind, MeshDetail detail)
    {
        // Fewer segments cut the corners of a round shape but never reach past it or change its height.
        var finest = PrimitiveMeshes.Get(kind);
        var mesh = PrimitiveMeshes.Get(kind, detail);
        // If the component-wise minimum equals the finest lower bound less 0.0001, no axis of this
        // mesh reaches below that bound. The next line does the same for the upper bound.
        Assert.True(Vector3.Min(mesh.BoundsMin, finest.BoundsMin - new Vector3(1e-4f)) == finest.BoundsMin - new Vector3(1e-4f));
        Assert.True(Vector3.Max(mesh.BoundsMax, finest.BoundsMax + new Vector3(1e-4f)) == finest.BoundsMax + new Vector3(1e-4f));
        Assert.Equal(finest.BoundsMax.Y - finest.BoundsMin.Y, mesh.BoundsMax.Y - mesh.BoundsMin.Y, 3);
        // Detail values grow as meshes get coarser, so detail - 1 is the next finer level. Box and
        // plane are exempt from having to lose vertices.
        if (detail > MeshDetail.High && kind is not (MeshKind.Box or MeshKind.Plane))
            Assert.True(mesh.Vertices.Length < PrimitiveMeshes.Get(kind, detail - 1).Vertices.Length, $"{kind} ({detail}) is no lighter than the level above");
        // A plane has a border whose edges belong to one triangle only, so the edge count cannot
        // apply to it. The torus also stops here.
        if (kind is MeshKind.Plane or MeshKind.Torus) return;
        // A closed shape uses every edge once each way; a gap would show the sky through a ball.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Edges are matched by rounded position, not by index, because corners that share
                // a place may be separate vertices with different normals.
                var a = Round(mesh.Vertices[mesh.Indices[t + k]]);
                var b = Round(mesh.Vertices[mesh.Indices[t + (k + 1) % 3]]);
                // An edge of no length, as in a collapsed triangle, has no opposite partner to
                // look for.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        // Neighbouring triangles with matching winding cross a shared edge in opposite directions,
        // so a to b must occur as often as b to a.
        foreach (var ((a, b), count) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == count, $"{kind} ({detail}) has an open edge {a} to {b}");
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Fact]
    public void Closed_primitives_face_outwards()
    {
        // These shapes surround the origin and have no hollows, so a centroid measured from the
        // origin points outwards. Unlike the normals test, this would also catch normals and
        // winding that are both reversed.
        foreach (var kind in new[] { MeshKind.Box, MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Cone, MeshKind.Capsule })
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var mesh = PrimitiveMeshes.Get(kind, detail);
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
                var face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() < 1e-10f) continue;
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} triangle {t / 3} points into the shape");
            }
        }
    }

    /// <summary>
    /// Each row breaks one rule: index 3 with vertices 0 to 2, two indices where triples are
    /// needed, one normal or one colour for three vertices, and indices without vertices. The
    /// delegate delays construction until the test can catch the exception.
    /// </summary>
    public static TheoryData<string, Func<MeshData>> BadMeshes => new()
    {
        { "index outside", () => new MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3]) },
        { "partial triangle", () => new MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1]) },
        { "normals missing", () => new MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ], [0, 1, 2]) },
        { "colours missing", () => new MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2], [Color.White]) },
        { "no vertices", () => new MeshData([], [], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_malformed_mesh_is_refused_with_its_name(string problem, Func<MeshData> build)
    {
        // Throws accepts exactly ArgumentException; a derived type would fail the test.
        var error = Assert.Throws<ArgumentException>(build);
        Assert.Contains("mesh", error.Message, StringComparison.OrdinalIgnoreCase);
        // The text labels the row in the test output; this assertion merely uses the parameter.
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void A_built_mesh_keeps_its_vertex_colours_and_counts_edits()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(2, 1, 1), Color.Red);
        var mesh = b.Build("Brick");

        // Six faces with four corners of their own make 24 vertices, and two triangles per face
        // make 12.
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
        // The second argument of AddBox is the full size, so 2 by 1 by 1 ends at half of that.
        Assert.Equal(new Vector3(1, 0.5f, 0.5f), mesh.BoundsMax);

        mesh.Vertices[0] = new Vector3(5, 0, 0);
        // Writing into the vertex array alone announces nothing; MarkChanged raises Version from 0
        // to 1, and the bounds then take in the moved vertex at X 5.
        mesh.MarkChanged();
        Assert.Equal(1, mesh.Version);
        Assert.Equal(5f, mesh.BoundsMax.X);
    }
}
