using System.Numerics;
using Roost.Content.Autoplay;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Tests.Flow;

namespace Roost.Game.Tests.Autoplay;

public class AutoplayTests
{
    [Fact]
    public void The_scripted_player_starts_the_loop_from_a_fresh_start_through_the_screen_alone()
    {
        var session = new AutoplaySession();
        using var run = new MainRun(tutorialDone: false, autoplay: session);
        var f = run.Fixture;
        // Four simulated minutes: an egg from a nest, hatched, its dragon carried to the first tower, which then fights and pays.
        for (var i = 0; i < 4 * 60 * 60 && !(session.Reached("first tower manned") && session.MoneyEarned > 0f); i++) f.Frames();
        var summary = session.Summary(false, f.Engine.Time.ElapsedSeconds, f.Engine.Time.FrameCount);
        Assert.True(session.Reached("first egg picked"), summary);
        Assert.True(session.Reached("first dragon hatched"), summary);
        Assert.True(session.Reached("first tower manned"), summary);
        Assert.True(session.MoneyEarned > 0f, summary);
        Assert.True(session.Milestones.Select(m => m.Seconds).SequenceEqual(session.Milestones.Select(m => m.Seconds).Order()), summary);
    }

    /// <summary>
    /// With every wall down the boss is next: the best player rides at him from wherever he stands outside, even
    /// with coins on his back, and breaks off for home once his own bar or his dragon's runs low.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "boss")]
    [InlineData(0.3f, 1f, "going home to heal")]
    [InlineData(1f, 0.3f, "going home to heal")]
    public void Before_the_boss_the_best_player_attacks_while_whole_and_goes_home_to_heal(float heroShare, float dragonShare, string doing)
    {
        var session = new AutoplaySession();
        using var run = new MainRun(autoplay: session);
        var f = run.Fixture;
        var game = GameManager.InstanceIn(f.Scene)!;
        // The player chooses his dragon from the popup.
        for (var i = 0; i < 10 * 60 && !game.IsReady; i++) f.Frames();
        Assert.True(game.IsReady, session.Doing);
        var stage = StageManager.InstanceIn(f.Scene)!.CurrentStage!;
        foreach (var layer in stage.layers) layer.unlockable?.Unlock();
        var hero = game.player!;
        hero.MovePosition(stage.boss!.Node.Position + new Vector3(0f, 0f, -16f));
        for (var i = 0; i < 3 * 60 && !hero.Riding; i++) f.Frames();
        Assert.True(hero.Outside && hero.Riding, session.Doing);

        hero.Damageable!.CurrentHealth = (int)(hero.Damageable.Health * heroShare);
        game.PlayerCreature!.Damageable!.CurrentHealth = (int)(game.PlayerCreature.Damageable.Health * dragonShare);
        f.Step(0.5f);
        Assert.Contains(doing, session.Doing, StringComparison.Ordinal);
        // What the player reads is on the screen: the hero's bar shows while he is wounded.
        Assert.Equal(heroShare < 1f, hero.Object.GetComponent<HealthBarView>()!.bar!.Object.ActiveInHierarchy);
    }
}
