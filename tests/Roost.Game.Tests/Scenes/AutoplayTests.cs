/*
 * Lets the scripted player run the main scene and checks that it gets the game loop going. The
 * wait ends early once a tower is manned and money earned, or after 14,400 rounds. The session's
 * summary serves as the failure message.
 */
using Roost.Content.Scenes;

namespace Roost.Game.Tests.Scenes;

public class AutoplayTests
{
    [Fact]
    public void The_scripted_player_starts_the_loop_from_a_fresh_start_through_the_screen_alone()
    {
        using var f = new SceneFixture();
        f.Input.ScreenSize(540f, 960f);
        var session = new AutoplaySession();
        SceneCatalog.Register(f.Engine, session);
        f.Engine.Scenes.LoadNow(SceneCatalog.Main);
        // Four simulated minutes: an egg from a nest, hatched, its dragon carried to the first tower, which then fights and pays.
        for (var i = 0; i < 4 * 60 * 60 && !(session.Reached("first tower manned") && session.MoneyEarned > 0f); i++) f.Frames();
        var summary = session.Summary(false, f.Engine.Time.ElapsedSeconds, f.Engine.Time.FrameCount);
        Assert.True(session.Reached("first egg picked"), summary);
        Assert.True(session.Reached("first dragon hatched"), summary);
        Assert.True(session.Reached("first tower manned"), summary);
        Assert.True(session.MoneyEarned > 0f, summary);
        // Compares the times with a sorted copy: 3, 8, 8 passes, while 8, 3 fails.
        Assert.True(session.Milestones.Select(m => m.Seconds).SequenceEqual(session.Milestones.Select(m => m.Seconds).Order()), summary);
    }
}
