using Xunit.Abstractions;

namespace Roost.Window.Tests;

/// <summary>
/// The tutorial's guides in the real window: the yellow arrow over the pad ahead, the yellow chevron at the
/// hero's feet turned towards a crate off screen, and the hint line with its yellow arrow under the top bar.
/// </summary>
public sealed class GuidesWindowTests(ITestOutputHelper output)
{
    private static readonly (byte R, byte G, byte B) Yellow = (0xFF, 0xD6, 0x00);

    [SkippableFact]
    public void The_arrow_the_chevron_and_the_hint_line_show()
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-guides-").FullName;
        try
        {
            var shot = Path.Combine(folder, "out.png");
            var (code, log) = GameProcess.RunUnderXvfb(xvfb,
                ["--scene", "Guides", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")],
                TimeSpan.FromSeconds(120));
            output.WriteLine(log);
            Assert.Equal(0, code);
            var image = PngImage.Read(shot);
            var arrow = image.CountNear(330, 160, 500, 330, Yellow, 60);
            var chevron = image.CountNear(170, 440, 270, 560, Yellow, 60);
            var hint = image.CountNear(70, 116, 140, 174, Yellow, 40);
            output.WriteLine($"yellow pixels: arrow {arrow}, chevron {chevron}, hint {hint}");
            Assert.True(arrow > 400, "no arrow over the pad");
            Assert.True(chevron > 150, "no chevron beside the hero");
            Assert.True(hint > 100, "no hint line under the top bar");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
