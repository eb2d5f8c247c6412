using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Cameras;

/// <summary>
/// Moves its node to <see cref="Follow"/>'s position plus <see cref="Offset"/> and turns it towards
/// <see cref="LookAtTarget"/>, smoothing both. Runs in the late phase after other components' late hooks,
/// so it sees where characters ended the frame. Either target may be unset: the rig then holds that part.
/// </summary>
[ExecutionOrder(10_000)]
public sealed class FollowCameraRig : Component
{
    private Vector3 _velocity;
    private bool _placed;

    public Node? Follow { get; set; }
    public Node? LookAtTarget { get; set; }

    /// <summary>From the follow target to the camera, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 14f, -10f);

    /// <summary>Added to the look-at target's position (look a little above the feet).</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Smoothing time of the position in seconds; 0 follows rigidly.</summary>
    public float PositionDamping { get; set; } = 0.15f;

    /// <summary>Smoothing time of the rotation in seconds; 0 turns at once.</summary>
    public float RotationDamping { get; set; }

    /// <summary>Jumps to the target placement on the next late frame (after a teleport or a scene load).</summary>
    public void SnapNextFrame() => _placed = false;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (Follow is not null && !Follow.Object.IsGone)
        {
            var desired = Follow.Position + Offset;
            if (!_placed || PositionDamping <= 0f || dt <= 0f)
            {
                Node.Position = desired;
                _velocity = Vector3.Zero;
            }
            else
            {
                Node.Position = MathUtil.SmoothDamp(Node.Position, desired, ref _velocity, PositionDamping, float.PositiveInfinity, dt);
            }
        }
        if (LookAtTarget is not null && !LookAtTarget.Object.IsGone)
        {
            var direction = LookAtTarget.Position + LookAtOffset - Node.Position;
            if (direction.LengthSquared() > 1e-8f)
            {
                var desired = MathUtil.LookRotation(direction, Vector3.UnitY);
                Node.Rotation = !_placed || RotationDamping <= 0f || dt <= 0f
                    ? desired
                    : Quaternion.Slerp(Node.Rotation, desired, 1f - MathF.Exp(-dt / RotationDamping));
            }
        }
        _placed = true;
    }
}
