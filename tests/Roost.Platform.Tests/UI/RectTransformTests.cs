/*
 * Checks the arithmetic that turns anchors, pivot, position and size into rectangles, and the
 * conversions between screen, canvas and element coordinates. The first tests call ComputeRect
 * with a parent rectangle of their own, so they need no frame and do not depend on the canvas
 * size. The later ones step frames and read Rect, in unscaled canvas units, against ScreenRect and
 * ScreenPosition, which include node scale and canvas scale. Y grows downwards throughout.
 */
using System.Numerics;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta; the pivot then lands on the
    /// matching point of the span plus anchoredPosition. In the sixth row the width is 400 - 20 =
    /// 380 and the pivot sits at 200 + 5 = 205, so x is 205 - 190 = 15.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect inside a 400x200 parent at (0, 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(150, 75, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new Rect(10, 20, 30, 40) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 50), new Rect(340, 140, 50, 50) },
        { new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -60), new(300, 110), new Rect(50, 30, 300, 110) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, 0), new(-20, -20), new Rect(15, 10, 380, 180) },
        { new(0f, 0.25f), new(1f, 0.25f), new(0f, 0.5f), Vector2.Zero, new(0, 20), new Rect(0, 40, 400, 20) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_offset_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var f = new UiFixture();
        var rect = UiFactory.CreateElement(f.Canvas, "Element");
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        Assert.Equal(expected, rect.ComputeRect(new Rect(0, 0, 400, 200)));
    }

    [Fact]
    public void Stretch_with_insets_and_offsets_round_trip()
    {
        var f = new UiFixture();
        var rect = UiFactory.CreateElement(f.Canvas, "Element");
        // The insets run left, top, right, bottom, giving a width of 400 - 10 - 30 = 360.
        // OffsetMax is measured from the far anchor, so the right and bottom insets come back
        // negative.
        rect.Stretch(10, 20, 30, 40);

        Assert.Equal(new Rect(10, 20, 360, 140), rect.ComputeRect(new Rect(0, 0, 400, 200)));
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);

        // Moving the near corner must keep the far one at (370, 160), so both size and position
        // change.
        rect.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Rect(0, 0, 370, 160), rect.ComputeRect(new Rect(0, 0, 400, 200)));
    }

    /// <summary>
    /// Right gives 400 - 10 - 50 = 340 and Bottom gives 200 - 5 - 30 = 165. The coordinate on the
    /// other axis is a filler and is not checked.
    /// </summary>
    [Theory]
    [InlineData(RectEdge.Left, 10f, 50f, 10f, 0f)]
    [InlineData(RectEdge.Right, 10f, 50f, 340f, 0f)]
    [InlineData(RectEdge.Top, 5f, 30f, 0f, 5f)]
    [InlineData(RectEdge.Bottom, 5f, 30f, 0f, 165f)]
    public void Insetting_from_a_parent_edge_places_and_sizes_along_that_axis(RectEdge edge, float inset, float size, float x, float y)
    {
        var f = new UiFixture();
        var parent = UiFactory.CreateElement(f.Canvas, "Parent");
        parent.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 200), Vector2.Zero);
        f.Ui.Refresh();
        var child = UiFactory.CreateElement(parent, "Child");
        // An off-centre pivot shows that the inset is measured to the element's edge and not to
        // its pivot.
        child.Pivot = new Vector2(0.3f, 0.7f);

        child.SetInsetAndSizeFromParentEdge(edge, inset, size);

        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        Assert.Equal(horizontal ? x : y, horizontal ? child.Rect.X : child.Rect.Y, 3);
        Assert.Equal(size, horizontal ? child.Rect.Width : child.Rect.Height, 3);
    }

    /// <summary>
    /// The image is centred at (270, 480), so doubling it about that point moves its corner from
    /// (220, 430) to (170, 380). The child stays in that corner and doubles to 40, while Rect keeps
    /// the unscaled values.
    /// </summary>
    [Fact]
    public void A_node_scale_scales_the_drawn_rectangle_about_the_pivot_and_its_children_with_it()
    {
        var f = new UiFixture();
        var image = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        var child = f.AddImage(new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(10, 10), image);
        image.Node.LocalScale = new Vector3(2f, 2f, 1f);

        f.Frames();

        Assert.Equal(new Rect(170, 380, 200, 200), image.RectTransform.ScreenRect);
        Assert.Equal(new Rect(170, 380, 40, 40), child.RectTransform.ScreenRect);
        Assert.Equal(new Rect(220, 430, 100, 100), image.RectTransform.Rect);
    }

    [Fact]
    public void Screen_points_convert_to_element_local_points_and_back()
    {
        var f = new UiFixture(1080, 1920);
        var image = f.AddImage(new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(100, 100));
        f.Frames();

        // This screen has two pixels per canvas unit, so the pivot at canvas (100, 100) is screen
        // (200, 200). Local points are relative to the pivot: an offset of (20, -10) pixels
        // becomes (10, -5).
        Assert.Equal(Vector2.Zero, image.RectTransform.ScreenToLocal(new Vector2(200, 200)));
        Assert.Equal(new Vector2(10, -5), image.RectTransform.ScreenToLocal(new Vector2(220, 190)));

        image.RectTransform.SetScreenPosition(new Vector2(540, 960));
        f.Frames();
        Assert.Equal(new Vector2(540, 960), image.RectTransform.ScreenRect.Center);
        Assert.Equal(new Vector2(540, 960), image.RectTransform.ScreenPosition);
        Assert.Equal(new Vector2(270, 480), f.Canvas.ScreenToCanvas(new Vector2(540, 960)));
        Assert.Equal(new Vector2(540, 960), f.Canvas.CanvasToScreen(new Vector2(270, 480)));
    }
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 0.5f)]
    public void Placing_an_element_at_a_screen_point_works_under_its_own_and_its_parents_scale(float ownScale, float parentScale)
    {
        // Flying coins are placed at screen points every frame while their scale is tweened.
        var f = new UiFixture(1080, 1920);
        var parent = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(20, -40));
        parent.Node.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var image = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero, parent);
        image.RectTransform.Pivot = new Vector2(0.25f, 0.75f);
        image.Node.LocalScale = new Vector3(ownScale, ownScale, 1f);
        f.Frames();

        // Two placements without a frame between them: the second must not build on stale results
        // of the first.
        image.RectTransform.SetScreenPosition(new Vector2(100, 300));
        image.RectTransform.SetScreenPosition(new Vector2(700, 1500));
        f.Frames();

        Assert.Equal(700f, image.RectTransform.ScreenPosition.X, 2);
        Assert.Equal(1500f, image.RectTransform.ScreenPosition.Y, 2);
        // The screen position is that of the pivot, so it must lie 0.25 across and 0.75 down the
        // scaled rectangle.
        var rect = image.RectTransform.ScreenRect;
        Assert.Equal(700f, rect.X + rect.Width * 0.25f, 2);
        Assert.Equal(1500f, rect.Y + rect.Height * 0.75f, 2);
    }
}
