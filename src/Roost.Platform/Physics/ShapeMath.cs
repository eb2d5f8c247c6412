/*
 * Pure geometry behind the physics queries, trigger pairs and body contacts; it keeps no state.
 * Shapes are either round, a segment P0-P1 thickened by a radius, or an oriented box. Round tests
 * come down to the closest distance from a segment to a point, segment or box, compared with the
 * radius. Box tests mostly move points into the box's own axes, where the box is just a range of
 * plus or minus its half extents. Overlap tests count bare touching as a hit, while the
 * penetration test does not.
 */
using System.Numerics;

namespace Roost.Platform.Physics;

/// <summary>Closest points, overlap, penetration and ray tests between <see cref="WorldShape"/>s.</summary>
public static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths in the segment code, where it means about 0.001 units, but
    /// with plain lengths or direction components elsewhere.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>Whether every component is a real number (a zero vector normalised is not).</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Projects p onto the line and clamps the fraction to the segment. For a = (0,0,0), b =
    /// (4,0,0), p = (5,1,0) the fraction is 20/16 = 1.25, clamped to 1, which gives b.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment this short counts as a point, which avoids dividing by almost zero.
        if (lengthSquared < Epsilon) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; returns their squared distance.</summary>
    public static float ClosestPointsSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Both segments are points, so neither a nor e can be used as a divisor.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                // Zero when the segments are parallel; any s then serves as a start, and 0 is
                // taken.
                var denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t on the second line for the chosen s. If it falls off the segment, t
                // is pinned to that end and s is solved again for it. Example: (0,0,0)-(2,0,0)
                // against (1,1,0)-(1,3,0) gives s = 0.5 and t = -0.5; t becomes 0, s stays 0.5,
                // and the squared distance is 1.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Clamping each local coordinate to the half extents gives the nearest point; a point already
    /// inside is left unchanged by the clamp.
    /// </summary>
    public static Vector3 ClosestPointOnBox(Vector3 p, in WorldShape box)
    {
        var local = box.ToBoxLocal(p);
        local = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.FromBoxLocal(local);
    }

    /// <summary>The point of any shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(Vector3 p, in WorldShape shape)
    {
        if (shape.Kind == ShapeKind.Box) return ClosestPointOnBox(p, shape);
        var onSegment = ClosestPointOnSegment(p, shape.P0, shape.P1);
        var d = p - onSegment;
        var length = d.Length();
        // Returning p inside the radius also covers a length of 0, which would otherwise be a
        // divisor.
        return length <= shape.Radius ? p : onSegment + d * (shape.Radius / length);
    }

    /// <summary>
    /// Closest points between segment a-b and a box. The squared distance to a box is convex along the
    /// segment, so a golden-section search finds the minimum without special cases for edges and faces.
    /// </summary>
    public static float ClosestPointsSegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var he = box.HalfExtents;
        float lo = 0f, hi = 1f;
        // For a segment that is nearly a point the search is skipped; the endpoint checks below
        // settle the answer.
        if (Vector3.DistanceSquared(la, lb) > Epsilon)
        {
            // This ratio makes one of the two probes land where the next round needs it, so each
            // round computes only one new distance.
            const float Golden = 0.618034f;
            var x1 = hi - Golden * (hi - lo);
            var x2 = lo + Golden * (hi - lo);
            var f1 = DistanceSquaredToBoxLocal(Vector3.Lerp(la, lb, x1), he);
            var f2 = DistanceSquaredToBoxLocal(Vector3.Lerp(la, lb, x2), he);
            // Each round keeps about 0.618 of the range, so 24 rounds narrow it to roughly 0.00001
            // of the segment.
            for (var i = 0; i < 24; i++)
            {
                // With a convex distance, the lower probe tells which outer part cannot hold the
                // minimum: here the part beyond x2, otherwise the part before x1.
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - Golden * (hi - lo);
                    f1 = DistanceSquaredToBoxLocal(Vector3.Lerp(la, lb, x1), he);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + Golden * (hi - lo);
                    f2 = DistanceSquaredToBoxLocal(Vector3.Lerp(la, lb, x2), he);
                }
            }
        }
        var t = (lo + hi) * 0.5f;
        // The ends are where a segment most often touches; prefer them when they are at least as close.
        var fa = DistanceSquaredToBoxLocal(la, he);
        // The search only closes in on an end without reaching it, so the exact ends are measured
        // too. When the whole segment is inside the box all distances are 0 and the start is
        // chosen.
        var fb = DistanceSquaredToBoxLocal(lb, he);
        var ft = DistanceSquaredToBoxLocal(Vector3.Lerp(la, lb, t), he);
        if (fa <= ft && fa <= fb) t = 0f;
        else if (fb <= ft) t = 1f;
        var local = Vector3.Lerp(la, lb, t);
        onSegment = Vector3.Lerp(a, b, t);
        onBox = box.FromBoxLocal(Vector3.Clamp(local, -he, he));
        return DistanceSquaredToBoxLocal(local, he);
    }

    /// <summary>
    /// Measures only how far p lies past the faces on each axis, so inside points give 0. For p =
    /// (3, 0.5, 0) and half extents of 1 the excess is (2, 0, 0), giving 4.
    /// </summary>
    private static float DistanceSquaredToBoxLocal(Vector3 p, Vector3 he)
    {
        var d = Vector3.Max(Vector3.Abs(p) - he, Vector3.Zero);
        return d.LengthSquared();
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // A cheap bounds check first spares most of the work for shapes that are far apart.
        if (!a.BoundsOverlap(b.Min, b.Max)) return false;
        if (a.IsRound && b.IsRound)
        {
            var r = a.Radius + b.Radius;
            return ClosestPointsSegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }
        if (a.IsRound) return ClosestPointsSegmentBox(a.P0, a.P1, b, out _, out _) <= a.Radius * a.Radius;
        if (b.IsRound) return ClosestPointsSegmentBox(b.P0, b.P1, a, out _, out _) <= b.Radius * b.Radius;
        return BoxesOverlap(a, b);
    }

    /// <summary>Separating-axis test of two oriented boxes (the 3 + 3 face axes and 9 edge cross products).</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(axes[i], axes[3 + j]);
                // Parallel edges give a cross product near zero, which cannot separate anything;
                // the face axes cover that case.
                if (cross.LengthSquared() > Epsilon) axes[n++] = cross;
            }
        }
        for (var i = 0; i < n; i++)
        {
            var axis = axes[i];
            var ra = Projection(a, axis);
            var rb = Projection(b, axis);
            // One axis with a gap proves the boxes apart. Cross-product axes are not unit length,
            // but both sides scale by the same factor. Two boxes with half extents of 1 and
            // centres 3 apart on X are separated, as 3 > 1 + 1.
            if (MathF.Abs(Vector3.Dot(t, axis)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, multiplied by the axis's own length.
    /// </summary>
    private static float Projection(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// How far the round shape <paramref name="mover"/> sinks into <paramref name="solid"/>: the direction to
    /// push the mover out along (unit) and the distance. False when they do not touch.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape solid, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        if (!mover.BoundsOverlap(solid.Min, solid.Max)) return false;
        if (solid.IsRound)
        {
            var r = mover.Radius + solid.Radius;
            var d2 = ClosestPointsSegmentSegment(mover.P0, mover.P1, solid.P0, solid.P1, out var c1, out var c2);
            if (d2 >= r * r) return false;
            var d = MathF.Sqrt(d2);
            // When the closest points coincide there is no direction to push along, so up is used.
            // For radii 0.5 and 1 at distance 1.2 the depth is 0.3.
            normal = d > Epsilon ? (c1 - c2) / d : Vector3.UnitY;
            depth = r - d;
            return true;
        }
        var dist2 = ClosestPointsSegmentBox(mover.P0, mover.P1, solid, out var onSegment, out var onBox);
        if (dist2 >= mover.Radius * mover.Radius) return false;
        // Both sides are squared, so this asks for a real gap of more than 0.000001 between
        // segment and box; below that the direction would be unreliable.
        if (dist2 > Epsilon * Epsilon)
        {
            var dist = MathF.Sqrt(dist2);
            normal = (onSegment - onBox) / dist;
            depth = mover.Radius - dist;
            return true;
        }
        // The segment reaches inside the box: leave through the nearest face.
        var local = solid.ToBoxLocal(onSegment);
        var he = solid.HalfExtents;
        // Distance left to the nearer face on each axis. With half extents (1, 2, 1) and local
        // (0.7, 0, 0) these are 0.3, 2 and 1, so the push goes along +X.
        var px = he.X - MathF.Abs(local.X);
        var py = he.Y - MathF.Abs(local.Y);
        var pz = he.Z - MathF.Abs(local.Z);
        if (px <= py && px <= pz)
        {
            normal = solid.AxisX * (local.X >= 0f ? 1f : -1f);
            // The radius is added so that the round surface clears the face too, not just the
            // point on the segment.
            depth = px + mover.Radius;
        }
        else if (py <= pz)
        {
            normal = solid.AxisY * (local.Y >= 0f ? 1f : -1f);
            depth = py + mover.Radius;
        }
        else
        {
            normal = solid.AxisZ * (local.Z >= 0f ? 1f : -1f);
            depth = pz + mover.Radius;
        }
        return true;
    }

    /// <summary>
    /// Ray (unit direction) against a shape: distance along the ray and the surface normal there. A ray that
    /// starts inside a shape does not hit it, so a character can probe from inside its own collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, in WorldShape shape, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return shape.Kind switch
        {
            ShapeKind.Box => RayBox(origin, direction, maxDistance, shape, out distance, out normal),
            ShapeKind.Sphere => RaySphere(origin, direction, maxDistance, shape.P0, shape.Radius, out distance, out normal),
            _ => RayCapsule(origin, direction, maxDistance, shape, out distance, out normal),
        };
    }

    /// <summary>
    /// Solves the ray equation for a unit direction, which makes the leading coefficient 1. From 5
    /// units before the centre with radius 1: b = -5, c = 24, disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 dir, float maxDistance, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - radius * radius;
        // Rejects a start inside or on the sphere, and a ray heading away from it. Past this check
        // the smaller root below is positive.
        if (c <= 0f || b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + dir * t - center);
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 dir, float maxDistance, in WorldShape shape, out float distance, out Vector3 normal)
    {
        var found = false;
        distance = float.MaxValue;
        normal = Vector3.Zero;
        // The cap spheres alone would not notice a start in the middle section, and such a ray
        // could then report a cap surface that lies within the capsule.
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(origin, shape.P0, shape.P1)) <= shape.Radius * shape.Radius)
        {
            distance = 0f;
            return false;
        }
        if (RaySphere(origin, dir, maxDistance, shape.P0, shape.Radius, out var t0, out var n0)) { found = true; distance = t0; normal = n0; }
        if (RaySphere(origin, dir, maxDistance, shape.P1, shape.Radius, out var t1, out var n1) && t1 < distance) { found = true; distance = t1; normal = n1; }
        // The cylinder between the caps, in the plane perpendicular to the axis.
        var axis = shape.P1 - shape.P0;
        var length = axis.Length();
        if (length > Epsilon)
        {
            axis /= length;
            var m = origin - shape.P0;
            // Removing the part along the axis turns the cylinder into a circle test. The
            // remaining direction is shorter than 1, so its squared length stays in the quadratic
            // as a.
            var mPerp = m - axis * Vector3.Dot(m, axis);
            var dPerp = dir - axis * Vector3.Dot(dir, axis);
            var a = dPerp.LengthSquared();
            var b = Vector3.Dot(mPerp, dPerp);
            var c = mPerp.LengthSquared() - shape.Radius * shape.Radius;
            // A ray along the axis can enter only through a cap, which was tested above.
            if (a > Epsilon)
            {
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    // A start beyond a cap but within the endless cylinder gives a negative t; the
                    // cap test handles it.
                    if (t >= 0f && t <= maxDistance && t < distance)
                    {
                        var point = origin + dir * t;
                        var along = Vector3.Dot(point - shape.P0, axis);
                        // Keeps only hits between the two cap centres, since the equation
                        // describes a cylinder without ends.
                        if (along >= 0f && along <= length)
                        {
                            found = true;
                            distance = t;
                            var onAxis = shape.P0 + axis * along;
                            normal = Vector3.Normalize(point - onAxis);
                        }
                    }
                }
            }
        }
        // Distance held the largest float so that the comparisons would work; a miss reports 0
        // instead.
        if (!found) distance = 0f;
        return found;
    }

    /// <summary>
    /// Clips the ray against the box's three pairs of faces, keeping the latest entry and the
    /// earliest exit. With half extents of 1, a start at local (-3, 0, 0) and direction +X, entry
    /// is 2 and exit 4, so the hit is at 2 with normal -X.
    /// </summary>
    private static bool RayBox(Vector3 origin, Vector3 dir, float maxDistance, in WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        // A direction is only rotated into the box's axes; moving it by the centre as well, as is
        // done for points, would spoil it.
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var he = box.HalfExtents;
        if (MathF.Abs(o.X) <= he.X && MathF.Abs(o.Y) <= he.Y && MathF.Abs(o.Z) <= he.Z) return false;
        var tMin = 0f;
        var tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? he.X : i == 1 ? he.Y : he.Z;
            // A ray parallel to these faces either lies outside them for its whole length or is
            // not limited by them.
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var s = -1f;
            // A ray travelling in the negative direction meets the positive face first, so the two
            // distances swap and the normal's sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one pair of faces before entering another, or the box is behind it or
            // out of reach.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        // The axis is still -1 if no entry lay beyond 0; the normal then points back along the
        // ray.
        normal = axis switch
        {
            0 => box.AxisX * sign,
            1 => box.AxisY * sign,
            2 => box.AxisZ * sign,
            _ => -dir,
        };
        return true;
    }
}
