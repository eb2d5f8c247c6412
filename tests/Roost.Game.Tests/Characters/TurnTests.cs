/*
 * Checks the turning and speed-ratio helpers of AICharacterController as plain static calls, with
 * no scene behind them. Facing makes a flat direction from a yaw in degrees and Yaw reads a yaw
 * back from a rotation, so the tests can reason in angles. TurnStep answers either with a new
 * rotation, which the caller passes into the next call, or with null when nothing needs to change.
 */
using System.Numerics;
using Roost.Game.Characters;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Characters;

public class TurnTests
{
    /// <summary>
    /// Yaw 0 faces +Z and yaw 90 faces +X, since the sine goes to X and the cosine to Z.
    /// </summary>
    private static Vector3 Facing(float yawDegrees) =>
        new(MathF.Sin(yawDegrees * MathUtil.Deg2Rad), 0f, MathF.Cos(yawDegrees * MathUtil.Deg2Rad));

    /// <summary>
    /// Atan2 returns values between -180 and 180, so a facing made from 350 reads back as about
    /// -10. Compare results through AngleMath.DeltaAngle, not by subtraction.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    [Theory]
    [InlineData(-100f, -130f, 1f / 60f)]
    [InlineData(-100f, -130f, 0.05f)]
    [InlineData(-100f, -130f, 0.1f)]
    [InlineData(170f, -170f, 1f / 60f)]
    [InlineData(170f, -170f, 0.05f)]
    [InlineData(170f, -170f, 0.1f)]
    [InlineData(10f, 350f, 1f / 60f)]
    [InlineData(10f, 350f, 0.05f)]
    [InlineData(10f, 350f, 0.1f)]
    public void A_turn_takes_the_short_way_without_overshoot_and_stays_finite(float from, float to, float dt)
    {
        var rotation = MathUtil.LookRotation(Facing(from));
        // The short arc: 170 to -170 is 20 degrees across the seam, not 340 back through zero.
        var wanted = AngleMath.DeltaAngle(from, to);
        var previous = 0f;
        for (var frame = 0; frame < 200; frame++)
        {
            // The last argument grows with the frame time: about 0.17 at 1/60 s, 0.5 at 0.05 s and
            // 1 at 0.1 s.
            var next = AICharacterController<PlayerBaseState, CharacterAnimationController>.TurnStep(rotation, Facing(to), 10f * dt);
            if (next is null) break;
            rotation = next.Value;
            Assert.True(float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W));
            var turned = AngleMath.DeltaAngle(from, Yaw(rotation));
            // Always toward the target along the short arc, never past it.
            Assert.True(MathF.Sign(turned) == MathF.Sign(wanted) || MathF.Abs(turned) < 1e-3f, $"turned {turned} the wrong way");
            Assert.True(MathF.Abs(turned) <= MathF.Abs(wanted) + 1e-3f, $"turned {turned} past {wanted}");
            Assert.True(MathF.Abs(turned) >= previous - 1e-3f, "turned back");
            previous = MathF.Abs(turned);
        }
        // The loop may end on null or after 200 frames, so this proves the turn really arrived. A
        // null on the first call would pass the loop but fail here.
        Assert.InRange(MathF.Abs(AngleMath.DeltaAngle(Yaw(rotation), to)), 0f, 0.5f);
    }

    [Fact]
    public void Facing_the_opposite_sign_of_the_same_rotation_changes_nothing()
    {
        // Negating all four components of a quaternion gives the same rotation, so there is no
        // angle left to turn.
        var rotation = MathUtil.LookRotation(Facing(-130f));
        var flipped = new Quaternion(-rotation.X, -rotation.Y, -rotation.Z, -rotation.W);
        Assert.Null(AICharacterController<PlayerBaseState, CharacterAnimationController>.TurnStep(flipped, Facing(-130f), 0.5f));
    }

    [Fact]
    public void A_look_straight_down_keeps_the_facing()
    {
        var rotation = MathUtil.LookRotation(Facing(40f));
        Assert.Null(AICharacterController<PlayerBaseState, CharacterAnimationController>.TurnStep(rotation, new Vector3(0f, -5f, 0f), 0.5f));
    }

    /// <summary>
    /// The last row is the ordinary case, 4 / 8 = 0.5. A configured speed of 0 or -3 must give 0,
    /// not an infinite or negative ratio.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 0f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(0f, -3f, 0f)]
    [InlineData(4f, 8f, 0.5f)]
    public void The_speed_ratio_is_zero_without_a_configured_speed(float current, float configured, float expected) =>
        Assert.Equal(expected, AICharacterController<PlayerBaseState, CharacterAnimationController>.SpeedRatio(current, configured));
}
