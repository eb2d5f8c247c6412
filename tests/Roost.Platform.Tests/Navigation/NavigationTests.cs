/*
 * Checks path finding on a walkable grid and the agents that walk it. A usual test creates a
 * NavFixture, adds walls, builds the surface, steps a frame, sets a destination and then steps on
 * until the agent must have arrived. Queries go straight to the surface, while walking needs the
 * engine to step. Obstacles are widened by the agent radius of 0.4, which explains many of the
 * expected positions. Arrival is checked with a small slack, and the time allowed exceeds what the
 * walk needs.
 */
using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;

namespace Roost.Platform.Tests.Navigation;

public class NavigationTests
{
    [Fact]
    public void PathGoesAroundAnObstacleAndShortensWhenItIsRemoved()
    {
        var f = new NavFixture();
        // The wall covers z from -9 to 5. Start and end lie on z = 0, so the shorter way round is
        // past z = 5.
        var wall = f.Wall(new Vector3(0f, 1f, -2f), new Vector3(1f, 2f, 14f));
        f.Surface.Build();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(5f, 0f, 0f);
        var path = new NavPath();

        Assert.True(f.Surface.CalculatePath(from, to, NavAreas.All, path));
        Assert.True(path.Count >= 3, "the path bends around the wall");
        // The mask -1 has every bit set, so the sight check accepts any area. Each leg must be
        // clear, not just the corners.
        for (var i = 1; i < path.Count; i++) Assert.True(f.Surface.Grid!.LineOfSight(path[i - 1], path[i], -1));
        var around = path.Length();
        Assert.True(around > 14f);
        var passesBelow = false;
        for (var i = 0; i < path.Count; i++) passesBelow |= path[i].Z > 5f;
        Assert.True(passesBelow, "the only gap is past the wall's end at z = 5");

        f.Scene.Destroy(wall);
        // A frame runs between the destroy and the rebuild, so that the rebuild reads the scene
        // with the wall gone.
        f.Engine.Step(1f / 60f);
        // The box reaches x = -1 to 1, which covers the wall's half width of 0.5 plus the agent
        // radius, 0.9 in all. A narrower box could leave blocked cells behind.
        f.Surface.Rebuild(new Vector3(-1f, 0f, -10f), new Vector3(1f, 0f, 10f));
        Assert.True(f.Surface.CalculatePath(from, to, NavAreas.All, path));
        // Two points mean a straight line: just the start and the end, 10 units apart.
        Assert.Equal(2, path.Count);
        Assert.Equal(10f, path.Length(), 2);
        Assert.True(path.Length() < around);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AgentStopsWithinItsStoppingDistanceWithZeroVelocity(float stoppingDistance)
    {
        var f = new NavFixture();
        f.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 8f));
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-5f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        f.Engine.Step(1f / 60f);
        var target = new Vector3(5f, 0f, 1f);
        Assert.True(agent.SetDestination(target));
        // The path is ready as soon as SetDestination returns, so nothing is pending and no frame
        // is needed in between.
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);

        f.Step(8f);

        var distance = Vector3.Distance(agent.Node.Position, target);
        Assert.InRange(distance, 0f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving clears the path, so HasPath also tells whether the agent is still under way.
        Assert.False(agent.HasPath);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.05f);
    }

    [Fact]
    public void StoppedAgentBrakesKeepsItsPathAndResumes()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-8f, 0f, 0f));
        f.Engine.Step(1f / 60f);
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        f.Step(1f);
        agent.IsStopped = true;
        // Braking from 4 at 20 takes 0.2 s, so half a second is enough to reach exactly zero.
        f.Step(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Node.Position;
        f.Step(1f);
        Assert.Equal(held, agent.Node.Position);
        // Stopping is a pause: the path survives it, and clearing the flag resumes the walk
        // without a new destination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        f.Step(5f);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(8f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void UnreachableOrOffSurfaceDestinationFailsAndTheAgentStays()
    {
        var f = new NavFixture();
        // A closed box of walls around the corner region.
        f.Wall(new Vector3(6f, 1f, 3f), new Vector3(8f, 2f, 0.5f));
        // The walls run along z = 3 and x = 3 and meet there. With the surface's own edges at 10
        // they shut off the corner that holds (8, 8).
        f.Wall(new Vector3(3f, 1f, 6.5f), new Vector3(0.5f, 2f, 7f));
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-5f, 0f, -5f));
        f.Engine.Step(1f / 60f);

        // Gives the agent a valid path first, so the failed calls below have something to drop.
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 0f)));
        f.Engine.Run(5);
        var before = agent.Node.Position;
        Assert.False(agent.SetDestination(new Vector3(8f, 0f, 8f)));
        Assert.False(agent.SetDestination(new Vector3(100f, 0f, 100f)));
        Assert.False(agent.HasPath);
        f.Step(1f);
        // Five frames bring the speed to about 1.67, and braking from that at 20 takes about 0.07
        // units, well under 0.2.
        Assert.True(Vector3.Distance(before, agent.Node.Position) < 0.2f, "it only brakes, it does not walk on");
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void SamplePositionFindsTheNearestWalkablePoint()
    {
        var f = new NavFixture();
        f.Wall(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        f.Surface.Build();

        Assert.True(f.Surface.SamplePosition(new Vector3(0.2f, 0f, 0f), out var hit, 3f));
        // The block's half width 1 plus the radius 0.4 blocks cells up to 1.4. Starting from x =
        // 0.2, the positive side is the nearer way out.
        Assert.InRange(hit.Position.X, 1.4f, 1.55f);
        Assert.Equal(0f, hit.Position.Z, 1);
        Assert.Equal(hit.Position.X - 0.2f, hit.Distance, 3);
        Assert.True(f.Surface.Grid!.IsWalkableAt(hit.Position, -1));

        // This point is 2 units beyond the edge at 10, within the reach of 3; the one at 15 is 5
        // beyond it and fails.
        Assert.True(f.Surface.SamplePosition(new Vector3(12f, 0f, 0f), out hit, 3f));
        Assert.Equal(10f, hit.Position.X, 1);
        Assert.False(f.Surface.SamplePosition(new Vector3(15f, 0f, 0f), out _, 3f));
        // Height counts towards the distance: the ground below is walkable but 5 units down, past
        // the limit of 2.
        Assert.False(f.Surface.SamplePosition(new Vector3(0f, 5f, 5f), out _, 2f), "too high above the ground");
    }

    /// <summary>
    /// The largest float divided by the 0.25 cell size overflows to infinity, so a search cannot
    /// simply turn the distance into a number of cells. The nearest point must still be found.
    /// </summary>
    [Theory]
    [InlineData(1000f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    public void SamplePositionWithAnUnboundedDistanceStillFindsTheNearestPoint(float maxDistance)
    {
        var f = new NavFixture();
        f.Surface.Build();
        Assert.True(f.Surface.SamplePosition(new Vector3(40f, 0f, 0f), out var hit, maxDistance));
        Assert.Equal(10f, hit.Position.X, 1);
        Assert.Equal(0f, hit.Position.Z, 1);
        // A point absurdly far away (a broken position) is simply not near the surface.
        Assert.False(f.Surface.SamplePosition(new Vector3(-1e12f, 0f, 0f), out _, maxDistance));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f, 3f)]
    [InlineData(0f, float.NaN, 0f, 3f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 3f)]
    [InlineData(0f, 0f, 0f, float.NaN)]
    public void SamplingABrokenPointFindsNothingAndAgentsIgnoreIt(float x, float y, float z, float maxDistance)
    {
        var f = new NavFixture();
        f.Surface.Build();
        var point = new Vector3(x, y, z);
        Assert.False(f.Surface.SamplePosition(point, out _, maxDistance));
        // This row's point is the origin, which is a valid destination; only the distance is
        // broken, so the agent checks do not apply.
        if (float.IsNaN(maxDistance)) return;
        var agent = f.Agent(Vector3.Zero);
        Assert.False(agent.SetDestination(point));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AreaMaskKeepsAgentsAndQueriesToTheirAreas()
    {
        // The areas overlap and their order counts. The centre square is first emptied with None
        // and then marked Inside, so its cells end up with Inside alone, as the exact check on
        // hit.Areas requires.
        var f = new NavFixture(0.25f,
            new NavArea(new Vector2(-10f), new Vector2(10f), NavAreas.Outside),
            new NavArea(new Vector2(-3f), new Vector2(3f), NavAreas.None),
            new NavArea(new Vector2(-3f), new Vector2(3f), NavAreas.Inside));
        f.Surface.Build();
        var path = new NavPath();
        Assert.False(f.Surface.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 8f), NavAreas.Inside, path));
        Assert.True(f.Surface.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 8f), NavAreas.Inside | NavAreas.Outside, path));
        Assert.True(f.Surface.SamplePosition(new Vector3(8f, 0f, 0f), out var hit, 10f, NavAreas.Inside));
        Assert.Equal(NavAreas.Inside, hit.Areas);
        Assert.InRange(hit.Position.X, 2.9f, 3f);

        var agent = f.Agent(Vector3.Zero);
        agent.AreaMask = NavAreas.Inside;
        f.Engine.Step(1f / 60f);
        Assert.True(agent.IsOnNavMesh);
        // The Inside square ends at x = 3. A target at 4.5 is 1.5 beyond it and gets moved; one at
        // 8 is 5 beyond it and is refused.
        Assert.True(agent.SetDestination(new Vector3(4.5f, 0f, 0f)), "an outside target is moved to the nearest inside point");
        Assert.False(agent.SetDestination(new Vector3(8f, 0f, 0f)), "too far from any inside cell");
        // Set again because a refused destination leaves the agent without a path.
        Assert.True(agent.SetDestination(new Vector3(4.5f, 0f, 0f)));
        f.Step(4f);
        Assert.InRange(agent.Node.Position.X, 0f, 3f);
    }

    [Fact]
    public void WarpNeedsTheSurfaceAndAgentsReplanAfterARebuild()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(-5f, 0f, 0f));
        f.Surface.Build();
        // Warp refuses a point far from the surface. It works here right after the build, before
        // any frame has run.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 0f)));
        Assert.True(agent.Warp(new Vector3(-6f, 0f, 0f)));
        Assert.Equal(new Vector3(-6f, 0f, 0f), agent.Node.Position);

        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        Assert.Equal(2, agent.Path.Count);
        f.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f));
        // The rebuilt box covers the new wall, half sizes 0.5 and 3, grown by the agent radius to
        // 0.9 and 3.4.
        f.Surface.Rebuild(new Vector3(-1f, 0f, -4f), new Vector3(1f, 0f, 4f));
        // One frame is enough for the agent to notice the rebuild and plan again, with no new
        // SetDestination call.
        f.Engine.Step(1f / 60f);
        Assert.True(agent.Path.Count > 2, "the path now bends around the new wall");
        f.Step(6f);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(6f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void SwitchingAnObstacleCutsAndReopensItsCells()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var tree = f.Scene.CreateObject("Tree", new Vector3(2f, 0.5f, 0f));
        var obstacle = tree.AddComponent(new NavObstacle { Size = new Vector3(1f, 1f, 1f) });
        // The same grid object is read to the end of the test, so the obstacle has to change cells
        // in place instead of swapping the grid.
        var grid = f.Surface.Grid!;
        // The surface was built before the tree existed and is not rebuilt, so adding the obstacle
        // must cut the cells by itself.
        Assert.False(grid.IsWalkableAt(new Vector3(2f, 0f, 0f), -1));

        var path = new NavPath();
        Assert.True(f.Surface.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), NavAreas.All, path));
        Assert.True(path.Count > 2);

        obstacle.Enabled = false;
        Assert.True(grid.IsWalkableAt(new Vector3(2f, 0f, 0f), -1));
        Assert.True(f.Surface.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), NavAreas.All, path));
        Assert.Equal(2, path.Count);

        obstacle.Enabled = true;
        tree.Node.Position = new Vector3(-3f, 0.5f, 0f);
        // Refresh has to do both halves: reopen the cells cut at x = 2 and cut those at the new
        // place, x = -3.
        obstacle.Refresh();
        Assert.True(grid.IsWalkableAt(new Vector3(2f, 0f, 0f), -1));
        Assert.False(grid.IsWalkableAt(new Vector3(-3f, 0f, 0f), -1));
    }

    /// <summary>
    /// Records entries and exits in order, with the name of the other collider's object. Stay
    /// contacts are left out so that the log does not depend on the frame count.
    /// </summary>
    private sealed class ZoneLog : Roost.Platform.Scene.Component, ITriggerReceiver
    {
        public readonly List<string> Log = [];
        public void OnTriggerEnter(TriggerContact contact) => Log.Add("enter " + contact.Other.Object.Name);
        public void OnTriggerStay(TriggerContact contact) { }
        public void OnTriggerExit(TriggerContact contact) => Log.Add("exit " + contact.Other.Object.Name);
    }

    [Fact]
    public void ZonesSeeACharacterWalkedByItsAgentWithoutABody()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var zone = f.Scene.CreateObject("Pad", new Vector3(0f, 0.5f, 0f));
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var log = zone.AddComponent<ZoneLog>();
        var worker = f.Scene.CreateObject("Worker", new Vector3(-6f, 0f, 0f));
        // The collider sits on a child of the worker and no body is added, so only the agent
        // moving the parent node can carry it through the zone.
        var sensor = f.Scene.CreateObject("WorkerBody", new Vector3(0f, 0.9f, 0f), worker.Node);
        sensor.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        var agent = worker.AddComponent(new NavAgent { Speed = 4f, Acceleration = 20f });
        f.Engine.Step(1f / 60f);
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        f.Step(5f);
        // One crossing gives exactly one entry and one exit. The names are the child's, because a
        // contact reports the object holding the collider.
        Assert.Equal(["enter WorkerBody", "exit WorkerBody"], log.Log);
    }

    [Fact]
    public void AvoidanceKeepsTwoAgentsFromStandingInOnePlace()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var a = f.Agent(new Vector3(-4f, 0f, 0f));
        var b = f.Agent(new Vector3(4f, 0f, 0.1f));
        f.Engine.Step(1f / 60f);
        a.SetDestination(new Vector3(0f, 0f, 0f));
        b.SetDestination(new Vector3(0f, 0f, 0f));
        var closest = float.MaxValue;
        // 180 frames are 3 s. Walking 4 units takes about 1.2 s, so the loop covers both the
        // approach and the time the two crowd around the shared goal.
        for (var i = 0; i < 180; i++)
        {
            f.Engine.Step(1f / 60f);
            // The smallest distance over all frames is kept, so passing through each other for a
            // moment fails as well.
            closest = MathF.Min(closest, Vector3.Distance(a.Node.Position, b.Node.Position));
        }
        Assert.True(closest > 0.4f, $"closest approach {closest}");
    }

    /// <summary>
    /// The two rows set the destination before and after the cell is cut: one agent must recover a
    /// path it already has, the other must plan from a blocked cell.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAgentWhoseCellIsCarvedAwayWalksBackOutToItsDestination(bool alreadyWalking)
    {
        var f = new NavFixture();
        f.Surface.Build();
        var agent = f.Agent(Vector3.Zero);
        f.Engine.Step(1f / 60f);
        var goal = new Vector3(-5f, 0f, 3f);
        if (alreadyWalking) Assert.True(agent.SetDestination(goal));

        // A crate dropped right beside the agent carves the cell it stands on.
        f.Wall(new Vector3(0.3f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f));
        // The crate spans x from 0.1 to 0.5. Grown by the radius 0.4 it blocks -0.3 to 0.9, which
        // takes in the agent at 0.
        f.Surface.Build();
        Assert.False(agent.IsOnNavMesh);
        if (!alreadyWalking) Assert.True(agent.SetDestination(goal));
        f.Step(5f);

        Assert.True(Vector3.Distance(agent.Node.Position, goal) < 0.1f, $"at {agent.Node.Position}");
        Assert.True(agent.IsOnNavMesh);
    }

    /// <summary>
    /// Stopping distance is speed squared over twice the acceleration: 16 / 40 = 0.4 units in the
    /// first row, but 36 / 8 = 4.5 in the second, which swings far wide at corners.
    /// </summary>
    [Theory]
    [InlineData(4f, 20f)]
    [InlineData(6f, 4f)]
    public void AnAgentCarriedWideOfItsPathStillArrives(float speed, float acceleration)
    {
        // A slalom whose turns are tighter than a slow-to-turn agent can follow exactly.
        var f = new NavFixture();
        // The walls stand 2 apart and are 0.5 thick. Less the radius on both sides, the lanes
        // between them are only about 0.7 wide, and the middle wall is shifted so that its ends do
        // not line up with the others.
        f.Wall(new Vector3(-4f, 1f, -2f), new Vector3(0.5f, 2f, 12f));
        f.Wall(new Vector3(-2f, 1f, 2f), new Vector3(0.5f, 2f, 12f));
        f.Wall(new Vector3(0f, 1f, -2f), new Vector3(0.5f, 2f, 12f));
        // A cup open away from the goal.
        f.Wall(new Vector3(6f, 1f, -7f), new Vector3(0.2f, 2f, 3f));
        f.Wall(new Vector3(5f, 1f, -5.5f), new Vector3(2f, 2f, 0.2f));
        f.Wall(new Vector3(5f, 1f, -8.5f), new Vector3(2f, 2f, 0.2f));
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-7f, 0f, 0f));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        f.Engine.Step(1f / 60f);
        var goal = new Vector3(5f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        f.Step(20f);
        Assert.True(Vector3.Distance(agent.Node.Position, goal) < 0.1f, $"slalom: at {agent.Node.Position}");

        // Knocked into the cup, with the goal behind its back wall.
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, -7f)));
        // The node is moved directly, not through Warp, so the agent still holds a path planned
        // from its old place. The goal is 3 units ahead behind the wall at x = 6, so it must first
        // walk away from it, out past x = 4.
        agent.Node.Position = new Vector3(5f, 0f, -7f);
        f.Step(10f);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(8f, 0f, -7f)) < 0.1f, $"cup: at {agent.Node.Position}");
    }
}
