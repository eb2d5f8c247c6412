using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.Tests.Rendering;

public sealed class BakedModelTests
{
    // A shell with a band round it and a small knob on top: a body, a part half its size and a decoration.
    private static readonly ModelPart[] s_parts =
    [
        new(MeshKind.Sphere, Color.Red, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), castsBlob: true),
        new(MeshKind.Cylinder, Color.Blue, new Vector3(0f, 0.5f, 0f), new Vector3(0.85f, 0.1f, 0.85f)),
        new(MeshKind.Sphere, Color.Yellow, new Vector3(0.3f, 0.9f, 0f), new Vector3(0.06f)),
    ];

    private static float Half(ModelPart part)
    {
        var mesh = PrimitiveMeshes.Get(part.Kind);
        return ScreenSize.HalfSize(part.Matrix, mesh.BoundsMax - mesh.BoundsMin);
    }

    public static TheoryData<float> Sizes => [0.2f, 2f, 5f, 9f, 14f, 20f, 40f, 90f, 300f, 2000f];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void At_every_size_each_part_is_drawn_as_it_would_be_drawn_apart_and_specks_are_left_out(float pixels)
    {
        var model = BakedModel.Bake("Test", s_parts);
        var modelHalf = ScreenSize.HalfSize(Matrix4x4.Identity, model.Finest.BoundsMax - model.Finest.BoundsMin);

        var mesh = model.For(pixels);

        // None of these parts hides a triangle of another wholly, so the vertices are the kept parts' own.
        var expected = 0;
        var colours = new HashSet<Color>();
        for (var i = 0; i < s_parts.Length; i++)
        {
            var partPixels = pixels * Half(s_parts[i]) / modelHalf;
            if (i > 0 && partPixels < ScreenSize.HiddenBelowPixels) continue;
            expected += PrimitiveMeshes.Get(s_parts[i].Kind, ScreenSize.DetailFor(partPixels)).Vertices.Length;
            colours.Add(s_parts[i].Color);
        }
        Assert.Equal(expected, mesh.Vertices.Length);
        Assert.Equal(colours, mesh.Colors!.ToHashSet());
    }

    [Fact]
    public void The_finest_level_has_the_bounds_of_all_parts_and_the_shadow_those_of_the_marked_part()
    {
        var model = BakedModel.Bake("Test", s_parts);

        // The band is the widest part, the shell the tallest.
        Assert.Equal(new Vector3(-0.425f, 0f, -0.425f), model.Finest.BoundsMin, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.425f, 1f, 0.425f), model.Finest.BoundsMax, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(-0.4f, 0f, -0.4f), model.ShadowMin, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.4f, 1f, 0.4f), model.ShadowMax, new Vector3Comparer(1e-4f));
        // The levels run from finest to coarsest, and the coarsest reaches down to nothing.
        for (var i = 1; i < model.LevelCount; i++)
        {
            Assert.True(model.LevelFromPixels(i) < model.LevelFromPixels(i - 1));
            Assert.True(model.Level(i).Vertices.Length <= model.Level(i - 1).Vertices.Length);
        }
        Assert.Equal(0f, model.LevelFromPixels(model.LevelCount - 1));
    }

    [Fact]
    public void Triangles_wholly_inside_another_part_are_left_out_and_those_poking_out_kept()
    {
        ModelPart[] parts =
        [
            new(MeshKind.Box, Color.White, Vector3.Zero, Vector3.One),
            new(MeshKind.Box, Color.Red, Vector3.Zero, new Vector3(0.5f)),
            new(MeshKind.Box, Color.Blue, new Vector3(0.5f, 0f, 0f), new Vector3(0.5f)),
        ];

        var mesh = BakedModel.Bake("Boxes", parts).Finest;

        // The red box is hidden whole; the blue one, half out, keeps every face but the one deep inside.
        Assert.DoesNotContain(Color.Red, mesh.Colors!);
        var blue = mesh.Colors!.Count(c => c == Color.Blue);
        Assert.Equal(20, blue);
        Assert.Equal(24 + 20, mesh.Vertices.Length);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_outwards()
    {
        ModelPart[] parts = [new(MeshKind.Sphere, Color.White, Vector3.Zero, new Vector3(-1f, 1f, 1f))];

        var mesh = BakedModel.Bake("Mirrored", parts).Finest;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f, $"triangle {t / 3} points into the sphere");
        }
    }

    [Fact]
    public void A_renderer_given_a_baked_model_draws_its_finest_mesh_and_shadows_under_the_marked_part()
    {
        var engine = TestEngine.Create();
        var model = BakedModel.Bake("Test", s_parts);
        var renderer = engine.Scene.CreateObject("Model").AddComponent(new MeshRenderer { Baked = model });

        Assert.Equal(MeshKind.Custom, renderer.Mesh);
        Assert.Same(model.Finest, renderer.MeshData);
        // The shell's footprint, not the wider band's: 0.8 across, a tenth more for the soft edge.
        Assert.Equal(0.88f, renderer.ShadowFootprint().Diameter, 3);
        renderer.CustomMesh = PrimitiveMeshes.Get(MeshKind.Box);
        Assert.Null(renderer.Baked);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
