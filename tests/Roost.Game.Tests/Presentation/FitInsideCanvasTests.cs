/*
 * Checks how FitInsideCanvas sizes a centred panel for windows of different shapes. The Panel
 * helper sets the window, builds a canvas and a panel on it and attaches the component; the tests
 * then run two frames so it can act before reading ScreenRect, LocalScale and SizeDelta. One test
 * covers a panel with a single size, the other a panel that also has a wide arrangement and must
 * switch both ways.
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
        var (panel, _) = Panel(f, width, height, new Vector2(480f, 780f));

        f.Frames(2);

        var shown = panel.RectTransform.ScreenRect;
        Assert.True(shown.Min.X >= 0f && shown.Min.Y >= 0f && shown.Max.X <= width && shown.Max.Y <= height, $"the panel {shown} leaves the {width}x{height} window");
        // An expectedScale of 0 is no scale but a marker: the panel must have shrunk, by an amount
        // left open between 0.3 and 0.99. A 780-high panel in a 600-high window takes this branch.
        if (expectedScale > 0f) Assert.Equal(expectedScale, panel.Node.LocalScale.X, 3);
        else Assert.InRange(panel.Node.LocalScale.X, 0.3f, 0.99f);
    }

    /// <summary>
    /// By plain ratios, 800x600 shows the upright 500x740 at 600/740 = 0.81 and the wide 960x430 at
    /// 800/960 = 0.83, so wide wins narrowly. At 600x800 the wide one drops to 0.63 and upright
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, false)]
    [InlineData(960f, 540f, true)]
    [InlineData(800f, 600f, true)]
    [InlineData(600f, 800f, false)]
    public void A_panel_with_a_wide_arrangement_takes_whichever_shows_it_larger_and_puts_its_children_back(float width, float height, bool wide)
    {
        using var f = new SceneFixture();
        var (panel, fit) = Panel(f, width, height, new Vector2(500f, 740f));
        var card = UiFactory.CreateImage(panel, "Card", Color.White);
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 270f), new Vector2(-116f, 160f));
        fit.wide = new PanelArrangement { size = new Vector2(960f, 430f) };
        fit.wide.children.Add((card.RectTransform, new Vector2(-348f, 136f), new Vector2(215f, 270f)));

        f.Frames(2);

        Assert.Equal(wide, fit.IsWide);
        Assert.Equal(wide ? new Vector2(960f, 430f) : new Vector2(500f, 740f), panel.RectTransform.SizeDelta);
        Assert.Equal(wide ? new Vector2(-348f, 136f) : new Vector2(-116f, 160f), card.RectTransform.AnchoredPosition);
        var shown = panel.RectTransform.ScreenRect;
        Assert.True(shown.Min.X >= 0f && shown.Min.Y >= 0f && shown.Max.X <= width && shown.Max.Y <= height, $"the panel {shown} leaves the {width}x{height} window");

        // Turned back to the other shape, the children return to where they stood.
        f.Input.ScreenSize(height, width);
        // Swapping width and height turns each row into its opposite, so both directions of the
        // switch are covered, including a start in the wide arrangement.
        f.Frames(2);
        Assert.Equal(!wide, fit.IsWide);
        Assert.Equal(wide ? new Vector2(-116f, 160f) : new Vector2(-348f, 136f), card.RectTransform.AnchoredPosition);
    }

    private static (Image Panel, FitInsideCanvas Fit) Panel(SceneFixture f, float width, float height, Vector2 size)
    {
        f.Input.ScreenSize(width, height);
        var canvas = UiFactory.CreateCanvas(f.Scene, "Popups");
        var panel = UiFactory.CreateImage(canvas, "Panel", Color.White);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return (panel, panel.Object.AddComponent<FitInsideCanvas>());
    }
}
