using System.Numerics;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Game.Services;

/// <summary>Keeps the node turned towards a target (the main camera when none is set), then turned by <see cref="rotation"/>.</summary>
public sealed class LookAt : Component
{
    public Node? target;

    /// <summary>Euler angles in degrees applied after facing the target.</summary>
    public Vector3 rotation;

    protected override void Awake() => target ??= Scene.GetSystem<CameraSystem>().Main?.Node;

    protected override void Update()
    {
        if (target is null || target.Object.IsGone) return;
        var direction = target.Position - Node.Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Node.Rotation = MathUtil.LookRotation(direction, target.Up) * MathUtil.FromEulerDegrees(rotation);
    }
}
