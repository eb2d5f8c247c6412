/*
 * Checks that JoystickSteering turns a position and a goal into pushes that get a walker there,
 * and that it says so when it can't. Lawn builds a small walkable scene with a closed pen. The
 * tests then play the hero's part themselves: they call Towards once per simulated frame and
 * either move the position by the push or hold it still. Arrived, Stuck and Unreachable are read
 * from the steering between calls, so one steering object serves a whole walk.
 */
using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Content.Autoplay;

namespace Roost.Game.Tests.Autoplay;

public class JoystickSteeringTests
{
    private const float Step = 1f / 60f;
    private const float Speed = 5f;

    // A 20 x 20 lawn with a fenced pen 3 wide around (5, 0, 0): its inside is walkable but joined to nothing.
    private static EngineFixture Lawn()
    {
        var f = new EngineFixture();
        // BuildOnAwake is off because the fences don't exist yet; the surface is built by hand
        // once they stand.
        var surface = f.Scene.CreateObject("Lawn").AddComponent(new NavSurface { CellSize = 0.5f, AgentRadius = 0.4f, BuildOnAwake = false });
        surface.Areas.Add(new NavArea(new Vector2(-10f), new Vector2(10f)));
        foreach (var (centre, size) in new[]
        {
            (new Vector3(5f, 0.5f, 1.5f), new Vector3(3.3f, 1f, 0.3f)), (new Vector3(5f, 0.5f, -1.5f), new Vector3(3.3f, 1f, 0.3f)),
            (new Vector3(3.5f, 0.5f, 0f), new Vector3(0.3f, 1f, 3.3f)), (new Vector3(6.5f, 0.5f, 0f), new Vector3(0.3f, 1f, 3.3f)),
        })
        {
            f.Scene.CreateObject("Fence", centre).AddComponent(new BoxCollider { Size = size, IsObstacle = true });
        }
        surface.Build();
        return f;
    }

    /// <summary>
    /// The fence's outer face is at x = 3.35 and the agent keeps 0.4 off it, so it can stand about
    /// 2.05 from the centre: inside a radius of 2.6, but not one of 0.5.
    /// </summary>
    [Theory]
    [InlineData(2.6f, true)]
    [InlineData(0.5f, false)]
    public void A_zone_whose_centre_is_fenced_off_is_reached_at_its_near_edge_or_given_up_at_once(float radius, bool reachable)
    {
        using var f = Lawn();
        var steering = new JoystickSteering();
        var goal = new Vector3(5f, 0f, 0f);
        var at = new Vector3(-5f, 0f, 0f);
        var first = steering.Towards(f.Scene, at, goal, radius, Step);
        Assert.Equal(!reachable, steering.Unreachable);
        if (!reachable)
        {
            Assert.Equal(Vector2.Zero, first);
            return;
        }
        for (var i = 0; i < 10 * 60 && !steering.Arrived; i++)
        {
            var push = steering.Towards(f.Scene, at, goal, radius, Step);
            // The push is flat: its Y is the world's Z.
            at += new Vector3(push.X, 0f, push.Y) * Speed * Step;
        }
        Assert.True(steering.Arrived, $"stopped at {at}");
        Assert.False(steering.Stuck);
        Assert.True(new Vector2(at.X - goal.X, at.Z - goal.Z).Length() <= radius, $"arrived at {at}, outside the zone");
        Assert.True(at.X < 3.5f - 0.3f, $"arrived at {at}, in the fence");
    }

    [Fact]
    public void A_push_that_gets_nowhere_turns_aside_within_a_second_and_twice_makes_the_goal_stuck()
    {
        using var f = Lawn();
        var steering = new JoystickSteering();
        var at = new Vector3(-5f, 0f, 0f);
        var goal = new Vector3(-5f, 0f, 6f);
        var ahead = 0f;
        var longest = 0f;
        for (var i = 0; i < 5 * 60 && !steering.Stuck; i++)
        {
            // Something unseen holds the hero where he is: however he pushes, he does not move.
            var push = steering.Towards(f.Scene, at, goal, 0f, Step);
            // The goal lies straight along +Z, so a push with Y above 0.9 counts as going ahead,
            // and turning aside starts the count again.
            ahead = push.Y > 0.9f ? ahead + Step : 0f;
            longest = MathF.Max(longest, ahead);
        }
        Assert.True(steering.Stuck);
        Assert.InRange(longest, JoystickSteering.PushLimit - Step, JoystickSteering.PushLimit + 2 * Step);
        steering.Reset();
        Assert.False(steering.Stuck);
    }
}
