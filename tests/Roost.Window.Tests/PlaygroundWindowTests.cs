using Xunit.Abstractions;

namespace Roost.Window.Tests;

/// <summary>
/// Opens the playground in the real window: the hero in the base with his piles on his back and his dragon at
/// his side, and the hero in the saddle out on the lawn.
/// </summary>
public sealed class PlaygroundWindowTests(ITestOutputHelper output)
{
    // As the window draws them, give or take the light: the hero's shirt, the fire dragon's hide, a bundle of bills.
    private static readonly (byte R, byte G, byte B) Shirt = (30, 136, 229);
    private static readonly (byte R, byte G, byte B) Hide = (229, 57, 53);
    private static readonly (byte R, byte G, byte B) Bills = (63, 174, 79);

    [SkippableFact]
    public void The_hero_carries_his_piles_with_his_dragon_beside_him_and_rides_it_outside()
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-playground-").FullName;
        try
        {
            var walking = Shot(xvfb, folder, "Playground");
            var shirt = walking.BoundsOf(Shirt, 45, 0, 0, walking.Width, walking.Height);
            var hide = walking.BoundsOf(Hide, 45, 0, 0, walking.Width, walking.Height);
            Assert.True(walking.CountNear(0, 0, walking.Width, walking.Height, Shirt, 45) > 300, "the hero is not in sight");
            Assert.True(walking.CountNear(0, 0, walking.Width, walking.Height, Hide, 45) > 4000, "his dragon is not in sight");
            Assert.True(walking.CountNear(0, 0, walking.Width, walking.Height, Bills, 45) > 300, "no money on his back");
            Assert.True(hide!.Value.X0 < shirt!.Value.X0, "the dragon is not at his side");

            var riding = Shot(xvfb, folder, "PlaygroundRide");
            var rider = riding.BoundsOf(Shirt, 45, 0, 0, riding.Width, riding.Height);
            var mount = riding.BoundsOf(Hide, 45, 0, 0, riding.Width, riding.Height);
            Assert.True(riding.CountNear(0, 0, riding.Width, riding.Height, Shirt, 45) > 300, "the rider is not in sight");
            Assert.True(riding.CountNear(0, 0, riding.Width, riding.Height, Hide, 45) > 4000, "the mount is not in sight");
            // He sits on it: within its length and above its feet.
            Assert.True(rider!.Value.X0 > mount!.Value.X0 && rider.Value.X1 < mount.Value.X1, "the rider is not over the dragon");
            Assert.True(rider.Value.Y1 < mount.Value.Y1 - 30, "the rider is not above the dragon's feet");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private PngImage Shot(string xvfb, string folder, string scene)
    {
        var shot = Path.Combine(folder, scene + ".png");
        var (code, log) = GameProcess.RunUnderXvfb(xvfb,
            ["--scene", scene, "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")],
            TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "no screenshot was written");
        return PngImage.Read(shot);
    }
}
