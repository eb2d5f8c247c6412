/*
 * Checks that a character mover stops at walls and ceilings, slides, climbs low steps, stands on
 * slopes and reports what it touched. Hero builds the same capsule for the tests, with its feet at
 * the node's position. The walking tests step the engine and then call SimpleMove once per frame;
 * SimpleMove takes a velocity and also applies gravity. Move instead takes a displacement and
 * returns the collision flags.
 */
using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Physics;

public class CharacterMoverTests
{
    private static CharacterMover Hero(PhysicsFixture f, Vector3 position)
    {
        var obj = f.Scene.CreateObject("Hero", position);
        // Centre height 0.9 is half of 1.8, so the capsule's bottom is at the node's own Y. A
        // grounded hero therefore reads Y = 0 and its head is at Y + 1.8.
        return obj.AddComponent(new CharacterMover { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
    }

    /// <summary>
    /// Builds 5 speeds × 2 thicknesses × 2 frame times = 20 rows. In the hardest, speed 30 with a
    /// 0.1 s frame, one move covers 3 units, the whole distance to the wall's centre.
    /// </summary>
    public static TheoryData<float, float, float> Speeds()
    {
        var data = new TheoryData<float, float, float>();
        foreach (var speed in new[] { 1f, 5f, 10f, 20f, 30f })
        {
            foreach (var thickness in new[] { 0.05f, 0.5f })
            {
                data.Add(speed, thickness, 1f / 60f);
                data.Add(speed, thickness, 0.1f);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void NeverPassesThroughAWall(float speed, float thickness, float frameTime)
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(thickness, 3f, 200f));
        var mover = Hero(f, Vector3.Zero);
        // The furthest X the centre may reach: with thickness 0.5 the near face is at 2.75, less
        // the radius 0.4 gives 2.35, plus a tolerance of 0.001.
        var limit = 3f - thickness / 2f - mover.Radius + 1e-3f;
        // Enough frames to walk 4 units, past the wall, plus half a second of pushing. At speed 30
        // with 0.1 s frames that is 0.633 / 0.1, cut to 6 frames.
        var frames = (int)((4f / speed + 0.5f) / frameTime);
        for (var i = 0; i < frames; i++)
        {
            f.Engine.Step(frameTime);
            // The sideways part makes the mover slide while it pushes. The wall is 200 long so
            // that it cannot walk round the end.
            mover.SimpleMove(new Vector3(speed, 0f, speed * 0.2f));
            Assert.True(mover.Node.Position.X <= limit, $"at x = {mover.Node.Position.X}");
        }
        // Guards the other direction: the mover must actually reach the wall and not stop well
        // short of it.
        Assert.InRange(mover.Node.Position.X, limit - 0.01f, limit);
        Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfStopping()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        var mover = Hero(f, Vector3.Zero);
        for (var i = 0; i < 60; i++)
        {
            f.Engine.Step(1f / 60f);
            // The diagonal gives about 3.54 units per second on either axis, so one second of
            // unhindered sliding passes Z = 3, while X must stop at 1.5 - 0.4 = 1.1.
            mover.SimpleMove(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f);
        }
        Assert.True(mover.Node.Position.Z > 3f);
        Assert.True(mover.Node.Position.X <= 1.5f - mover.Radius + 1e-3f);
    }

    [Fact]
    public void FallsUnderGravityLandsAndStepsOntoLowLedgesOnly()
    {
        var f = new PhysicsFixture();
        var mover = Hero(f, new Vector3(0f, 3f, 0f));
        Assert.False(mover.IsGrounded);
        for (var i = 0; i < 120; i++)
        {
            f.Engine.Step(1f / 60f);
            mover.SimpleMove(Vector3.Zero);
        }
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Node.Position.Y, 2);

        // The kerb's top is at 0.2 and the ledge's at 1, with the step offset expected between
        // them. They lie in separate Z ranges, so the mover meets one at a time.
        f.Box("Kerb", new Vector3(2f, 0.1f, 0f), new Vector3(1f, 0.2f, 4f));
        f.Box("Ledge", new Vector3(2f, 0.5f, 6f), new Vector3(1f, 1f, 4f));
        for (var i = 0; i < 60; i++)
        {
            f.Engine.Step(1f / 60f);
            mover.SimpleMove(new Vector3(3f, 0f, 0f));
        }
        Assert.True(mover.Node.Position.X > 2f, "a kerb lower than the step offset is climbed");

        // Puts the mover in front of the ledge, whose near face is at X = 1.5. The same walk that
        // crossed the kerb must now be stopped.
        mover.Warp(new Vector3(0f, 0f, 6f));
        for (var i = 0; i < 60; i++)
        {
            f.Engine.Step(1f / 60f);
            mover.SimpleMove(new Vector3(3f, 0f, 0f));
        }
        Assert.True(mover.Node.Position.X < 1.5f, "a ledge higher than the step offset blocks");
    }

    [Fact]
    public void StandsStillOnAWalkableRampAndWalksUpIt()
    {
        var f = new PhysicsFixture();
        var ramp = f.Box("Ramp", new Vector3(0f, 0f, 0f), new Vector3(20f, 2f, 6f));
        // A positive turn about Z raises the +X end, so walking towards +X is uphill.
        ramp.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        var mover = Hero(f, new Vector3(2f, 3f, 0f));
        for (var i = 0; i < 60; i++)
        {
            f.Engine.Step(1f / 60f);
            mover.SimpleMove(Vector3.Zero);
        }
        Assert.True(mover.IsGrounded);
        var rested = mover.Node.Position;
        for (var i = 0; i < 120; i++)
        {
            f.Engine.Step(1f / 60f);
            mover.SimpleMove(Vector3.Zero);
        }
        // Gravity is applied during these two seconds as well, so a mover that slid a little per
        // frame would build up a visible offset.
        Assert.True(Vector3.Distance(rested, mover.Node.Position) < 0.01f, "no creeping down the slope");
        for (var i = 0; i < 60; i++)
        {
            f.Engine.Step(1f / 60f);
            mover.SimpleMove(new Vector3(2f, 0f, 0f));
        }
        // Two units of X on a 20 degree slope rise by about 2 × tan 20° = 0.73, comfortably above
        // the 0.5 required.
        Assert.True(mover.Node.Position.Y > rested.Y + 0.5f, "walking up the ramp raises it");
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void ReportsAboveWhenItHitsACeiling()
    {
        var f = new PhysicsFixture();
        f.Box("Ceiling", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.2f, 4f));
        var mover = Hero(f, Vector3.Zero);
        // The ceiling's underside is at 2.9 and the head at 1.8, which leaves 1.1 of the requested
        // 2 units.
        var flags = mover.Move(new Vector3(0f, 2f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.True(mover.Node.Position.Y + 1.8f <= 2.9f + 1e-3f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AMoveThatIsNotANumberLeavesTheMoverWhereItIs(float bad)
    {
        // The usual source: a joystick direction normalised while at rest.
        var f = new PhysicsFixture();
        var mover = Hero(f, new Vector3(1f, 0f, 2f));
        f.PhysicsSteps(2);
        mover.Move(new Vector3(bad, 0f, 0f));
        mover.SimpleMove(new Vector3(0f, 0f, bad));
        f.PhysicsSteps(2);
        // Equality is exact in all three axes, so the bad input must neither reach the position
        // nor cause a small drift.
        Assert.Equal(new Vector3(1f, 0f, 2f), mover.Node.Position);
    }
}
