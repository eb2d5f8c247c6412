using Roost.Content.Scenes;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Onboarding;

/// <summary>
/// One run of the game with the guided player at the controls: the main scene over a data folder (a second
/// run over the same folder is the next start), and a log of the tutorial's steps as they are entered.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    public TutorialRun(string? folder = null)
    {
        Fixture = new SceneFixture(folder);
        Fixture.Input.ScreenSize(540f, 960f);
        SceneCatalog.Register(Fixture.Engine);
        Fixture.Engine.Scenes.LoadNow(SceneCatalog.Main);
        Manager.OnStepEntered += (_, step) => Entered.Add((Fixture.Engine.Time.RealElapsed, step.Name));
        Player = Fixture.Scene.CreateObject("Guide").AddComponent<OnboardingGuidePlayer>();
    }

    public SceneFixture Fixture { get; }
    public OnboardingGuidePlayer Player { get; }
    public OnboardingManager Manager => OnboardingManager.InstanceIn(Fixture.Scene)!;
    public OnboardingController Controller => Manager.Object.GetComponent<OnboardingController>()!;
    public SaveManager Saves => SaveManager.InstanceFor(Fixture.Scene)!;
    public List<(float Time, string Step)> Entered { get; } = [];
    public string Current => Manager.CurrentStep?.Name ?? (Manager.currentStep < 0 ? "(none)" : "(past the end)");

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var frames = (int)(seconds / Fixture.Frame);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Fixture.Frames();
        }
        return done();
    }

    public string Describe() =>
        $"step '{Current}', player {Player.Doing}; entered: {string.Join(", ", Entered.Select(e => $"{e.Step}@{e.Time:0.0}"))}";

    public void Quit() => Fixture.Engine.NotifyQuit();

    public void Dispose() => Fixture.Dispose();
}
