/*
 * Checks which open screen receives a key or pad press when popups and the settings can lie over
 * one another. Screens installs a recording audio service and builds the settings, and
 * ShownUpgrades opens a popup that can be closed. The tests then press keys and look at what was
 * chosen, what is still open and what was played.
 */
using Roost.Game.Presentation;
using Roost.Platform.Audio;
using Roost.Platform.Input;
using Roost.Platform.UI;
using Roost.Content.Screens;

namespace Roost.Game.Tests.Presentation;

public class PopupKeysTests
{
    private static readonly (string, string)[] Kinds = [("fire", "Fire"), ("ice", "Ice"), ("forest", "Forest"), ("storm", "Storm")];

    private static (SettingsController Settings, RecordingAudio Audio) Screens(SceneFixture f)
    {
        var audio = new RecordingAudio();
        f.Engine.Services.Audio = audio;
        // The value is discarded: the property is read for the effect of reading it, after the
        // recorder has become the audio service.
        _ = FeedbackManager.Instance;
        return (SettingsScreen.Build(f.Scene), audio);
    }

    [Fact]
    public void Keys_and_the_pad_pick_a_dragon_and_Esc_leaves_the_choice_open_but_opens_the_settings()
    {
        using var f = new SceneFixture();
        var (settings, audio) = Screens(f);
        var popup = Popups.DragonSelection(Popups.CreateCanvas(f.Scene), Kinds, out var cards);
        var chosen = new List<int>();
        for (var i = 0; i < cards.Count; i++)
        {
            // The handler needs its own copy. Capturing i would make every card add its value
            // after the loop, which is 4.
            var index = i;
            cards[i].OnClick += (_, _) => chosen.Add(index);
        }
        f.Frames();

        popup.Show();
        // Enter straight after Show picks nothing. The two steps right then move from the first
        // card to index 2, with keyboard and pad sharing one selection.
        f.Input.PressKey(Key.Enter);
        Assert.Empty(chosen);
        f.Input.PressKey(Key.Right);
        f.Input.PressKey(Key.PadRight);
        f.Input.PressKey(Key.PadSouth);
        Assert.Equal([2], chosen);
        Assert.Contains(audio.Played, p => p.Name == "popup");

        // The dragon choice cannot be dismissed, so Escape opens the settings over it. The next
        // Enter must not reach the cards beneath.
        f.Input.PressKey(Key.Escape);
        Assert.True(popup.IsVisible);
        Assert.True(settings.IsOpen);
        f.Input.PressKey(Key.Enter);
        Assert.Equal([2], chosen);
    }

    /// <summary>An upgrades popup (it has a close button), shown and settled.</summary>
    private static PlayerUpgradePopup ShownUpgrades(SceneFixture f)
    {
        var popup = Popups.Upgrades(Popups.CreateCanvas(f.Scene), new PlayerUpgradePopup(), "Upgrades", [], out _, out _);
        f.Frames();
        popup.Show();
        f.Frames(3);
        return popup;
    }

    [Fact]
    public void Esc_or_B_closes_a_popup_that_has_a_close_button_and_only_that()
    {
        using var f = new SceneFixture();
        var (settings, _) = Screens(f);
        var popup = ShownUpgrades(f);

        f.Input.PressKey(Key.PadEast);

        Assert.False(popup.IsVisible);
        // The press that closes the popup must be used up by it, or it would open the settings as
        // well.
        Assert.False(settings.IsOpen);
        Assert.Null(f.Scene.GetSystem<OpenPopups>().Top);
    }

    [Fact]
    public void Esc_that_closes_the_settings_does_not_also_close_the_popup_under_them()
    {
        using var f = new SceneFixture();
        var (settings, _) = Screens(f);
        var popup = ShownUpgrades(f);

        settings.Open();
        f.Frames(3);
        f.Input.PressKey(Key.Escape);

        Assert.False(settings.IsOpen);
        Assert.True(popup.IsVisible);
    }

    [Fact]
    public void Frames_with_the_settings_open_over_a_popup_allocate_nothing()
    {
        using var f = new SceneFixture();
        var (settings, _) = Screens(f);
        ShownUpgrades(f);
        settings.Open();
        // Thirty frames let opening costs and first-time allocations pass before measuring. The
        // counter covers only the current thread and only rises, so a garbage collection cannot
        // hide an allocation.
        f.Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
