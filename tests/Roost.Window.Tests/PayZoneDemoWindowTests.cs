using Xunit.Abstractions;

namespace Roost.Window.Tests;

/// <summary>
/// Opens the pay zone demo in the real window before and during the payment and checks what a player would
/// see: nothing paid at first, then the zone's fill growing on the ground and money bundles in the air
/// between the hero and the wall.
/// </summary>
public sealed class PayZoneDemoWindowTests(ITestOutputHelper output)
{
    // As the window draws them: the lit fill of the zone and the lit top of a bundle of bills.
    private static readonly (byte R, byte G, byte B) ZoneFill = (255, 255, 196);
    private static readonly (byte R, byte G, byte B) Bills = (94, 255, 122);

    [SkippableFact]
    public void Mid_payment_the_zone_fills_and_money_flies_to_the_wall()
    {
        var xvfb = GameProcess.RequireXvfbRun();
        var folder = Directory.CreateTempSubdirectory("roost-paydemo-").FullName;
        try
        {
            var before = Shot(xvfb, folder, frames: 60);
            var during = Shot(xvfb, folder, frames: 255);
            Assert.True(during.DistinctColors(step: 4) > 100, "the frame looks blank");

            // The air between the hero's pile and the wall, where bundles fly.
            var (ax0, ay0, ax1, ay1) = (150, 250, 450, 430);
            var fillBefore = before.CountNear(0, 0, before.Width, before.Height, ZoneFill, 20);
            var fillDuring = during.CountNear(0, 0, during.Width, during.Height, ZoneFill, 20);
            var flyingBefore = before.CountNear(ax0, ay0, ax1, ay1, Bills, 40);
            var flyingDuring = during.CountNear(ax0, ay0, ax1, ay1, Bills, 40);
            output.WriteLine($"zone fill pixels {fillBefore} -> {fillDuring}; bundle pixels in the air {flyingBefore} -> {flyingDuring}");

            // Before paying only the ring's lit rim comes near the fill's colour: a thin line, not a disc.
            Assert.True(fillBefore < 300 && fillBefore * 10 < fillDuring, "the zone shows a fill before anything was paid");
            Assert.True(fillDuring > 800, "the zone's fill does not show mid-payment");
            Assert.True(flyingBefore < 50, "money is in the air before the payment");
            Assert.True(flyingDuring > 500, "no money bundles fly mid-payment");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private PngImage Shot(string xvfb, string folder, int frames)
    {
        var shot = Path.Combine(folder, $"pay{frames}.png");
        var (code, log) = GameProcess.RunUnderXvfb(xvfb,
            ["--scene", "PayZoneDemo", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")],
            TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "no screenshot was written");
        return PngImage.Read(shot);
    }
}
