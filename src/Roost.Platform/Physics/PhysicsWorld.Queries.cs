/*
 * Answers overlap queries and ray probes against the registered colliders. The sphere, box and
 * capsule overloads build a world shape and pass it to the general overlap method, which fills
 * either a list or an array. That method and the ray probe work alike: bring the static grid up to
 * date, test the grid's candidates with their stored shapes, then scan the dynamic colliders with
 * shapes computed on the spot. Both use one shared candidate list, cleared at the start of each
 * search, so a query must not start while another is still reading it.
 */
using System.Numerics;

namespace Roost.Platform.Physics;

/// <summary>Overlap queries and ray probes; callable at any time on the main thread.</summary>
public sealed partial class PhysicsWorld
{
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        // Both ends of the segment coincide, which makes the round shape a sphere.
        var shape = WorldShape.Round(center, center, radius);
        return Overlap(shape, results, null, mask, triggers);
    }

    /// <summary>
    /// Stops once the array is full and leaves entries past the returned count as they were, so
    /// read only that many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var shape = WorldShape.Round(center, center, radius);
        return Overlap(shape, null, results, mask, triggers);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var shape = WorldShape.Box(center, rotation, halfExtents);
        return Overlap(shape, results, null, mask, triggers);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var shape = WorldShape.Box(center, rotation, halfExtents);
        return Overlap(shape, null, results, mask, triggers);
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var shape = WorldShape.Round(point0, point1, radius);
        return Overlap(shape, results, null, mask, triggers);
    }

    /// <summary>
    /// Fills the list (cleared first) or the array (up to its length) with colliders overlapping the shape;
    /// returns how many were written. Dynamic colliders are tested where they stand now.
    /// </summary>
    public int Overlap(in WorldShape shape, List<Collider>? list, Collider[]? array, LayerMask mask, QueryTriggers triggers)
    {
        // The grid stores indices into the collider registry, which go stale when a collider is
        // added or removed; it must be rebuilt before those indices are used.
        EnsureStatics();
        list?.Clear();
        // With no array there is no limit; an empty array gives capacity 0, and both loops end at
        // once.
        var capacity = array?.Length ?? int.MaxValue;
        var count = 0;
        _candidates2.Clear();
        _staticGrid.Query(shape.Min, shape.Max, _candidates2);
        for (var i = 0; i < _candidates2.Count && count < capacity; i++)
        {
            var c = _colliders[_candidates2[i]];
            // Dynamic colliders belong to the second pass; skipping them here keeps one from being
            // written twice.
            if (c.IsDynamic || !Accepts(c, mask, triggers)) continue;
            if (!ShapeMath.Overlaps(shape, c.Shape)) continue;
            Write(c, list, array, ref count);
        }
        // The per-layer grids hold positions from the last step, so the registry is walked
        // instead. Statics come first and can use up a small array before this loop runs.
        for (var i = 0; i < _colliders.Count && count < capacity; i++)
        {
            var c = _colliders[i];
            if (!c.IsDynamic || !Accepts(c, mask, triggers)) continue;
            c.ComputeShape(out var current);
            if (!ShapeMath.Overlaps(shape, current)) continue;
            Write(c, list, array, ref count);
        }
        return count;
    }

    private static void Write(Collider c, List<Collider>? list, Collider[]? array, ref int count)
    {
        // Callers check the count against the capacity first, which keeps this index in range.
        if (array is not null) array[count] = c;
        list?.Add(c);
        count++;
    }

    /// <summary>
    /// Only the caller's mask decides; the collider's own mask, which trigger pairs also check,
    /// plays no part.
    /// </summary>
    private static bool Accepts(Collider c, LayerMask mask, QueryTriggers triggers) =>
        mask.Contains(c.Layer) && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>
    /// The nearest collider (or the ground plane, when <paramref name="hitGround"/>) along the ray within
    /// <paramref name="maxDistance"/>. The direction need not be unit length.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask,
        QueryTriggers triggers = QueryTriggers.Ignore, bool hitGround = true)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparison also turns away a NaN distance.
        if (length < 1e-8f || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        var best = maxDistance;
        var found = false;
        // A ray almost parallel to the ground is skipped, since the division below would blow up.
        if (hitGround && HasGround && MathF.Abs(dir.Y) > 1e-8f)
        {
            // From height 3 over ground at 0 with dir.Y = -0.6, t is -3 / -0.6 = 5.
            var t = (GroundHeight - origin.Y) / dir.Y;
            if (t >= 0f && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { Collider = null, Distance = t, Point = origin + dir * t, Normal = origin.Y >= GroundHeight ? Vector3.UnitY : -Vector3.UnitY };
            }
        }
        EnsureStatics();
        // An infinite reach would give the grid query an unbounded box, so the static search stops
        // at 100,000 units.
        var reach = float.IsFinite(maxDistance) ? MathF.Min(maxDistance, 1e5f) : 1e5f;
        var end = origin + dir * reach;
        _candidates2.Clear();
        _staticGrid.Query(Vector3.Min(origin, end), Vector3.Max(origin, end), _candidates2);
        for (var i = 0; i < _candidates2.Count; i++)
        {
            var c = _colliders[_candidates2[i]];
            if (c.IsDynamic || !Accepts(c, mask, triggers)) continue;
            TryHit(c, c.Shape, origin, dir, ref best, ref found, ref hit);
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsDynamic || !Accepts(c, mask, triggers)) continue;
            c.ComputeShape(out var current);
            TryHit(c, current, origin, dir, ref best, ref found, ref hit);
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything);

    private static void TryHit(Collider c, in WorldShape shape, Vector3 origin, Vector3 dir, ref float best, ref bool found, ref RaycastHit hit)
    {
        // Shrinking best lets later shapes only improve the result. On a tie the earlier hit
        // stays, so the ground wins over a collider at the same distance.
        if (!ShapeMath.Raycast(origin, dir, best, shape, out var t, out var normal) || t >= best) return;
        best = t;
        found = true;
        hit = new RaycastHit { Collider = c, Distance = t, Point = origin + dir * t, Normal = normal };
    }
}
