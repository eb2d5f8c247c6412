/*
 * Builds the main scene twice over one data folder, to show that money survives a quit and
 * restart.
 */
using Roost.Content.Scenes;
using Roost.Game.Idle;

namespace Roost.Game.Tests;

public class MainSceneTests
{
    [Fact]
    public void The_main_scene_grants_money_once_saves_it_at_exit_and_restores_it()
    {
        using var run1 = new SceneFixture();
        MainSceneBuilder.Build(run1.Scene);
        run1.Frames(3);
        var money = IdleManager.Instance!.MainCurrency!;
        Assert.Equal(100f, money.Amount);
        money.AddAmount(25f);
        run1.Engine.NotifyQuit();
        // The starting 100 plus 25 must be on disk once NotifyQuit returns.
        Assert.Contains("\"money_amount\":125.0", File.ReadAllText(Path.Combine(run1.DataFolder, "save_data.json")), StringComparison.Ordinal);

        using var run2 = new SceneFixture(run1.DataFolder);
        MainSceneBuilder.Build(run2.Scene);
        run2.Frames(3);
        // A starting grant paid again on top of the save would give 225.
        Assert.Equal(125f, IdleManager.Instance!.MainCurrency!.Amount);
    }
}
