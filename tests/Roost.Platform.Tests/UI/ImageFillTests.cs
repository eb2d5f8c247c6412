/*
 * Checks which part of an image counts as filled for a given fill method, origin, direction and
 * amount. Each test adds one 100x100 image to a fresh UiFixture, sets its fill properties and then
 * queries it; no frame is stepped in between, so the answers must follow from the properties at
 * once. Linear fills are read as corners from LinearFillBounds, radial fills as a yes or no per
 * point from RadialFillContains. Both work in fractions of the image, with (0, 0) at the top left.
 */
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// A quarter from Right runs from 1 - 0.25 = 0.75 to 1 in x, and from Bottom the same holds in
    /// y. FillMethod.None ignores the amount and yields the whole image. Both 0.25 and 0.75 are
    /// exact as floats, so the corners are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0f, 0f, 1f, 1f)]
    public void A_linear_fill_covers_its_share_from_its_origin(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        var f = new UiFixture();
        var image = f.AddImage(default, new(100, 100), default);
        image.FillMethod = method;
        image.FillOrigin = origin;
        ((IFillable)image).FillAmount = 0.25f;

        Assert.Equal((x0, y0, x1, y1), image.LinearFillBounds());
    }

    [Theory]
    // A quarter fill from the top, clockwise on screen, covers the upper-right quarter.
    [InlineData(true, 0.8f, 0.2f, true)]
    [InlineData(true, 0.2f, 0.2f, false)]
    [InlineData(false, 0.2f, 0.2f, true)]
    [InlineData(false, 0.8f, 0.8f, false)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(bool clockwise, float u, float v, bool inside)
    {
        var f = new UiFixture();
        var image = f.AddImage(default, new(100, 100), default);
        image.FillMethod = FillMethod.Radial;
        image.FillOrigin = FillOrigin.Top;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        Assert.Equal(inside, image.RadialFillContains(u, v));
    }

    /// <summary>
    /// FillClockwise is left unset, so these rows also rely on clockwise being the default. The
    /// last three pin the ends: at 0 even a point just past the origin is out, while at 1 the
    /// quarter before it is in, and so is the centre, which has no angle of its own.
    /// </summary>
    [Theory]
    // A quarter clockwise covers the quarter just past its origin; the quarter just before it stays empty.
    [InlineData(FillOrigin.Top, 0.25f, 0.7f, 0.3f, true)]
    [InlineData(FillOrigin.Top, 0.25f, 0.3f, 0.3f, false)]
    [InlineData(FillOrigin.Right, 0.25f, 0.7f, 0.7f, true)]
    [InlineData(FillOrigin.Right, 0.25f, 0.7f, 0.3f, false)]
    [InlineData(FillOrigin.Bottom, 0.25f, 0.3f, 0.7f, true)]
    [InlineData(FillOrigin.Bottom, 0.25f, 0.7f, 0.7f, false)]
    [InlineData(FillOrigin.Left, 0.25f, 0.3f, 0.3f, true)]
    [InlineData(FillOrigin.Left, 0.25f, 0.3f, 0.7f, false)]
    [InlineData(FillOrigin.Left, 0f, 0.3f, 0.3f, false)]
    [InlineData(FillOrigin.Left, 1f, 0.3f, 0.7f, true)]
    [InlineData(FillOrigin.Top, 1f, 0.5f, 0.5f, true)]
    public void A_radial_fill_starts_at_each_origin_and_is_empty_at_0_and_full_at_1(FillOrigin origin, float amount, float u, float v, bool inside)
    {
        var f = new UiFixture();
        var image = f.AddImage(default, new(100, 100), default);
        image.FillMethod = FillMethod.Radial;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(inside, image.RadialFillContains(u, v));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0f, 1f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 0f, 0f, 1f, 1f)]
    public void A_linear_fill_is_empty_at_0_and_whole_at_1(FillMethod method, FillOrigin origin, float amount, float x0, float y0, float x1, float y1)
    {
        var f = new UiFixture();
        var image = f.AddImage(default, new(100, 100), default);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var (bx0, by0, bx1, by1) = image.LinearFillBounds();
        // An empty fill may lie anywhere as long as its width or height is exactly 0, so the
        // expected corners in the rows with amount 0 are not compared.
        if (amount == 0f) Assert.True(bx1 - bx0 == 0f || by1 - by0 == 0f, "an empty fill covers nothing");
        else Assert.Equal((x0, y0, x1, y1), (bx0, by0, bx1, by1));
    }

    [Fact]
    public void Fill_amount_is_kept_between_0_and_1()
    {
        var f = new UiFixture();
        var image = f.AddImage(default, new(100, 100), default);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
    }
}
