/*
 * Checks that MeshMerger.MergeChildren bakes the plain parts under a node into one mesh expressed
 * in that node's space. Each test builds a small scene through Part, merges it, then inspects the
 * resulting vertices, colours and winding, or the renderers left behind. Baked parts are disabled
 * rather than removed, while glowing or see-through ones keep drawing themselves.
 */
using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.Tests.Rendering;

public sealed class MeshMergerTests
{
    /// <summary>
    /// Position places the part's node under the parent, while scale belongs to the renderer, so
    /// the merger has to combine both.
    /// </summary>
    private static MeshRenderer Part(Engine engine, Scene.Node parent, MeshKind mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = engine.Scene.CreateObject("Part", parent);
        obj.Node.LocalPosition = position;
        return obj.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Scale = scale });
    }

    [Fact]
    public void Plain_parts_are_baked_in_place_with_their_colours_and_the_rest_stay_drawn()
    {
        var engine = TestEngine.Create();
        var root = engine.Scene.CreateObject("Hut", new Vector3(10f, 0f, 0f)).Node;
        // The root is moved and turned so that baking in world space would fail the bounds below:
        // X would lie near 10 instead of ending at 1.
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var wall = Part(engine, root, MeshKind.Box, Color.Red, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var roof = Part(engine, root, MeshKind.Cone, Color.Blue, new Vector3(0f, 2.5f, 0f), Vector3.One);
        var glow = Part(engine, root, MeshKind.Sphere, Color.Yellow, new Vector3(0f, 3.5f, 0f), Vector3.One);
        glow.Emission = 1f;
        var glass = Part(engine, root, MeshKind.Sphere, Color.White, Vector3.Zero, Vector3.One);
        glass.Alpha = 0.5f;

        var merged = MeshMerger.MergeChildren(root, "Hut", MeshDetail.Low)!;

        Assert.False(wall.Enabled);
        Assert.False(roof.Enabled);
        Assert.True(glow.Enabled);
        Assert.True(glass.Enabled);
        var mesh = merged.MeshData;
        // Only the box and the cone contribute vertices. The cone is counted at Low, the detail
        // passed to the merge.
        Assert.Equal(PrimitiveMeshes.Get(MeshKind.Box).Vertices.Length + PrimitiveMeshes.Get(MeshKind.Cone, MeshDetail.Low).Vertices.Length, mesh.Vertices.Length);
        // In the root's own space: the wall from the ground to 2, the roof's tip at 3.
        Assert.Equal(0f, mesh.BoundsMin.Y, 3);
        Assert.Equal(3f, mesh.BoundsMax.Y, 3);
        Assert.Equal(1f, mesh.BoundsMax.X, 3);
        Assert.Contains(Color.Red, mesh.Colors!);
        Assert.Contains(Color.Blue, mesh.Colors!);
        Assert.DoesNotContain(Color.Yellow, mesh.Colors!);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_outwards()
    {
        var engine = TestEngine.Create();
        var root = engine.Scene.CreateObject("Root").Node;
        // A negative scale on one axis mirrors the part and reverses its winding, so the merger
        // must turn the triangles back.
        Part(engine, root, MeshKind.Sphere, Color.White, Vector3.Zero, new Vector3(-1f, 1f, 1f));

        var mesh = MeshMerger.MergeChildren(root, "Mirrored", MeshDetail.Low)!.MeshData;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // Triangles collapsed to almost no area have no usable direction, so they are skipped.
            if (face.LengthSquared() < 1e-10f) continue;
            // The sphere is centred on the origin, so a triangle's centroid also points outwards
            // and must agree with the face direction.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {t / 3} points into the sphere");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], a) > 0f);
        }
    }

    [Fact]
    public void Nothing_to_merge_adds_nothing()
    {
        var engine = TestEngine.Create();
        var root = engine.Scene.CreateObject("Root").Node;
        // Emission above zero keeps the only part out of the merge, leaving nothing to bake.
        Part(engine, root, MeshKind.Box, Color.White, Vector3.Zero, Vector3.One).Emission = 0.5f;

        Assert.Null(MeshMerger.MergeChildren(root, "Glow"));
        // The part is still the sole renderer, so no empty merged one was added.
        Assert.Single(engine.Scene.GetSystem<RenderWorld>().Renderers);
    }
}
