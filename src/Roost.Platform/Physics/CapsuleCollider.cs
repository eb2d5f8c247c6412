using System.Numerics;

namespace Roost.Platform.Physics;

/// <summary>A capsule standing along its object's up axis: <see cref="Height"/> is end to end, caps included.</summary>
public class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    public override ShapeKind Kind => ShapeKind.Capsule;

    protected internal override void ComputeShape(out WorldShape shape)
    {
        var scale = Node.LossyScale;
        var radius = Radius * MaxAbs(scale.X, scale.Z);
        var halfSegment = MathF.Max(0f, Height * MathF.Abs(scale.Y) * 0.5f - radius);
        var center = Node.TransformPoint(Center);
        var up = Node.Up * halfSegment;
        shape = WorldShape.Round(center - up, center + up, radius);
    }
}
