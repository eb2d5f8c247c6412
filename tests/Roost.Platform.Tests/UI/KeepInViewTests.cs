using System.Numerics;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

/// <summary>A world label kept in view reads whole at a window's edge and never shows through the interface.</summary>
public sealed class KeepInViewTests
{
    // The tag is 200 by 50 pixels on screen at the camera's distance, centred on its point.
    [Theory]
    [InlineData(270f, 480f, true, 170f, 455f)]   // in the middle: where it stands
    [InlineData(0f, 480f, true, 0f, 455f)]       // half off the left edge: slid in whole
    [InlineData(-150f, 480f, true, -150f, 455f)] // further off: slid by half its width, no more
    [InlineData(540f, 960f, true, 340f, 910f)]   // half off the bottom right corner: slid in on both axes
    [InlineData(0f, 480f, false, -100f, 455f)]   // not kept in view: cut by the edge as before
    public void A_tag_at_a_window_edge_slides_in_by_at_most_half_its_size(float x, float y, bool keep, float left, float top)
    {
        var (f, tag, back) = Tag(x, y);
        tag.KeepInView = keep;
        f.Frames();

        Assert.Equal(left, back.RectTransform.ScreenRect.Min.X, 1);
        Assert.Equal(top, back.RectTransform.ScreenRect.Min.Y, 1);
        Assert.Equal(1f, tag.ViewAlpha);
    }

    [Theory]
    [InlineData(0f, 1f)]       // clear of the bar
    [InlineData(0.25f, 0.5f)]  // a quarter under it: half faded
    [InlineData(0.5f, 0f)]     // half under it: gone
    [InlineData(1f, 0f)]
    public void A_tag_fades_out_as_it_goes_under_a_cover_and_is_gone_once_half_is_under(float under, float alpha)
    {
        var (f, tag, back) = Tag(270f, 480f);
        tag.FadesUnderInterface = true;
        // A bar across the window whose bottom edge reaches down over the tag's top.
        var bar = UiFactory.CreateImage(f.Canvas, "Bar", Color.Black);
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(540f, 455f + 50f * under), Vector2.Zero);
        bar.Object.AddComponent<InterfaceCover>();
        f.Frames(2);

        Assert.Equal(alpha, tag.ViewAlpha, 3);
        if (alpha > 0f) Assert.Equal(alpha, back.DrawAlpha, 3);
        else Assert.DoesNotContain(back, f.Ui.DrawList);

        // A cover that is hidden hides nothing.
        bar.Object.SetActive(false);
        f.Frames(2);
        Assert.Equal(1f, tag.ViewAlpha);
        Assert.Contains(back, f.Ui.DrawList);
    }

    // A tag over the world point that the camera shows at screen (x, y).
    private static (UiFixture Fixture, Canvas Tag, Image Back) Tag(float x, float y)
    {
        var f = new UiFixture();
        var camera = f.Scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        var tag = UiFactory.CreateWorldCanvas(f.Scene, "Tag", camera.ScreenToWorldPoint(new Vector3(x, y, 10f)), new Vector2(200, 50));
        tag.WorldUnitsPerUnit = camera.WorldUnitsPerPixel(10f);
        var back = UiFactory.CreateImage(tag, "Back", Color.Black);
        back.RectTransform.Stretch();
        return (f, tag, back);
    }
}
