using Xunit.Abstractions;

namespace Roost.Window.Tests;

/// <summary>
/// Opens the settings screen and its "start over?" question in the real window, portrait and in a wide low
/// window, and checks what a player would see: the cream panel whole on screen with the red "Start over".
/// </summary>
public sealed class SettingsWindowTests(ITestOutputHelper output)
{
    private static readonly (byte R, byte G, byte B) Panel = (0xFF, 0xF8, 0xE1);
    private static readonly (byte R, byte G, byte B) Danger = (0xE5, 0x39, 0x35);

    [SkippableTheory]
    [InlineData("Settings", 540, 960)]
    [InlineData("StartOver", 540, 960)]
    [InlineData("Settings", 1280, 600)]
    public void The_settings_screen_and_its_question_show_whole_in_the_window(string scene, int width, int height)
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-settings-").FullName;
        try
        {
            var shot = Path.Combine(folder, "out.png");
            var (code, log) = GameProcess.RunUnderXvfb(xvfb,
                ["--scene", scene, "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--window", $"{width}x{height}"],
                TimeSpan.FromSeconds(120));
            output.WriteLine(log);
            Assert.Equal(0, code);
            var image = PngImage.Read(shot);

            var panel = image.BoundsOf(Panel, 6, 0, 0, width, height);
            Assert.NotNull(panel);
            var (x0, y0, x1, y1) = panel.Value;
            output.WriteLine($"panel {x0},{y0} to {x1},{y1}");
            Assert.True(x0 > 0 && y0 > 0 && x1 < width - 1 && y1 < height - 1, "the panel runs off the window");
            Assert.True(image.CountNear(x0, y0, x1, y1, Danger, 12) > 2000, "no red \"Start over\" on the panel");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
