/*
 * Checks how the game manager ties the hero to his dragons: mounting and unmounting, a reset with
 * no dragon chosen, and the choice of kind. Each test builds its own CharacterFixture and drives
 * its Game directly. Parents and formation membership are read straight after a call, while the
 * agent and the state machine are read a few frames later, once the dragon's state has had time to
 * change.
 */
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Flow;

namespace Roost.Game.Tests.Characters;

public class GameManagerTests
{
    [Fact]
    public void Mounting_puts_the_hero_on_the_seat_and_unmounting_puts_him_back()
    {
        var fixture = new CharacterFixture();
        var (hero, dragon) = fixture.AddHeroAndDragon(new Vector3(2f, 0f, 3f));
        // Looked up before mounting, because the body changes parent; the same node is then
        // followed onto the seat and back.
        var body = hero.FacingNode.Find(GameManager.BodyName)!;

        Assert.True(fixture.Game.TryMountDragon(instant: true));
        Assert.True(hero.Riding);
        Assert.True(dragon.IsMounted);
        // While riding, the dragon hangs under the hero's facing node and the body under the
        // dragon's seat, so moving the hero carries both.
        Assert.Same(hero.FacingNode, dragon.Node.Parent);
        Assert.Same(dragon.MountPosition, body.Parent);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.Null(dragon.Follower!.Formation);
        // A second mount is refused, not repeated; the same holds for the second unmount below.
        Assert.False(fixture.Game.TryMountDragon(instant: true));
        fixture.Frames(3);
        Assert.False(dragon.Agent!.Enabled);
        Assert.IsType<CreatureMountState>(dragon.StateMachine!.CurrentState);

        Assert.True(fixture.Game.TryUnmountDragon(instant: true));
        Assert.False(hero.Riding);
        Assert.Null(dragon.Node.Parent?.Object.GetComponent<PlayerController>());
        Assert.Same(hero.FacingNode, body.Parent);
        Assert.Same(hero.outsideFormation, dragon.Follower.Formation);
        Assert.False(fixture.Game.TryUnmountDragon(instant: true));
        fixture.Frames(3);
        Assert.True(dragon.Agent.Enabled);
        Assert.IsType<CreatureFormationState>(dragon.StateMachine.CurrentState);
    }

    [Fact]
    public void Without_a_chosen_dragon_mounting_fails_and_a_reset_places_the_hero_alone()
    {
        var fixture = new CharacterFixture();
        var hero = fixture.AddHero(new Vector3(1f, 0f, 1f));
        var spawn = fixture.Scene.CreateObject("Spawn", new Vector3(-4f, 0f, 2f));
        fixture.Game.SetSpawnPoint(spawn.Node);
        fixture.Frames(2);
        Assert.False(fixture.Game.IsReady);
        // With no dragon both calls must return false rather than throw.
        Assert.False(fixture.Game.TryMountDragon(instant: false));
        Assert.False(fixture.Game.TryUnmountDragon(instant: false));
        hero.Controllable = false;
        fixture.Game.ResetPlayer(instant: true);
        Assert.Equal(new Vector3(-4f, 0f, 2f), hero.Node.Position);
        // No dragon chosen: control stays with whoever holds it back (the first-run choice).
        Assert.False(hero.Controllable);
    }

    [Fact]
    public void The_chosen_kind_comes_first_and_the_other_dragons_are_parked()
    {
        var fixture = new CharacterFixture();
        fixture.AddHero(Vector3.Zero);
        var kinds = Content.Data.ContentRegistry.Of(fixture.Scene).Dragons();
        var dragons = new List<CreatureController>();
        foreach (var kind in kinds)
        {
            var dragon = Content.Templates.DragonTemplates.Build(fixture.Scene, null, kind.id);
            dragons.Add(dragon);
            fixture.Game.dragons.Add(dragon);
        }
        fixture.Game.dragonTypes.AddRange(kinds);
        fixture.Game.SetPlayerDragonType(2);
        // The chosen kind moves to the front and the others keep their order: index 2 of fire,
        // ice, forest, storm gives forest, fire, ice, storm.
        Assert.Equal(["forest", "fire", "ice", "storm"], fixture.Game.CurrentDragonTypes.Select(d => d.id));
        Assert.Same(dragons[2], fixture.Game.PlayerCreature);
        for (var i = 0; i < dragons.Count; i++)
        {
            Assert.Equal(i == 2, dragons[i].Object.ActiveSelf);
            Assert.Equal(i == 2, dragons[i].Follower!.Formation is not null);
        }
        // Only four kinds exist, so index 9 is out of range and the earlier choice stays.
        fixture.Game.SetPlayerDragonType(9);
        Assert.Equal(2, fixture.Game.PlayerDragonIndex);
    }
}
