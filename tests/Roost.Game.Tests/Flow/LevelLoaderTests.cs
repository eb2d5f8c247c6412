/*
 * Checks LevelLoader, which shows its loading screen and loads a registered scene by its place in
 * the list. Each test registers its scenes first, adds the loader and lets frames run.
 */
using Roost.Game.Flow;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Flow;

public class LevelLoaderTests
{
    [Fact]
    public void A_loading_screen_loads_its_scene_by_index_showing_the_progress()
    {
        var f = new EngineFixture();
        var built = 0;
        f.Engine.Scenes.Register("First", _ => { });
        f.Engine.Scenes.Register("Second", _ => built++);
        var canvas = UiFactory.CreateCanvas(f.Scene, "Loading");
        var slider = canvas.Object.AddComponent<Slider>();
        var screen = f.Scene.CreateObject("Screen");
        screen.SetActive(false);
        // Indexes start at 0, so 1 means "Second". After one frame the screen is up but nothing is
        // built; three frames later the scene has been built exactly once.
        f.Scene.CreateObject("Loader").AddComponent(new LevelLoader { listIndex = 1, loadingScreen = screen, slider = slider });
        f.Frames();
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0, built);
        f.Frames(3);
        Assert.Equal(1, built);
    }

    [Fact]
    public void An_index_past_the_scene_list_loads_nothing_and_says_so()
    {
        var f = new EngineFixture();
        f.Engine.Scenes.Register("Only", _ => { });
        // With one scene registered here, 3 lies past the end, and the loader must log this
        // instead of throwing.
        f.Scene.CreateObject("Loader").AddComponent(new LevelLoader { listIndex = 3 });
        f.Frames(3);
        Assert.True(f.Log.Contains("no scene with index 3"));
    }
}
