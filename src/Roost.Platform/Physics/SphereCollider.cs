/*
 * Places a sphere in the world as a round shape whose end points coincide, with its radius scaled
 * by the node's largest absolute scale.
 */
using System.Numerics;

namespace Roost.Platform.Physics;

public class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public override ShapeKind Kind => ShapeKind.Sphere;

    protected internal override void ComputeShape(out WorldShape shape)
    {
        var scale = Node.LossyScale;
        var center = Node.TransformPoint(Center);
        var radius = Radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        shape = WorldShape.Round(center, center, radius);
    }
}
