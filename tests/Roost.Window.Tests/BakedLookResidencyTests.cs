/*
 * Checks that a renderer with a baked look makes all the look's size levels resident, whether its
 * object is active or not, while a plain renderer adds just its own mesh.
 */
using Roost.Content.Models;
using Roost.Platform.Raylib.Rendering;
using Roost.Platform.Rendering;

namespace Roost.Window.Tests;

/// <summary>Which meshes the scene renderer keeps on the GPU for the renderers in a scene.</summary>
public sealed class BakedLookResidencyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_size_of_a_baked_look_is_kept_while_a_copy_of_it_is_in_the_scene_shown_or_not(bool shown)
    {
        var engine = TestEngine.Create();
        var renderer = engine.Scene.CreateObject("Bundle").AddComponent<MeshRenderer>();
        renderer.Baked = MoneyModel.Look;
        renderer.Object.SetActive(shown);
        var plain = engine.Scene.CreateObject("Box").AddComponent<MeshRenderer>();

        // Compares by reference, so two meshes count as one only when they are the same object.
        var resident = new HashSet<MeshData>(ReferenceEqualityComparer.Instance);
        SceneRenderer.AddResident(renderer, resident);
        SceneRenderer.AddResident(plain, resident);

        Assert.True(MoneyModel.Look.LevelCount > 1, "the look has one size: nothing would show a level left behind");
        for (var i = 0; i < MoneyModel.Look.LevelCount; i++) Assert.Contains(MoneyModel.Look.Level(i), resident);
        Assert.Contains(plain.MeshData, resident);
        // The exact count rules out stray meshes: a look with 3 levels must give 3 + 1 = 4.
        Assert.Equal(MoneyModel.Look.LevelCount + 1, resident.Count);
    }
}
