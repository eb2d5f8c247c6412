using Roost.Content.Autoplay;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Presentation;
using Roost.Game.Tests.Flow;

namespace Roost.Game.Tests.Autoplay;

public class AutoplayToMarinaTests
{
    /// <summary>Simulated minutes a run may take before the test gives up on it (bounded by frames, not by the clock).</summary>
    private const int RunMinutes = 120;

    [Fact]
    public void A_seeded_run_from_a_fresh_folder_reaches_the_marina_and_the_restart_is_a_first_run()
    {
        var session = new AutoplaySession();
        using var run = new MainRun(tutorialDone: false, autoplay: session);
        var f = run.Fixture;
        for (var i = 0; i < RunMinutes * 60 * 60 && session.RunsFinished == 0; i++) f.Frames();
        var summary = session.Summary(false, f.Engine.Time.ElapsedSeconds, f.Engine.Time.FrameCount);
        Assert.True(session.Reached("marina reached"), summary);
        Assert.True(session.Reached("boss killed"), summary);
        Assert.Equal(1, session.RunsFinished);

        // The restart as a person finds it: the player lets go, and the new run waits for a dragon to be chosen.
        session.HandBack();
        f.Frames(120);
        var scene = f.Scene;
        var game = GameManager.InstanceIn(scene)!;
        Assert.True(DragonSelectionPopup.InstanceIn(scene) is { IsVisible: true }, "the dragon choice is shown");
        Assert.Equal(-1, game.PlayerDragonIndex);
        Assert.False(game.IsReady);
        Assert.Equal(100f, IdleManager.InstanceIn(scene)!.MainCurrency!.Amount);
        var stage = StageManager.InstanceIn(scene)!.CurrentStage!;
        // The meadow is open from the start; every walled layer is closed again.
        Assert.All(stage.layers.Skip(1), layer => Assert.False(layer.Unlocked));
        Assert.False(stage.boss!.IsDead);
        // A finished tutorial stays finished: it does not strip the base again.
        Assert.Equal(1, f.Engine.Preferences.GetInt(OnboardingController.CompletePreference, 0));
        Assert.Null(OnboardingManager.InstanceIn(scene)?.CurrentStep);
        Assert.True(stage.playerBase!.hatchery!.Object.ActiveInHierarchy, "the base is whole");
    }
}
