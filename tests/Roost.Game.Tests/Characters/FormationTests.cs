/*
 * Checks where followers are sent: the rows a formation lays out behind its target, the anchor
 * that trails the hero, and both together with built dragons. Formation creates a target and its
 * members and computes the slots by a direct call, so its tests read the result without running a
 * frame. Anchor creates a hero, a park and a follower and runs one frame, so a first target is
 * taken before a test moves anything. The last test uses CharacterFixture instead and lets hero,
 * formation and creature states run for six seconds.
 */
using System.Numerics;
using Roost.Game.Characters;
using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Characters;

public class FormationTests
{
    private static (Engine Engine, FollowerFormationController Formation, Node Target, List<FollowerController> Members) Formation(int count, float yawDegrees = 0f)
    {
        var engine = TestEngine.Create();
        var target = engine.Scene.CreateObject("Target", new Vector3(3f, 0f, -2f)).Node;
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var content = engine.Scene.CreateObject("Dragons").Node;
        var formation = engine.Scene.CreateObject("Formation").AddComponent(new FollowerFormationController { distance = 1.5f, targetTransform = target, offset = new Vector3(0f, 0f, -1f), content = content });
        var members = new List<FollowerController>();
        for (var i = 0; i < count; i++)
        {
            var member = engine.Scene.CreateObject("Member " + i).AddComponent<FollowerController>();
            formation.AddCharacter(member);
            members.Add(member);
        }
        // Adding a member is not relied on to place it: this call computes the slots, since no
        // frame is run here.
        formation.UpdateFormation(instant: false);
        return (engine, formation, target, members);
    }

    /// <summary>
    /// Each row gives the member count and the expected size of every row from front to back. The
    /// width is the square root of the count rounded up: 5 gives 3, so rows of 3 and 2; 10 gives 4,
    /// so 4, 4 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(4, new[] { 2, 2 })]
    [InlineData(5, new[] { 3, 2 })]
    [InlineData(9, new[] { 3, 3, 3 })]
    [InlineData(10, new[] { 4, 4, 2 })]
    public void Members_fill_centred_rows_behind_a_turned_target(int count, int[] rows)
    {
        // The 30 degree turn matters: with an unturned target, slots laid out along the world axes
        // would pass as well.
        var (_, _, target, members) = Formation(count, yawDegrees: 30f);
        var columns = Math.Min((int)MathF.Ceiling(MathF.Sqrt(count)), count);
        var index = 0;
        for (var row = 0; row < rows.Length; row++)
        {
            var inRow = rows[row];
            for (var column = 0; column < inRow; column++, index++)
            {
                // Each row is centred by its own size, so a short last row is not left-aligned.
                // Two members stand at x -0.75 and 0.75, three at -1.5, 0 and 1.5; the first row
                // is at z -1 (the offset), the next at -2.5.
                var local = new Vector3(-1.5f * (inRow - 1) * 0.5f + 1.5f * column, 0f, -1f - 1.5f * row);
                var expected = target.TransformPoint(local);
                Assert.True(Vector3.Distance(expected, members[index].TargetPosition) < 1e-4f, $"member {index}");
                Assert.True(Vector3.Distance(target.Forward, members[index].TargetDirection) < 1e-5f);
            }
        }
        // Guards the test data: the listed rows must add up to the count, or some member went
        // unchecked.
        Assert.Equal(count, index);
        Assert.Equal(rows[0], Math.Min(columns, count));
    }

    [Fact]
    public void Adding_a_member_twice_changes_nothing_and_a_removed_member_keeps_its_place()
    {
        var (_, formation, _, members) = Formation(3);
        formation.AddCharacter(members[1]);
        Assert.Equal(3, formation.numCharacters);
        // Moved away from its slot first, so that the check below can tell a kept world position
        // from one reset or shifted when the parent is cleared.
        members[2].Node.Position = new Vector3(7f, 0f, 7f);
        formation.RemoveCharacter(members[2]);
        Assert.Null(members[2].Formation);
        Assert.Null(members[2].Node.Parent);
        Assert.Equal(new Vector3(7f, 0f, 7f), members[2].Node.Position);
        Assert.Equal(2, formation.numCharacters);
    }

    private static (Engine Engine, CharacterFollowerController Anchor, Node Hero, Node Park) Anchor()
    {
        var engine = TestEngine.Create();
        var hero = engine.Scene.CreateObject("Hero").Node;
        var park = engine.Scene.CreateObject("Park", new Vector3(-8f, 0f, -8f)).Node;
        var anchor = engine.Scene.CreateObject("Anchor").AddComponent(new CharacterFollowerController
        {
            positionTransform = hero, rotationTransform = hero, followOffset = new Vector3(0f, 0f, -2f), minMove = 1f, waitPosition = park,
        });
        // The anchor takes its first target in this frame, with the hero at the origin; the
        // distances in the tests count from there.
        engine.Run(1);
        return (engine, anchor, hero, park);
    }

