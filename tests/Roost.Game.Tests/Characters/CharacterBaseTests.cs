/*
 * Tests what every agent-driven character shares: walking to a destination, facing, re-planning
 * and death. Build() makes a minimal Walker with an agent, health and a separate visual child, and
 * runs one frame so that its parts are ready. The tests give orders to the walker and read the
 * results from its nodes, its agent and the animator's Speed parameter.
 */
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Platform.Animation;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Characters;

public class CharacterBaseTests
{
    private sealed class WalkerState : State;

    /// <summary>
    /// The base class is generic, so it needs a concrete type; this one adds no behaviour and no
    /// states of its own.
    /// </summary>
    private sealed class Walker : AICharacterController<WalkerState, CharacterAnimationController>;

    private static (CharacterFixture Fixture, Walker Walker, Animator Animator) Build(Vector3 at)
    {
        var fixture = new CharacterFixture();
        var obj = fixture.Scene.CreateObject("Walker", at);
        obj.AddComponent(new NavAgent { Radius = 0.4f, Acceleration = 40f });
        obj.AddComponent(new DamageableController { Health = 10 });
        var visual = fixture.Scene.CreateObject("Visual", obj.Node);
        // The graph holds just the Speed parameter the tests read and a single state to stand in.
        var graph = new AnimatorController().AddParameter("Speed", AnimatorParameterKind.Float);
        graph.AddState("Idle", 1f);
        var animator = visual.AddComponent(new Animator { Controller = graph });
        var animation = visual.AddComponent(new CharacterAnimationController { animator = animator });
        var walker = obj.AddComponent(new Walker { character = visual.Node, animation = animation, speed = 8f });
        fixture.Frames();
        return (fixture, walker, animator);
    }

    [Fact]
    public void A_walker_reaches_its_destination_facing_its_way_with_its_root_unturned()
    {
        var (fixture, walker, animator) = Build(new Vector3(-10f, 0f, -5f));
        // The way is 16 m by 12 m, so 20 m long, which takes about 2.5 s at speed 8. The window
        // from 1 to 1.5 s below thus lies in the stretch at full speed, and 3.5 s leaves some
        // slack.
        var destination = new Vector3(6f, 0f, 7f);
        var travel = Vector3.Normalize(destination - walker.Node.Position);
        Assert.True(walker.SetDestination(destination));
        var seconds = 0f;
        var sawFullSpeed = false;
        // The limit of 5 s ends the loop for a walker that gets stuck, which then fails the range
        // check on the time.
        while (!walker.HasReached(destination, 0.5f) && seconds < 5f)
        {
            fixture.Frames();
            seconds += 1f / 60f;
            if (seconds is > 1f and < 1.5f)
            {
                // Speed is a share of the walker's full speed, so about 1 here and not 8.
                Assert.InRange(animator.GetFloat("Speed"), 0.9f, 1.05f);
                var forward = walker.FacingNode.Forward;
                // Rounding can push the dot product of two unit vectors just past 1, where Acos
                // gives NaN, hence the clamp.
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, travel), -1f, 1f)) * MathUtil.Rad2Deg;
                Assert.InRange(angle, 0f, 2f);
                sawFullSpeed = true;
            }
            // Only the visual child turns; the root must keep its rotation on every frame of the
            // walk.
            Assert.Equal(Quaternion.Identity, walker.Node.Rotation);
        }
        Assert.True(sawFullSpeed);
        Assert.InRange(seconds, 0f, 3.5f);
        fixture.Step(0.5f);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_dead_walker_stands_still_and_its_agent_answers_nothing()
    {
        var (fixture, walker, animator) = Build(Vector3.Zero);
        walker.SetDestination(new Vector3(10f, 0f, 0f));
        fixture.Frames(20);
        Assert.True(walker.Agent!.Velocity.Length() > 1f);
        walker.Damageable!.Kill();
        // The speed drops to 0 with the kill itself, while the agent is checked only after a
        // frame.
        Assert.Equal(0f, walker.CurrentSpeed);
        fixture.Frames();
        Assert.False(walker.Agent.Enabled);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        var at = walker.Node.Position;
        // A dead walker refuses both orders by returning false, and Stop must do no harm although
        // the agent is off.
        Assert.False(walker.SetDestination(new Vector3(-10f, 0f, 0f)));
        Assert.False(walker.Warp(new Vector3(5f, 0f, 5f)));
        walker.Stop();
        fixture.Frames(10);
        Assert.Equal(at, walker.Node.Position);
        // Placed directly, it goes where it is put.
        walker.MovePosition(new Vector3(5f, 0f, 5f));
        Assert.Equal(new Vector3(5f, 0f, 5f), walker.Node.Position);
    }

    [Fact]
    public void A_destination_that_barely_moves_keeps_its_path_and_a_moving_one_is_planned_a_few_times_a_second()
    {
        var (fixture, walker, _) = Build(new Vector3(-12f, 0f, 0f));
        var target = new Vector3(12f, 0f, 0f);
        walker.SetDestination(target);
        var planned = walker.Agent!.Destination;
        fixture.Frames();
        // A shift of 0.2 m is too small to plan for. The 3 m shift after it is large enough but
        // comes too soon, so it waits.
        walker.SetDestination(target + new Vector3(0f, 0f, 0.2f));
        Assert.Equal(planned, walker.Agent.Destination);
        walker.SetDestination(target + new Vector3(0f, 0f, 3f));
        Assert.Equal(planned, walker.Agent.Destination);
        // No new order is given here: the walker has to remember the last one and plan for it once
        // the pause is over.
        fixture.Step(0.25f);
        Assert.Equal(3f, walker.Agent.Destination.Z, 0.6f);
    }

    [Fact]
    public void Facing_the_look_at_direction_uses_its_level_part_and_a_vertical_look_keeps_the_facing()
    {
        var (fixture, walker, _) = Build(Vector3.Zero);
        // The level part of this direction points along +X. The later one, straight down, has no
        // level part and so must leave the facing alone.
        walker.LookAt(new Vector3(1f, 3f, 0f));
        fixture.Step(1f);
        Assert.Equal(1f, walker.FacingNode.Forward.X, 0.01f);
        walker.LookAt(new Vector3(0f, -4f, 0f));
        fixture.Step(0.5f);
        Assert.Equal(1f, walker.FacingNode.Forward.X, 0.01f);
    }
}
