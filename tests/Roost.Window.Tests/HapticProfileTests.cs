/*
 * Checks the feedback that stands in for vibration in the window: the profile HapticProfile.For
 * gives each kind, and how WindowHaptics plays one. The playing tests use a RecordingAudio, so
 * they can read back which sounds were let through without a sound device.
 */
using Roost.Platform.Audio;
using Roost.Platform.Raylib.Device;
using Roost.Platform.Services;

namespace Roost.Window.Tests;

public sealed class HapticProfileTests
{
    [Fact]
    public void Every_haptic_kind_looks_or_sounds_different_from_every_other()
    {
        var kinds = Enum.GetValues<HapticKind>();
        // Fails when a kind is added or removed, which prompts a look at its profile.
        Assert.Equal(9, kinds.Length);
        var profiles = kinds.Select(HapticProfile.For).ToList();

        Assert.Equal(kinds.Length, profiles.Distinct().Count());
        // Stricter than the line above: the flash alone must tell the kinds apart, even with shake
        // and sound ignored.
        Assert.Equal(kinds.Length, profiles.Select(p => p.Flash).Distinct().Count());
        Assert.All(profiles, p => Assert.True(p.Duration > 0f && p.FlashAlpha > 0f, "every kind shows something"));
    }

    [Fact]
    public void Heavier_impacts_shake_harder()
    {
        var light = HapticProfile.For(HapticKind.LightImpact).ShakePixels;
        var medium = HapticProfile.For(HapticKind.MediumImpact).ShakePixels;
        var heavy = HapticProfile.For(HapticKind.HeavyImpact).ShakePixels;

        Assert.True(light < medium && medium < heavy);
    }

    [Fact]
    public void Switched_off_window_haptics_play_nothing()
    {
        var audio = new RecordingAudio();
        var haptics = new WindowHaptics(audio) { Enabled = false };
        haptics.Play(HapticKind.HeavyImpact);

        Assert.Equal(0, haptics.PlayedCount);
        Assert.Equal(System.Numerics.Vector2.Zero, haptics.ShakePixels());
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void Window_haptics_sound_their_tone_through_the_game_audio_so_the_sound_switch_holds()
    {
        var audio = new RecordingAudio();
        var haptics = new WindowHaptics(audio);
        haptics.Play(HapticKind.Success);
        // Switched off between the two plays: both count as played, but only the first reaches the
        // recorded sounds.
        audio.Enabled = false;
        haptics.Play(HapticKind.Failure);

        Assert.Equal(2, haptics.PlayedCount);
        Assert.Equal(["haptic-Success"], audio.Played.Select(p => p.Name));
    }
}
