using Roost.Content.Autoplay;
using Roost.Content.Scenes;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Services;

namespace Roost.Game.Tests.Flow;

/// <summary>One run of the game: the main scene built over a data folder (a second run over the same folder is the next start).</summary>
internal sealed class MainRun : IDisposable
{
    /// <summary>
    /// With <paramref name="tutorialDone"/> (the default) the player has played the tutorial before, so the
    /// base starts whole; without it a fresh install's tutorial strips it down first. With
    /// <paramref name="autoplay"/> the scripted player of that session plays the scene.
    /// </summary>
    public MainRun(string? folder = null, string? saveText = null, bool tutorialDone = true, AutoplaySession? autoplay = null)
    {
        if (folder is not null && saveText is not null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "save_data.json"), saveText);
        }
        Fixture = new SceneFixture(folder);
        Fixture.Input.ScreenSize(540f, 960f);
        if (tutorialDone) Fixture.Engine.Preferences.SetInt(OnboardingController.CompletePreference, 1);
        SceneCatalog.Register(Fixture.Engine, autoplay);
        Fixture.Engine.Scenes.LoadNow(SceneCatalog.Main);
    }

    public SceneFixture Fixture { get; }
    public string Folder => Fixture.DataFolder;
    public GameManager Game => GameManager.InstanceIn(Fixture.Scene)!;
    public PlayerController Hero => Game.player!;
    public StageManager Stages => StageManager.InstanceIn(Fixture.Scene)!;
    public SaveManager Saves => SaveManager.InstanceFor(Fixture.Scene)!;
    public CurrencyController Money => IdleManager.InstanceIn(Fixture.Scene)!.MainCurrency!;
    public DragonSelectionPopup DragonPopup => DragonSelectionPopup.InstanceIn(Fixture.Scene)!;
    public float Coverage => CameraFade.Instance.Coverage;

    public void Frames(int count = 1) => Fixture.Frames(count);

    public void Step(float seconds) => Fixture.Step(seconds);

    /// <summary>Presses the "Choose" button of the card at <paramref name="index"/> as a player would, with the pointer.</summary>
    public void Choose(int index)
    {
        var buttons = DragonPopup.Object.GetComponentsInChildren<DragonSelectionButton>();
        var button = buttons.Find(b => b.index == index)!.button!;
        Fixture.Input.Tap(button.RectTransform.ScreenRect.Center);
    }

    /// <summary>Lets the start settle, picks the first dragon and waits for the stage to be played.</summary>
    public void StartWithFirstDragon()
    {
        Frames(2);
        Step(0.7f);
        Choose(0);
        Step(1f);
    }

    /// <summary>Stores what is unsaved, as a clean quit does.</summary>
    public void Quit() => Fixture.Engine.NotifyQuit();

    /// <summary>The stored save, once a write the timed check started in the background has finished.</summary>
    public string SaveText()
    {
        Fixture.FinishSave(Saves);
        return File.ReadAllText(Path.Combine(Folder, "save_data.json"));
    }

    public void Dispose() => Fixture.Dispose();
}
