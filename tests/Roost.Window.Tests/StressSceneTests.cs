/*
 * Covers drawing cost and drawing order. One test runs the crowded scene in a real window under a
 * virtual display, then reads the screenshot and the statistics line that the game logs. The other
 * calls DrawLayers.For directly, without a window, and checks the layer given to overlapping
 * shapes and texts.
 */
using System.Text.RegularExpressions;
using Roost.Platform.Raylib.UI;
using Roost.Platform.UI;
using Xunit.Abstractions;

namespace Roost.Window.Tests;

/// <summary>The busy-stage scene in the real window with its frame figures, and how the interface is layered for drawing.</summary>
public sealed partial class StressSceneTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_stress_scene_draws_and_ends_with_one_line_of_frame_figures()
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-stress-").FullName;
        try
        {
            var shot = Path.Combine(folder, "stress.png");
            var (code, log) = GameProcess.RunUnderXvfb(xvfb,
                ["--scene", "Stress", "--frames", "40", "--stats", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")],
                TimeSpan.FromSeconds(120));
            output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.True(PngImage.Read(shot).DistinctColors(step: 4) > 200, "the frame looks blank");
            // Single demands exactly one statistics line, so a report repeated during the run
            // fails as well.
            var lines = log.Split('\n').Where(l => l.StartsWith("stats: ", StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            var figures = Figures().Match(line);
            Assert.True(figures.Success, line);
            // The 40 frames asked for, less the 30 start-up frames named in the line, leave 10
            // measured ones.
            Assert.Equal("10", figures.Groups["frames"].Value);
            // Meshes are drawn one batch per mesh, not per part or tint: a few dozen at most for 3,000 parts.
            Assert.InRange(int.Parse(figures.Groups["batches"].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 40);
            Assert.True(int.Parse(figures.Groups["vertices"].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Only the named groups are checked by value; the rest fixes the wording and order of the
    /// line, so a change to the log format has to be made here too.
    /// </summary>
    [GeneratedRegex(@"^stats: (?<frames>\d+) frames after 30 start-up frames .*frame median [\d.]+ ms, p95 [\d.]+, p99 [\d.]+, max [\d.]+ .*; \d+ draw calls, (?<vertices>\d+) vertices, (?<batches>\d+) batches; \d+ B allocated per frame")]
    private static partial Regex Figures();

    /// <summary>
    /// Passes an item through unchanged, as the list's items already have the shape that
    /// DrawLayers.For asks of its selector.
    /// </summary>
    private static (Rect, bool, int) Describe((Rect Area, bool IsText, int Layer) item) => item;

    [Fact]
    public void A_graphic_is_layered_above_the_text_it_covers_and_beside_the_shapes()
    {
        // A tag's background, its name on it, then a second tag's background over that name and its own name.
        var background = new Rect(0f, 0f, 100f, 40f);
        var over = new Rect(50f, 10f, 100f, 40f);
        var drawn = new List<(Rect Area, bool IsText, int Layer)>();
        // Each layer is worked out from the items added before it, so the order of the calls below
        // matters.
        int Add(Rect area, bool text)
        {
            var layer = DrawLayers.For(area, drawn, Describe);
            drawn.Add((area, text, layer));
            return layer;
        }

        Assert.Equal(0, Add(background, text: false));
        Assert.Equal(0, Add(background, text: true));
        // This shape overlaps the first text in layer 0 and so has to move up to layer 1.
        Assert.Equal(1, Add(over, text: false));
        Assert.Equal(1, Add(over, text: true));
        // Text can share a layer with the shape beneath it, but not with a text it overlaps, hence
        // 2.
        Assert.Equal(2, Add(over, text: true));
        // Far from everything else, it falls back to layer 0 although higher layers exist.
        Assert.Equal(0, Add(new Rect(300f, 300f, 10f, 10f), text: false));
    }
}
