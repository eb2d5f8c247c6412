using Roost.Content.Screens;
using Roost.Game.Characters;
using Roost.Game.Presentation;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Flow;

/// <summary>The hero's death is told in words, for as long as he lies waiting for the respawn.</summary>
public class DeathNoticeTests
{
    [Fact]
    public void A_fallen_hero_gets_a_line_that_says_so_and_it_goes_once_he_is_back_at_the_base()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var view = run.Fixture.Scene.FindObjectOfType<DeathNoticeView>()!;
        run.Frames(2);
        Assert.False(view.Showing);

        run.Hero.Kill();
        run.Frames(2);
        Assert.True(view.Showing);
        var words = view.notice!.Object.GetComponentsInChildren<Label>().ConvertAll(l => l.Text);
        Assert.Contains(Hud.DeathTitle, words);
        Assert.Contains(Hud.DeathLine, words);
        // Still there through the wait before the fade.
        run.Step(GameManager.RespawnWait - 0.2f);
        Assert.True(view.Showing);

        run.Fixture.StepUntil(() => run.Hero.Controllable, 60 * 5, "the hero back in control at the base");
        Assert.False(view.Showing);
        Assert.False(run.Hero.Damageable!.IsDead);
    }
}
