using Roost.Content.Scenes;
using Roost.Game.Presentation;
using Roost.Platform.Audio;

namespace Roost.Game.Tests.Scenes;

/// <summary>Whole scenes played headless through a recording audio sink: what a player would hear.</summary>
public class SceneSoundTests
{
    private static RecordingAudio Play(string scene, float seconds)
    {
        using var f = new SceneFixture();
        var audio = new RecordingAudio();
        f.Engine.Services.Audio = audio;
        SceneCatalog.Register(f.Engine);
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
}
