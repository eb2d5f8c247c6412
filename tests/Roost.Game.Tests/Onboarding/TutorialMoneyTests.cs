/*
 * Plays the tutorial to its kill step, lays a coin inside the base, where it cannot be collected,
 * and checks that neither arrow, target nor step turns to it.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Onboarding;

public class TutorialMoneyTests
{
    [Fact]
    public void The_money_step_never_points_at_a_coin_lying_inside_the_base()
    {
        using var folder = new TemporaryDataFolder();
        using var run = new TutorialRun(folder.Path);
        Assert.True(run.RunUntil(() => run.Current == "kill", 60f), run.Describe());
        // A coin on the base's floor, where the hero senses no pick-ups.
        var inside = CollectibleController.Spawn(run.Fixture.Scene, ItemTemplates.MoneyPickup, null);
        inside.Node.Position = new Vector3(1.5f, 0f, 5f);
        // The condition never holds, so this just lets 2 s of game time pass for the manager to
        // react.
        run.RunUntil(() => false, 2f);

        Assert.False(PickupGround.CanCollect(inside));
        Assert.False(run.Manager.Arrows.ContainsKey(inside.Node), run.Describe());
        Assert.NotSame(inside.Node, run.Manager.Target);
        Assert.NotEqual("pick up", run.Current);
    }
}
