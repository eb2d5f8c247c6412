/*
 * Tests the settings screen inside a full run of the main scene: what it remembers, how it pauses
 * the game, and how starting over is confirmed. StartGame registers the scenes, loads the main one
 * and steps until the camera fade has cleared, because the screen refuses to open before that. The
 * tests then click buttons or press keys and read the result from the labels, the services, the
 * clock or the save file. Starting over rebuilds the scene, so controllers fetched before it are
 * stale afterwards.
 */
using Roost.Content.Scenes;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Platform.Audio;
using Roost.Platform;
using Roost.Platform.Input;

namespace Roost.Game.Tests.Presentation;

public class SettingsTests
{
    /// <summary>A run of the game: the main scene loaded by name, as the executable does, over the fixture's folder.</summary>
    private static SettingsController StartGame(SceneFixture f)
    {
        SceneCatalog.Register(f.Engine);
        f.Engine.Scenes.LoadNow(SceneCatalog.Main);
        f.StepUntil(StageInView, 600, "the stage to come into view");
        return SettingsController.Instance!;
    }

    /// <summary>
    /// A scene without a CameraFade counts as in view. With one, the fade must have stopped and
    /// cover at most 1% of the view.
    /// </summary>
    private static bool StageInView() =>
        Engine.Current.Scene.FindObjectOfType<CameraFade>() is not { } fade || (!fade.IsFading && fade.Coverage <= 0.01f);

    /// <summary>
    /// Looked up afresh at each use, so after starting over it gives the new run's controller and
    /// not the old one.
    /// </summary>
    private static CurrencyController Money => IdleManager.Instance!.MainCurrency!;

    [Fact]
    public void The_settings_are_kept_for_the_next_start()
    {
        using var first = new SceneFixture();
        var settings = StartGame(first);
        settings.Open();
        first.Frames(2);
        settings.hapticsButton!.Click();
        settings.soundButton!.Click();
        settings.volumeDownButton!.Click();
        settings.volumeDownButton.Click();
        settings.Close();
        first.Engine.NotifyQuit();

        // The second fixture opens the first one's folder, which is how the settings can reach the
        // next run.
        using var next = new SceneFixture(first.DataFolder);
        var audio = new RecordingAudio();
        // Set before StartGame, so the saved sound settings are applied to the recorder that the
        // asserts read.
        next.Engine.Services.Audio = audio;
        settings = StartGame(next);
        settings.Open();

        Assert.False(HapticsManager.Instance.Active);
        Assert.False(audio.Enabled);
        Assert.Equal(0.6f, audio.Volume, 3);
        Assert.Equal(["Off", "Off", "60%"], new[] { settings.hapticsValue!.Text, settings.soundValue!.Text, settings.volumeValue!.Text });
    }

    [Fact]
    public void Esc_opens_the_screen_and_pauses_the_game_keys_walk_it_and_Esc_closes_it_again()
    {
        using var f = new SceneFixture();
        var settings = StartGame(f);
        // A speed other than the usual 1 shows that closing the screen restores the run's own
        // speed and does not simply reset the scale to 1.
        f.Engine.Time.RunSpeed = 2f;

        f.Input.PressKey(Key.Escape);
        Assert.True(settings.IsOpen);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(settings.group!.BlocksPointer);

        // One step down from where the screen opens lands on the sound button, and Enter toggles
        // it.
        f.Input.PressKey(Key.Down);
        f.Input.PressKey(Key.Enter);
        Assert.False(SoundManager.Instance.Active);
        Assert.Equal("Off", settings.soundValue!.Text);

        // Full screen switched outside the screen (F11) shows at once.
        f.Engine.Services.Display.FullScreen = true;
        // The display was changed without telling the screen, so it needs a frame to notice and
        // refresh its label.
        f.Frames();
        Assert.Equal("On", settings.fullScreenValue!.Text);

        f.Input.PressKey(Key.PadEast);
        Assert.False(settings.IsOpen);
        Assert.Equal(2f, f.Engine.Time.TimeScale);
        Assert.False(settings.group.BlocksPointer);
    }

