/*
 * Loads the playground scene in an engine fixture and plays it with nothing but held arrow keys,
 * from the hero's start beside his dragon to the ride and back. The single test is one continuous
 * run: every step begins where the one before left the hero, so neither the key changes nor the
 * waits can be reordered.
 */
using System.Numerics;
using Roost.Content.Scenes;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Platform.Input;

namespace Roost.Game.Tests.Scenes;

public class PlaygroundSceneTests
{
    [Fact]
    public void The_hero_walks_out_of_the_base_onto_his_dragon_picks_up_money_and_gets_off_again_inside()
    {
        using var fixture = new EngineFixture();
        SceneCatalog.Register(fixture.Engine);
        fixture.Engine.Scenes.LoadNow(SceneCatalog.Playground);
        fixture.Frames(2);
        var game = GameManager.InstanceIn(fixture.Scene)!;
        var hero = game.player!;
        var dragon = game.PlayerCreature!;
        Assert.False(hero.Riding);
        Assert.True(hero.Controllable);
        Assert.True(Vector3.Distance(hero.Node.Position, dragon.Node.Position) < 3f);
        // Taken before any walking, because the later check only asks for more than this.
        var money = hero.MoneyStack!.Count;

        // North through the gap in the kerb, out onto the lawn where money lies.
        fixture.Input.State.FeedKey(Key.Up, held: true);
        fixture.StepUntil(() => hero.Riding, 600, "the hero to mount his dragon");
        // The size's Y is its depth along Z, so he may mount at most one unit inside the north
        // edge.
        Assert.True(hero.Node.Position.Z > PlaygroundScene.BaseCentre.Z + PlaygroundScene.BaseSize.Y * 0.5f - 1f);
        fixture.StepUntil(() => hero.Node.Position.Z > 2.5f, 600, "the hero to reach the money");
        fixture.Input.State.FeedKey(Key.Up, held: false);
        // He stands still for two seconds before the money is compared.
        fixture.Step(2f);
        Assert.True(hero.MoneyStack.Count > money, "the collector took no money");
        Assert.IsType<CreatureMountState>(dragon.StateMachine!.CurrentState);

        fixture.Input.State.FeedKey(Key.Down, held: true);
        fixture.StepUntil(() => !hero.Riding, 900, "the hero to get off inside the base");
        fixture.Input.State.FeedKey(Key.Down, held: false);
        fixture.Step(1.5f);
        Assert.True(Vector3.Distance(hero.Node.Position, dragon.Node.Position) < 4f);
    }
}
