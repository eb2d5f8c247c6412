using Roost.Platform.Raylib.UI;

namespace Roost.Window.Tests;

/// <summary>The outline atlas's growth of glyph coverage, against a plain test of every pixel of the brush's disk.</summary>
public sealed class OutlineGrowTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Coverage_grows_by_exactly_the_round_brush_up_to_the_edges(int radius)
    {
        const int Width = 37, Height = 23;
        var random = new Random(radius);
        var alpha = new byte[Width * Height];
        // Sparse dots of every strength, some on the edges, so each pixel's strongest neighbour differs.
        for (var i = 0; i < alpha.Length; i++) alpha[i] = random.Next(9) == 0 ? (byte)random.Next(256) : (byte)0;
        alpha[0] = 200;
        alpha[^1] = 90;

        var grown = FontFace.Grow(alpha, Width, Height, radius);

        var reach = (radius + 0.5f) * (radius + 0.5f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var strongest = 0;
                for (var dy = -radius; dy <= radius; dy++)
                {
                    for (var dx = -radius; dx <= radius; dx++)
                    {
                        var sx = x + dx;
                        var sy = y + dy;
                        if ((uint)sx >= Width || (uint)sy >= Height || dx * dx + dy * dy > reach) continue;
                        strongest = Math.Max(strongest, alpha[sy * Width + sx]);
                    }
                }
                Assert.True(strongest == grown[y * Width + x], $"pixel ({x}, {y}) radius {radius}: {grown[y * Width + x]}, not {strongest}");
            }
        }
    }
}
