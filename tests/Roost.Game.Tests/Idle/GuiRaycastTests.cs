/*
 * Checks hit-testing of interface elements. Two overlapping images on a canvas are probed at
 * several points, and the hits must come back topmost first and only from the requested layer. A
 * scene without an interface must answer false and log a message.
 */
using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Idle;

public sealed class GuiRaycastTests
{
    [Fact]
    public void Finds_the_elements_under_a_point_topmost_first_and_filters_by_layer()
    {
        using var f = new SceneFixture();
        var canvas = UiFactory.CreateCanvas(f.Scene, "Interface");
        var back = UiFactory.CreateImage(canvas, "Back", Color.Gray);
        back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(200f, 200f), Vector2.Zero);
        var front = UiFactory.CreateImage(canvas, "Front", Color.White);
        front.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(100f, 100f), Vector2.Zero);
        f.Frames(2);

        // The point (50, 50) lies in both images, (150, 150) only in the larger one and (400, 800)
        // in neither.
        var hits = GuiRaycast.RaycastGui(f.Scene, new Vector2(50f, 50f), LayerMask.FromLayer(Layers.UI));
        Assert.Equal(["Front", "Back"], hits.Select(g => g.Object.Name));
        Assert.True(GuiRaycast.PointOverGui(f.Scene, new Vector2(150f, 150f)));
        Assert.False(GuiRaycast.PointOverGui(f.Scene, new Vector2(400f, 800f)));

        // Front still covers the point, but it has left the layer in the mask, so only Back
        // remains.
        front.Object.Layer = Layers.Default;
        Assert.Equal(["Back"], GuiRaycast.RaycastGui(f.Scene, new Vector2(50f, 50f), LayerMask.FromLayer(Layers.UI)).Select(g => g.Object.Name));
    }

    [Fact]
    public void A_scene_without_an_interface_reports_it_and_finds_nothing()
    {
        using var f = new SceneFixture();
        f.Frames();

        Assert.False(GuiRaycast.PointerOverGui(f.Scene));
        Assert.True(f.Log.Contains("Failed to RaycastGui because your scene doesn't have an event system!"));
    }
}
