using Roost.Content.Scenes;
using Roost.Game.Onboarding;
using Roost.Game.Presentation;
using Roost.Platform.Audio;

namespace Roost.Game.Tests.Scenes;

/// <summary>Whole scenes played headless through a recording audio sink: what a player would hear.</summary>
public class SceneSoundTests
{
    private static RecordingAudio Play(string scene, float seconds, bool autoplay = false)
    {
        using var f = new SceneFixture();
        var audio = new RecordingAudio();
        f.Engine.Services.Audio = audio;
        f.Input.ScreenSize(540f, 960f);
        // A returning player: the first play's tutorial would hold the scripted player at its arrow.
        f.Engine.Preferences.SetInt(OnboardingController.CompletePreference, 1);
        SceneCatalog.Register(f.Engine, autoplay);
        _ = FeedbackManager.Instance;
        f.Engine.Scenes.LoadNow(scene);
        f.Step(seconds);
        return audio;
    }

    [Fact]
    public void A_fight_is_heard_dragon_shots_hits_and_deaths()
    {
        var names = Play(SceneCatalog.Combat, 30f).Played.Select(p => p.Name).ToHashSet();
        Assert.Contains("dragon-shot", names);
        Assert.Contains("hit", names);
        Assert.Contains("death", names);
    }

    [Fact]
    public void The_base_at_work_is_heard_hatching()
    {
        var names = Play(SceneCatalog.Base, 90f).Played.Select(p => p.Name).ToHashSet();
        Assert.Contains("hatch", names);
    }

    [Fact]
    public void A_played_start_of_the_game_is_heard_the_dragon_chosen_coins_picked_up_paid_and_a_fight()
    {
        // The first play runs the tutorial; then the player saves for the woods' wall, paid in its fifth minute.
        var names = Play(SceneCatalog.Main, 360f, autoplay: true).Played.Select(p => p.Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "popup", "click", "pickup", "payment", "dragon-shot", "hit", "death" }, names);
    }
}