    [Fact]
    public void The_screen_stays_shut_while_the_fade_covers_the_view_so_time_is_never_stopped_half_way_through_it()
    {
        using var f = new SceneFixture();
        SceneCatalog.Register(f.Engine);
        f.Engine.Scenes.LoadNow(SceneCatalog.Main);
        // Two frames only, in place of StartGame's wait, so the fade still covers the view when
        // Esc arrives.
        f.Frames(2);

        f.Input.PressKey(Key.Escape);

        Assert.False(SettingsController.Instance!.IsOpen);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]
    public void Start_over_without_saying_yes_changes_nothing(Key how)
    {
        using var f = new SceneFixture();
        var settings = StartGame(f);
        Money.AddAmount(400f);
        SaveManager().SaveBeforeExit();
        // The whole file is kept as text, so any rewrite with different content would show in the
        // last assert.
        var saved = f.Files.ReadAllText("save_data.json");

        settings.Open();
        f.Frames(2);
        settings.AskToStartOver();
        Assert.True(settings.confirm!.IsOpen);
        f.Frames(2);
        // Key.None stands for clicking the No button. In the Enter case no arrow is pressed first,
        // so the question must open with No selected.
        if (how == Key.None) settings.confirm.noButton!.Click();
        else f.Input.PressKey(how);
        f.Frames(5);

        Assert.False(settings.confirm.IsOpen);
        Assert.True(settings.IsOpen);
        // The 100 a new run starts with plus the 400 added above.
        Assert.Equal(500f, Money.Amount);
        Assert.Equal(saved, f.Files.ReadAllText("save_data.json"));
    }

    [Fact]
    public void Start_over_with_a_yes_wipes_the_save_and_begins_a_fresh_first_run()
    {
        using var f = new SceneFixture();
        var settings = StartGame(f);
        // The first run's dragon, chosen with the keyboard.
        Assert.True(DragonSelectionPopup.Instance!.IsVisible);
        f.Input.PressKey(Key.Enter);
        Assert.False(DragonSelectionPopup.Instance.IsVisible);
        Money.AddAmount(400f);
        // Haptics off is a preference and not part of the save, so it has to outlive the wipe
        // checked at the end.
        f.Engine.Preferences.SetInt(HapticsManager.PreferenceKey, 0);
        SaveManager().SaveBeforeExit();

        settings.Open();
        f.Frames(2);
        settings.AskToStartOver();
        f.Frames(2);
        // Left moves the selection from No to Yes, and Enter then confirms it.
        f.Input.PressKey(Key.Left);
        f.Input.PressKey(Key.Enter);
        f.StepUntil(StageInView, 600, "the new run's stage to come into view");
        // Saving again puts the new run's state on disk, which the file check below reads.
        SaveManager().SaveBeforeExit();

        Assert.Equal(100f, Money.Amount);
        Assert.True(DragonSelectionPopup.Instance!.IsVisible, "a fresh first run asks for the dragon again");
        // A different instance proves that the scene was rebuilt and not just reset in place.
        Assert.NotSame(settings, SettingsController.Instance);
        Assert.False(SettingsController.Instance!.IsOpen);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Contains("\"money_amount\":100.0", f.Files.ReadAllText("save_data.json"), StringComparison.Ordinal);
        // The fallback is 1, so a preference lost in the wipe would read as 1 and fail here.
        Assert.Equal(0, f.Engine.Preferences.GetInt(HapticsManager.PreferenceKey, 1));
    }

    /// <summary>
    /// The type is written in full because inside this class the bare name means this method.
    /// Instance is read at each call, so it follows a rebuilt scene.
    /// </summary>
    private static Roost.Game.Persistence.SaveManager SaveManager() => Roost.Game.Persistence.SaveManager.Instance!;
}
