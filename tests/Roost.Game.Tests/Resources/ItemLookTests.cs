using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Platform.Rendering;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Resources;

public class ItemLookTests
{
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string> { "meat", "money" };
        foreach (var look in EggLooks.All) data.Add(look.Kind);
        return data;
    }

    private static (Template Template, IReadOnlyList<ModelPart> Parts) Of(string look)
    {
        if (look == "meat") return (ItemTemplates.Meat, MeatModel.Parts);
        if (look == "money") return (ItemTemplates.Money, MoneyModel.Parts);
        var egg = EggLooks.For(look);
        return (ItemTemplates.Egg(look), EggModel.Parts(egg.Shell, egg.Marks, egg.Pattern));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void An_item_draws_its_parts_as_one_baked_mesh_with_their_bounds_colours_and_shadow(string look)
    {
        using var world = new EngineFixture();
        var (template, parts) = Of(look);
        var item = template.Instantiate(world.Scene);

        var renderers = item.GetComponentsInChildren<MeshRenderer>();
        var renderer = Assert.Single(renderers);
        var baked = renderer.Baked!;
        Assert.NotNull(baked);
        Assert.Equal(ShadowMode.Blob, renderer.Shadow);

        // The finest mesh spans exactly what the parts did and carries each part's colour.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var vertices = 0;
        foreach (var part in parts)
        {
            var mesh = PrimitiveMeshes.Get(part.Kind);
            vertices += mesh.Vertices.Length;
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, part.Matrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Assert.True(Vector3.Distance(min, baked.Finest.BoundsMin) < 1e-4f, $"{baked.Finest.BoundsMin} against {min}");
        Assert.True(Vector3.Distance(max, baked.Finest.BoundsMax) < 1e-4f, $"{baked.Finest.BoundsMax} against {max}");
        Assert.Equal(parts.Select(p => p.Color).ToHashSet(), baked.Finest.Colors!.ToHashSet());
        // Only triangles inside another part are left out (the sunken half of a spot), never a whole part: each colour is there.
        Assert.InRange(baked.Finest.Vertices.Length, 1, vertices);
        // The shadow lies under the first part, as it did when that part cast it alone.
        var body = PrimitiveMeshes.Get(parts[0].Kind);
        Assert.True(Vector3.Distance(Vector3.Transform(body.BoundsMin, parts[0].Matrix), baked.ShadowMin) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(body.BoundsMax, parts[0].Matrix), baked.ShadowMax) < 1e-4f);
    }
}
