using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Physics;

/// <summary>
/// The scene's physics: colliders, bodies and character movers register while enabled. Each physics step,
/// after the components' physics hooks: bodies integrate and collide with the ground plane and static
/// solids, then trigger overlaps are found and reported (see <see cref="ITriggerReceiver"/>). Overlap
/// queries and ray probes may run at any time on the main thread. Static colliders sit in a grid rebuilt
/// each step (and when the set of colliders changed); dynamic ones in a second grid rebuilt after bodies move.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<int> _statics = [];
    private readonly List<int> _dynamics = [];
    private readonly List<int> _candidates = [];
    private readonly List<int> _candidates2 = [];
    private readonly SpatialGrid _staticGrid = new(4f);
    private readonly SpatialGrid _dynamicGrid = new(4f);
    private readonly TriggerPairs _pairs = new();
    private int _nextId;
    private bool _structureDirty = true;
    private bool _attachmentsDirty;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Height of the infinite ground plane that bodies and movers stand on.</summary>
    public float GroundHeight;

    public bool HasGround = true;

    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Number of overlapping trigger pairs after the last step.</summary>
    public int PairCount => _pairs.Count;

    public static PhysicsWorld Of(Scene.Scene scene) => scene.GetSystem<PhysicsWorld>();

    internal void Register(Collider collider)
    {
        if (collider.Index >= 0) return;
        collider.Id = ++_nextId;
        collider.Index = _colliders.Count;
        collider.ResolveAttachment();
        collider.UpdateShape();
        _colliders.Add(collider);
        _structureDirty = true;
        // A mover makes the colliders already below it moving ones.
        if (collider is CharacterMover) _attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        var index = collider.Index;
        if (index < 0) return;
        var last = _colliders.Count - 1;
        if (index != last)
        {
            _colliders[index] = _colliders[last];
            _colliders[index].Index = index;
        }
        _colliders.RemoveAt(last);
        collider.Index = -1;
        _pairs.Remove(collider);
        if (collider is CharacterMover) _attachmentsDirty = true;
        _structureDirty = true;
        // Whatever rested on a removed solid must be able to fall.
        if (!collider.IsTrigger && !collider.IsDynamic) WakeAll();
    }

    internal void Register(RigidBody body)
    {
        if (body.Index >= 0) return;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        _attachmentsDirty = true;
    }

    internal void Unregister(RigidBody body)
    {
        var index = body.Index;
        if (index < 0) return;
        var last = _bodies.Count - 1;
        if (index != last)
        {
            _bodies[index] = _bodies[last];
            _bodies[index].Index = index;
        }
        _bodies.RemoveAt(last);
        body.Index = -1;
        _attachmentsDirty = true;
    }

    /// <summary>
    /// Re-reads which body, mover or <see cref="IColliderMover"/> each collider belongs to, before the next
    /// step or query. Bodies, movers and navigation agents call this when they are enabled or disabled.
    /// </summary>
    public void RefreshAttachments() => _attachmentsDirty = true;

    protected internal override void OnPhysicsStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    protected internal override void OnSceneCleared()
    {
        _pairs.Clear();
        _structureDirty = true;
    }

    /// <summary>One physics step: integrate bodies, then find and report trigger overlaps.</summary>
    public void Step(float dt)
    {
        _pairs.BeginStep();
        if (_attachmentsDirty) ResolveAttachments();
        RebuildStatics();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(this, dt);
        RebuildDynamics();
        FindTriggerPairs();
        _pairs.EndStep();
        _pairs.Deliver();
    }

    private void ResolveAttachments()
    {
        _attachmentsDirty = false;
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].ResolveAttachment();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ResolveShape();
        _structureDirty = true;
    }

    private void RebuildStatics()
    {
        _statics.Clear();
        _staticGrid.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDynamic) continue;
            c.UpdateShape();
            _statics.Add(i);
            _staticGrid.Add(i, c.Shape.Min, c.Shape.Max);
        }
        _staticGrid.Build();
        _structureDirty = false;
    }

    private void RebuildDynamics()
    {
        _dynamics.Clear();
        _dynamicGrid.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsDynamic) continue;
            c.UpdateShape();
            _dynamics.Add(i);
            _dynamicGrid.Add(i, c.Shape.Min, c.Shape.Max);
        }
        _dynamicGrid.Build();
    }

    private void FindTriggerPairs()
    {
        for (var d = 0; d < _dynamics.Count; d++)
        {
            var a = _colliders[_dynamics[d]];
            _candidates.Clear();
            _staticGrid.Query(a.Shape.Min, a.Shape.Max, _candidates);
            for (var i = 0; i < _candidates.Count; i++) TestPair(a, _colliders[_candidates[i]]);
            _candidates.Clear();
            _dynamicGrid.Query(a.Shape.Min, a.Shape.Max, _candidates);
            for (var i = 0; i < _candidates.Count; i++)
            {
                var b = _colliders[_candidates[i]];
                if (b.Id <= a.Id) continue;
                if (a.AttachedBody is not null && a.AttachedBody == b.AttachedBody) continue;
                if (a.AttachedMover is not null && a.AttachedMover == b.AttachedMover) continue;
                if (a.MovedBy is not null && a.MovedBy == b.MovedBy) continue;
                TestPair(a, b);
            }
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (!a.Mask.Contains(b.Layer) || !b.Mask.Contains(a.Layer)) return;
        if (ShapeMath.Overlaps(a.Shape, b.Shape)) _pairs.Touch(a, b);
    }

    /// <summary>
    /// Makes queries see static colliders where their nodes stand now (they are otherwise re-read at each
    /// physics step). Dynamic colliders are always read where they stand.
    /// </summary>
    public void SyncTransforms() => _structureDirty = true;

    /// <summary>Whether the two colliders overlapped at the last physics step.</summary>
    public bool AreTouching(Collider a, Collider b) => _pairs.Contains(a, b);

    private void EnsureStatics()
    {
        if (_attachmentsDirty) ResolveAttachments();
        if (_structureDirty) RebuildStatics();
    }

    /// <summary>Static solids whose cells meet the box, for bodies and movers (indices into <see cref="Colliders"/>).</summary>
    internal void QueryStaticSolids(Vector3 min, Vector3 max, List<int> results)
    {
        EnsureStatics();
        results.Clear();
        _staticGrid.Query(min, max, results);
        for (var i = results.Count - 1; i >= 0; i--)
        {
            var c = _colliders[results[i]];
            if (c.IsTrigger || c.IsDynamic) results.RemoveAt(i);
        }
    }

    internal Collider ColliderAt(int index) => _colliders[index];

    private void WakeAll()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
    }

    // ---- Queries -------------------------------------------------------------------------------------

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var shape = WorldShape.Round(center, center, radius);
        return Overlap(shape, results, null, mask, triggers);
    }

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
        EnsureStatics();
        list?.Clear();
        var capacity = array?.Length ?? int.MaxValue;
        var count = 0;
        _candidates2.Clear();
        _staticGrid.Query(shape.Min, shape.Max, _candidates2);
        for (var i = 0; i < _candidates2.Count && count < capacity; i++)
        {
            var c = _colliders[_candidates2[i]];
            if (c.IsDynamic || !Accepts(c, mask, triggers)) continue;
            if (!ShapeMath.Overlaps(shape, c.Shape)) continue;
            Write(c, list, array, ref count);
        }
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
        if (array is not null) array[count] = c;
        list?.Add(c);
        count++;
    }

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
        if (length < 1e-8f || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        var best = maxDistance;
        var found = false;
        if (hitGround && HasGround && MathF.Abs(dir.Y) > 1e-8f)
        {
            var t = (GroundHeight - origin.Y) / dir.Y;
            if (t >= 0f && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { Collider = null, Distance = t, Point = origin + dir * t, Normal = origin.Y >= GroundHeight ? Vector3.UnitY : -Vector3.UnitY };
            }
        }
        EnsureStatics();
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
        if (!ShapeMath.Raycast(origin, dir, best, shape, out var t, out var normal) || t >= best) return;
        best = t;
        found = true;
        hit = new RaycastHit { Collider = c, Distance = t, Point = origin + dir * t, Normal = normal };
    }
}
