/*
 * Checks how rigid bodies move, rest, sleep and wake, and how they take forces, explosions and
 * fast impacts. Tests place colliders through a PhysicsFixture, add a RigidBody to those that
 * should move, advance a fixed number of physics steps and compare positions and velocities. A
 * collider without a RigidBody serves as static scenery, and the ground lies at height 0 without
 * being created here. Expected heights follow from geometry: a resting object's centre sits half
 * its height above the surface under it.
 */
using System.Numerics;
using Roost.Platform.Physics;

namespace Roost.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void FallingBodiesSettleOnTheGroundAndOnAStaticBoxAndSleep()
    {
        var f = new PhysicsFixture();
        var onGround = f.Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f, trigger: false);
        var ball = onGround.AddComponent(new RigidBody { Bounciness = 0.3f });
        var crate = f.Box("Crate", new Vector3(4f, 3f, 0f), new Vector3(1f, 0.4f, 1f));
        var piece = crate.AddComponent(new RigidBody());
        // The table's top is at 0.5 + 0.5 = 1. The crate is 0.4 high, so its centre must come to
        // rest at 1 + 0.2 = 1.2, while the ball of radius 0.5 rests on the ground at 0.5.
        f.Box("Table", new Vector3(4f, 0.5f, 0f), new Vector3(2f, 1f, 2f));

        f.PhysicsSteps(300);

        Assert.True(ball.IsSleeping);
        Assert.Equal(0.5f, onGround.Node.Position.Y, 2);
        // The comparison is exact, so a sleeping body must have its velocity set to zero and not
        // merely be very slow.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.True(piece.IsSleeping);
        Assert.Equal(1.2f, crate.Node.Position.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_switched_off_and_on_again_starts_at_rest_unless_given_a_velocity_meanwhile(bool setWhileOff)
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0f, 20f, 0f), 0.25f, trigger: false);
        var body = ball.AddComponent(new RigidBody());
        // Gives the body sideways speed as well as its fall, so there is motion in two directions
        // that switching off has to erase.
        body.AddForce(new Vector3(50f, 0f, 0f));
        f.PhysicsSteps(10);
        Assert.True(body.Velocity.Length() > 1f);

        ball.SetActive(false);
        // A velocity written while the object is inactive belongs to the next life and must
        // survive activation. Only the motion from before the switch is discarded.
        if (setWhileOff) body.Velocity = Vector3.UnitZ;
        ball.SetActive(true);

        // Read before any step, so the reset must be complete as soon as the object is active
        // again.
        Assert.Equal(setWhileOff ? Vector3.UnitZ : Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.False(body.IsSleeping);
        // No force left over from the last life either: the next step is gravity alone.
        f.PhysicsSteps(1);
        // Gravity acts along Y, so Z keeps its given value and X stays at zero. A leftover
        // sideways force would show up in X.
        Assert.Equal(setWhileOff ? 1f : 0f, body.Velocity.Z, 4);
        Assert.Equal(0f, body.Velocity.X, 4);
    }

    [Fact]
    public void RemovingTheSupportWakesTheBodyOnIt()
    {
        var f = new PhysicsFixture();
        var table = f.Box("Table", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = f.Sphere("Ball", new Vector3(0f, 2f, 0f), 0.25f, trigger: false);
        var body = ball.AddComponent(new RigidBody());
        f.PhysicsSteps(200);
        // The body must really be asleep first, otherwise the fall below would prove nothing about
        // waking.
        Assert.True(body.IsSleeping);
        // The ball rests at 1.25, on a table whose top is at 1. If destroying the table did not
        // wake it, it would stay hanging there instead of dropping to 0.25.
        f.Scene.Destroy(table);
        f.PhysicsSteps(100);
        Assert.Equal(0.25f, ball.Node.Position.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASleepingBodyReusedHigherUpFallsAgain(bool throughTheObject)
    {
        // The way a pool hands out a piece that fell asleep last time: switched off, moved, switched on.
        var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0f, 1f, 0f), 0.25f, trigger: false);
        var body = ball.AddComponent(new RigidBody());
        f.PhysicsSteps(200);
        Assert.True(body.IsSleeping);

        // The two rows switch off either the whole object or only the RigidBody component. Both
        // routes must clear the sleep state, or the ball would hang at height 3 after being moved.
        if (throughTheObject) ball.SetActive(false);
        else body.Enabled = false;
        ball.Node.Position = new Vector3(0f, 3f, 0f);
        if (throughTheObject) ball.SetActive(true);
        else body.Enabled = true;
        f.PhysicsSteps(100);

        Assert.Equal(0.25f, ball.Node.Position.Y, 2);
    }

    [Fact]
    public void ExplosionPushesPiecesAwayFromItsCentreWeakerWithDistance()
    {
        var f = new PhysicsFixture();
        var center = new Vector3(0f, 0.5f, 0f);
        // The horizontal distances are 1, about 1.41, 3 and about 3.54, in different directions,
        // so direction and falloff are both exercised.
        var offsets = new[] { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 1f), new Vector3(0f, 0f, -3f), new Vector3(2.5f, 0f, 2.5f) };
        var pieces = new List<RigidBody>();
        foreach (var offset in offsets)
        {
            var obj = f.Box("Piece", center + offset, new Vector3(0.3f));
            pieces.Add(obj.AddComponent(new RigidBody { Mass = 1f }));
        }
        var outside = f.Box("Outside", center + new Vector3(20f, 0f, 0f), new Vector3(0.3f)).AddComponent(new RigidBody());
        // Gives the boxes time to drop onto the ground. The outside box must be at rest by then,
        // since its velocity is later compared with exactly zero.
        f.PhysicsSteps(20);

        // Velocities are read right after these calls with no step between, so an impulse has to
        // change velocity immediately and not wait for the next step.
        foreach (var body in pieces) body.AddExplosionForce(10f, center, 10f, upwardsModifier: 0.5f, ForceMode.Impulse);
        outside.AddExplosionForce(10f, center, 10f, 0.5f, ForceMode.Impulse);
        var speeds = new float[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var v = pieces[i].Velocity;
            // The vertical part is left out because the upwards modifier deliberately adds lift.
            // Only the horizontal push has to point away from the centre.
            var away = Vector3.Normalize(new Vector3(offsets[i].X, 0f, offsets[i].Z));
            Assert.True(Vector3.Dot(new Vector3(v.X, 0f, v.Z), away) > 0f, $"piece {i} is not pushed away");
            Assert.True(v.Y > 0f, "the upward modifier lifts pieces on the same level");
            speeds[i] = v.Length();
        }
        // Compares distances 1, 3 and 3.54. The outside box is 20 away, beyond the radius of 10,
        // and must receive nothing.
        Assert.True(speeds[0] > speeds[2] && speeds[2] > speeds[3], "the push falls off with distance");
        Assert.Equal(Vector3.Zero, outside.Velocity);

        f.PhysicsSteps(10);
        for (var i = 0; i < pieces.Count; i++)
        {
            var flat = pieces[i].Position - center;
            Assert.True(new Vector2(flat.X, flat.Z).Length() > new Vector2(offsets[i].X, offsets[i].Z).Length());
        }
    }

    [Fact]
    public void ForcesAndDragChangeVelocityAndKinematicBodiesIgnoreThem()
    {
        var f = new PhysicsFixture();
        // The ball touches the ground, so friction is zero to keep contact from slowing it, and
        // gravity is off to leave the applied force as the only influence.
        var body = f.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.5f, trigger: false).AddComponent(new RigidBody { UseGravity = false, Friction = 0f });
        body.AddForce(new Vector3(50f, 0f, 0f));
        f.PhysicsSteps(1);
        // With the default mass, a force of 50 lasting one step gives a speed of 1, so a change of
        // step length or default mass would break this number.
        Assert.Equal(1f, body.Velocity.X, 3);

        var dragged = f.Sphere("Dragged", new Vector3(0f, 5f, 5f), 0.5f, trigger: false).AddComponent(new RigidBody { UseGravity = false, Drag = 5f });
        dragged.Velocity = new Vector3(10f, 0f, 0f);
        f.PhysicsSteps(50);
        Assert.True(dragged.Velocity.X < 1f);

        var kinematic = f.KinematicBody("Kinematic", new Vector3(10f, 3f, 0f)).GetComponent<RigidBody>()!;
        kinematic.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        f.PhysicsSteps(10);
        // Exact equality shows that a kinematic body ignores both the impulse and gravity, which
        // is not switched off in this test.
        Assert.Equal(new Vector3(10f, 3f, 0f), kinematic.Position);
    }

    [Fact]
    public void FastBodyDoesNotPassThroughAThinWall()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(5f, 2f, 0f), new Vector3(0.1f, 4f, 4f));
        var body = f.Sphere("Bullet", new Vector3(0f, 2f, 0f), 0.1f, trigger: false).AddComponent(new RigidBody { UseGravity = false });
        // At this speed a step of 0.02 s would cover 1.2 units, far more than the 0.1 wall plus
        // the ball's 0.2 diameter. Testing overlap only at the end of a step could miss the wall.
        body.Velocity = new Vector3(60f, 0f, 0f);
        f.PhysicsSteps(20);
        Assert.True(body.Position.X < 5f);
    }

    /// <summary>
    /// The rows vary radius, speed and thickness separately, down to a sphere 0.04 across and up to
    /// 200 units per second. Gravity is off, so the sphere stays level with the wall's middle.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 60f, 0.1f)]
    [InlineData(0.05f, 60f, 0.05f)]
    [InlineData(0.05f, 120f, 0.1f)]
    [InlineData(0.25f, 200f, 0.1f)]
    public void SmallFastPiecesDoNotPassThroughAThinWall(float radius, float speed, float thickness)
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(5f, 2f, 0f), new Vector3(thickness, 4f, 4f));
        var body = f.Sphere("Chip", new Vector3(0f, 2f, 0f), radius, trigger: false).AddComponent(new RigidBody { UseGravity = false });
        body.Velocity = new Vector3(speed, 0f, 0f);
        f.PhysicsSteps(40);
        Assert.True(body.Position.X < 5f, $"at {body.Position}");
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void AForceThatIsNotANumberIsIgnored(ForceMode mode)
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0f, 0.25f, 0f), 0.25f, trigger: false);
        var body = ball.AddComponent(new RigidBody());
        body.AddForce(new Vector3(float.NaN, 0f, 0f), mode);
        // Normalising a zero vector divides by zero and yields NaN in all three components,
        // whereas the call above spoils X alone.
        body.AddForce(Vector3.Normalize(Vector3.Zero), mode);
        f.PhysicsSteps(10);
        // The ball starts resting on the ground, so ignoring the bad input leaves its height
        // unchanged. An accepted NaN would spread from velocity into position.
        Assert.Equal(0.25f, ball.Node.Position.Y, 3);
        Assert.True(float.IsFinite(ball.Node.Position.X));
    }
}
