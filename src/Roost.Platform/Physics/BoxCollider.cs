/*
 * Builds a world-space oriented box from the node's world matrix, which supplies the box's axes,
 * scale and centre together.
 */
using System.Numerics;

namespace Roost.Platform.Physics;

/// <summary>An oriented box; <see cref="Size"/> is the full edge length in local units.</summary>
public class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override ShapeKind Kind => ShapeKind.Box;

    protected internal override void ComputeShape(out WorldShape shape)
    {
        var m = Node.WorldMatrix;
        // With row vectors, each matrix row is a local axis in world space, its length the scale.
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var sx = ax.Length();
        var sy = ay.Length();
        var sz = az.Length();
        var center = Vector3.Transform(Center, m);
        var half = new Vector3(Size.X * sx, Size.Y * sy, Size.Z * sz) * 0.5f;
        // Lengths are never negative, so Abs only matters for a negative Size.
        shape = WorldShape.Box(center, Normalize(ax, sx, Vector3.UnitX), Normalize(ay, sy, Vector3.UnitY), Normalize(az, sz, Vector3.UnitZ), Vector3.Abs(half));
    }

    /// <summary>
    /// An axis scaled to zero would divide into NaN.
    /// </summary>
    private static Vector3 Normalize(Vector3 v, float length, Vector3 fallback) => length > 1e-8f ? v / length : fallback;
}
