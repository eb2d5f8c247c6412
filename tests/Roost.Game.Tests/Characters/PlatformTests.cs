/*
 * Checks that a character on a platform moves by the platform's motion and is not snapped to it
 * when he gets on.
 */
using System.Numerics;
using Roost.Game.Characters;

namespace Roost.Game.Tests.Characters;

public class PlatformTests
{
    [Fact]
    public void A_character_on_a_moving_platform_is_carried_from_where_it_stood_without_a_jump()
    {
        using var fixture = new CharacterFixture();
        var hero = fixture.AddHero(new Vector3(3f, 0f, 1f));
        var carrier = hero.Object.AddComponent<CharacterMoveWithPlatform>();
        var raft = fixture.Scene.CreateObject("Raft", new Vector3(2f, 0f, 0f));
        // Without control of his own, any movement must come from the raft.
        hero.Controllable = false;
        fixture.Frames(2);
        // He stands one unit from the raft's centre, and that offset must survive.
        hero.SetActivePlatform(raft.Node);
        Assert.Same(raft.Node, hero.ActivePlatform);
        fixture.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 1f), hero.Node.Position) < 0.01f, "the first frame on the platform moved him");
        for (var i = 0; i < 30; i++)
        {
            raft.Node.Position += new Vector3(0.1f, 0f, 0f);
            fixture.Frames(1);
        }
        // Thirty steps of 0.1 add 3 to his starting x of 3.
        Assert.Equal(6f, hero.Node.Position.X, 0.05f);
        Assert.Equal(1f, hero.Node.Position.Z, 0.05f);
    }
}
