using Xunit.Abstractions;

namespace Roost.Window.Tests;

/// <summary>
/// Opens the real window on the showcase scene at a portrait and a landscape size, writes a screenshot and
/// checks what a player would see: a drawn scene, the PLAY button anchored at the bottom centre at the
/// canvas scale for that size, and text on it and in the top bar.
/// </summary>
public sealed class ShowcaseScreenshotTests(ITestOutputHelper output)
{
    private static readonly (byte R, byte G, byte B) ButtonColor = (0x2E, 0x9E, 0x44);
    private static readonly (byte R, byte G, byte B) White = (255, 255, 255);
    private static readonly (byte R, byte G, byte B) Silhouette = (0xFF, 0x40, 0xC8);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Showcase_draws_the_scene_and_anchors_the_interface(int width, int height)
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-window-").FullName;
        try
        {
            var shot = Path.Combine(folder, "out.png");
            var (code, log) = GameProcess.RunUnderXvfb(xvfb,
                ["--scene", "Showcase", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--window", $"{width}x{height}"],
                TimeSpan.FromSeconds(120));
            output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "no screenshot was written");

            var image = PngImage.Read(shot);
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            Assert.True(image.DistinctColors(step: 4) > 200, "the frame looks blank");

            // The canvas is scaled from 540x960 halfway (in log terms) between matching width and height.
            var scale = MathF.Pow(2f, (MathF.Log2(width / 540f) + MathF.Log2(height / 960f)) * 0.5f);
            var expectedLeft = width / 2f - 150f * scale;
            var expectedRight = width / 2f + 150f * scale;
            var expectedBottom = height - 60f * scale;
            var expectedTop = expectedBottom - 110f * scale;
            var bounds = image.BoundsOf(ButtonColor, 6, 0, height / 2, width, height);
            Assert.NotNull(bounds);
            var (x0, y0, x1, y1) = bounds.Value;
            output.WriteLine($"button found at x {x0}..{x1}, y {y0}..{y1}; expected x {expectedLeft:F0}..{expectedRight:F0}, y {expectedTop:F0}..{expectedBottom:F0}");
            var slack = 4f + 4f * scale;
            Assert.InRange(x0, expectedLeft - slack, expectedLeft + slack);
            Assert.InRange(x1, expectedRight - slack, expectedRight + slack);
            Assert.InRange(y0, expectedTop - slack, expectedTop + slack);
            Assert.InRange(y1, expectedBottom - slack, expectedBottom + slack);

            var buttonArea = (x1 - x0) * (y1 - y0);
            var green = image.CountNear(x0, y0, x1, y1, ButtonColor, 6);
            Assert.True(green > buttonArea / 2, $"the button is mostly not its colour ({green} of {buttonArea} pixels)");
            var caption = image.CountNear(x0, y0, x1, y1, White, 40);
            Assert.True(caption > buttonArea / 50, $"no caption text on the button ({caption} white pixels)");

            // The top bar holds the money amount in white text.
            var barBottom = (int)((16f + 84f) * scale);
            var topText = image.CountNear((int)(width / 2f - 250f * scale), 0, (int)(width / 2f + 250f * scale), barBottom, White, 40);
            Assert.True(topText > 200 * scale * scale, $"no text in the top bar ({topText} white pixels)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void A_figure_behind_a_wall_shows_through_it_as_a_silhouette_and_in_view_in_its_own_colours()
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-window-").FullName;
        try
        {
            var shot = Path.Combine(folder, "out.png");
            var (code, log) = GameProcess.RunUnderXvfb(xvfb,
                ["--scene", "Showcase", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--window", "540x960"],
                TimeSpan.FromSeconds(120));
            output.WriteLine(log);
            Assert.Equal(0, code);
            var image = PngImage.Read(shot);
            // The figure stands wholly behind its wall: only its silhouette can put this colour on screen.
            var silhouette = image.CountNear(0, 0, image.Width, image.Height, Silhouette, 24);
            Assert.True(silhouette > 300, $"the hidden figure does not show through its wall ({silhouette} pixels of its silhouette)");
            // Everything in view keeps its own colours: the silhouette is drawn only where something hides it.
            var capsule = image.CountNear(0, 0, image.Width, image.Height, (0x8E, 0x24, 0xAA), 60);
            Assert.True(capsule > 500, $"the capsule in view lost its colour ({capsule} pixels)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