    [Fact]
    public void A_small_step_of_the_hero_leaves_the_anchor_target_where_it_was()
    {
        var (engine, anchor, hero, _) = Anchor();
        var before = anchor.TargetPosition;
        // 0.9 is under minMove (1), so even 30 frames bring no new target. At 1.1 the threshold is
        // passed and the target is the hero's place plus the offset, (1.1, 0, -2).
        hero.Position = new Vector3(0.9f, 0f, 0f);
        engine.Run(30);
        Assert.Equal(before, anchor.TargetPosition);
        hero.Position = new Vector3(1.1f, 0f, 0f);
        engine.Run(1);
        Assert.Equal(new Vector3(1.1f, 0f, -2f), anchor.TargetPosition);
    }

    [Fact]
    public void A_turn_of_350_degrees_turns_the_anchor_10_degrees_back()
    {
        var (engine, anchor, hero, _) = Anchor();
        hero.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 350f * MathUtil.Deg2Rad);
        // The step of 1.5 is longer than minMove, so the turn comes with a move big enough for a
        // new target.
        hero.Position = new Vector3(0f, 0f, 1.5f);
        for (var i = 0; i < 240; i++)
        {
            engine.Run(1);
            // From 0 the short way runs down through 359 to 350, so a yaw between 0.5 and 349.5 in
            // any frame means the anchor swept round the other way.
            var yaw = anchor.Node.EulerAngles.Y;
            // Never on the long way round (through 180).
            Assert.True(yaw is <= 0.5f or >= 349.5f, $"yaw {yaw}");
        }
        Assert.InRange(anchor.Node.EulerAngles.Y, 349.5f, 350.5f);
    }

    [Fact]
    public void A_waiting_anchor_glides_to_its_park_and_stays_however_the_hero_walks()
    {
        var (engine, anchor, hero, park) = Anchor();
        anchor.Wait = true;
        // The park is oriented like the hero: the anchor stands at its offset from the park.
        var parked = park.Position + new Vector3(0f, 0f, -2f);
        engine.RunFor(5f);
        Assert.True(Vector3.Distance(parked, anchor.Node.Position) < 0.05f);
        for (var i = 0; i < 60; i++)
        {
            // Sixty steps of 0.5 take the hero 30 units off, far past minMove, so an anchor still
            // following him would leave the park.
            hero.Position += new Vector3(0.5f, 0f, 0f);
            engine.Run(1);
        }
        Assert.True(Vector3.Distance(parked, anchor.Node.Position) < 0.05f);
    }

    [Fact]
    public void A_waiting_anchor_without_a_park_keeps_following_and_says_so_once()
    {
        var (engine, anchor, hero, _) = Anchor();
        // The warning is expected here, so it is kept off the console; the check below reads it
        // from Log.Recent.
        engine.Log.WriteToConsole = false;
        anchor.ParkAt(null);
        anchor.Wait = true;
        for (var i = 0; i < 60; i++)
        {
            hero.Position += new Vector3(0.2f, 0f, 0f);
            engine.Run(1);
        }
        engine.RunFor(5f);
        // Behind the hero, as near as a follower that takes a new target every metre gets.
        Assert.True(Vector3.Distance(hero.Position + new Vector3(0f, 0f, -2f), anchor.Node.Position) < anchor.minMove, $"anchor at {anchor.Node.Position}, hero at {hero.Position}");
        // Assert.Single fails on none and on two: the missing park lasts for all the frames above,
        // yet may be logged only once.
        Assert.Single(engine.Log.Recent, line => line.Contains("has no wait point", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_dragons_behind_a_walking_hero_end_at_their_slots_facing_his_way()
    {
        var fixture = new CharacterFixture();
        var (hero, first) = fixture.AddHeroAndDragon(new Vector3(-8f, 0f, -8f));
        var formation = hero.outsideFormation!;
        var others = new List<CreatureController> { first };
        for (var i = 0; i < 2; i++)
        {
            var dragon = Content.Templates.DragonTemplates.Build(fixture.Scene, null, i == 0 ? "ice" : "storm");
            dragon.Node.Position = new Vector3(-10f + i, 0f, -12f);
            formation.AddCharacter(dragon.Follower!);
            others.Add(dragon);
        }
        // The anchor must follow the hero rather than wait, or the slots would not travel with
        // him. Control is taken from the player so that SetDestination alone leads the walk.
        hero.outsideFollower!.Wait = false;
        hero.Controllable = false;
        hero.SetDestination(new Vector3(6f, 0f, 6f));
        fixture.Step(6f);
        foreach (var dragon in others)
        {
            var slot = dragon.Follower!;
            Assert.True(Vector3.Distance(slot.TargetPosition, dragon.Node.Position) < 1f, $"{dragon.Object.Name} is {Vector3.Distance(slot.TargetPosition, dragon.Node.Position)} from its slot");
            // A dot product above 0.95 allows about 18 degrees between the dragon's facing and its
            // slot's direction.
            Assert.True(Vector3.Dot(dragon.FacingNode.Forward, slot.TargetDirection) > 0.95f);
            Assert.IsType<CreatureFormationState>(dragon.StateMachine!.CurrentState);
        }
    }
}
