/*
 * Checks that FitInsideCanvas scales a centred 480 by 780 panel down when the window is too low
 * for it, and leaves it at scale 1 in windows with room to spare.
 */
using System.Numerics;
using Roost.Game.Presentation;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

public class FitInsideCanvasTests
{
    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(1280f, 600f, 0f)]
    [InlineData(1920f, 400f, 0f)]
    public void A_panel_taller_than_the_window_allows_shrinks_to_stay_whole_and_never_grows(float width, float height, float expectedScale)
    {
        using var f = new SceneFixture();
        f.Input.ScreenSize(width, height);
        var canvas = UiFactory.CreateCanvas(f.Scene, "Popups");
        var panel = UiFactory.CreateImage(canvas, "Panel", Color.White);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(480f, 780f), Vector2.Zero);
        panel.Object.AddComponent<FitInsideCanvas>();

        f.Frames(2);

        var shown = panel.RectTransform.ScreenRect;
        // Staying inside the window on all four sides is the rule that matters, so it is checked
        // in every case, before the scale.
        Assert.True(shown.Min.X >= 0f && shown.Min.Y >= 0f && shown.Max.X <= width && shown.Max.Y <= height, $"the panel {shown} leaves the {width}x{height} window");
        if (expectedScale > 0f) Assert.Equal(expectedScale, panel.Node.LocalScale.X, 3);
        else Assert.InRange(panel.Node.LocalScale.X, 0.3f, 0.99f);
    }
}
