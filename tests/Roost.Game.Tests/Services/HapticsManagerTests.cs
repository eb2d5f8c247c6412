/*
 * Checks that HapticsManager keeps three things in step: its own Active state, the stored
 * "haptics" preference and the Enabled switch of the haptics service. A recording service replaces
 * the engine's before Instance is first used, because the manager sets the switch when it is
 * created.
 */
using Roost.Game.Services;
using Roost.Platform.Services;

namespace Roost.Game.Tests.Services;

public class HapticsManagerTests
{
    [Fact]
    public void Haptics_are_on_by_default_and_play_every_kind()
    {
        using var f = new SceneFixture();
        var played = new RecordingHaptics();
        f.Engine.Services.Haptics = played;
        var haptics = HapticsManager.Instance;
        Assert.True(haptics.Active);
        haptics.Warning(); haptics.Failure(); haptics.Success(); haptics.Light(); haptics.Medium();
        haptics.Heavy(); haptics.Default(); haptics.Vibrate(); haptics.Selection();
        // Nine calls must give nine different kinds; two methods sharing one would leave eight.
        Assert.Equal(9, played.Played.Distinct().Count());
    }

    [Fact]
    public void Toggling_twice_restores_the_preference_and_the_switch_and_nothing_plays_while_off()
    {
        using var f = new SceneFixture();
        var played = new RecordingHaptics();
        f.Engine.Services.Haptics = played;
        var haptics = HapticsManager.Instance;
        var toggles = 0;
        haptics.OnToggle += (_, _) => toggles++;

        haptics.Toggle();
        Assert.False(haptics.Active);
        Assert.False(played.Enabled);
        // The fallback is the opposite of the expected value, so a preference that was not written
        // fails the check.
        Assert.Equal(0, f.Engine.Preferences.GetInt("haptics", 1));
        haptics.Success();
        // Bypasses the manager to show that the service's own switch blocks playback too.
        played.Play(HapticKind.Selection);
        Assert.Empty(played.Played);

        haptics.Toggle();
        Assert.True(haptics.Active);
        Assert.True(played.Enabled);
        Assert.Equal(1, f.Engine.Preferences.GetInt("haptics", 0));
        Assert.Equal(2, toggles);
    }

    [Fact]
    public void The_preference_decides_the_switch_at_creation()
    {
        using var f = new SceneFixture();
        f.Engine.Preferences.SetInt("haptics", 0);
        var played = new RecordingHaptics();
        f.Engine.Services.Haptics = played;
        Assert.False(HapticsManager.Instance.Active);
        Assert.False(played.Enabled);
    }
}
