using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Physics;

/// <summary>
/// The scene's physics: colliders, bodies and character movers register while enabled. Each physics step,
/// after the components' physics hooks: bodies integrate and collide with the ground plane and static
/// solids, then trigger overlaps are found and reported (see <see cref="ITriggerReceiver"/>). Overlap
/// queries and ray probes may run at any time on the main thread. Static colliders sit in a grid rebuilt
/// when one of them moved to other cells or the set of colliders changed (their shapes are read again each step); dynamic ones in one grid per layer, rebuilt after bodies
/// move, of which a collider searches only those its mask pairs with.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    private readonly ComponentRegistry<Collider> _colliders = new(keepOrder: false);
    private readonly ComponentRegistry<RigidBody> _bodies = new(keepOrder: false);
    private readonly List<int> _statics = [];
    private readonly List<int> _dynamics = [];
    private readonly List<int> _candidates = [];
    private readonly List<int> _candidates2 = [];
    private readonly SpatialGrid _staticGrid = new(4f);
    // One grid of moving colliders per layer: a collider looks only in the grids of the layers its mask
    // pairs with, so a crowd's sensing volumes never walk past each other's bodies, actors and collectors.
    private readonly SpatialGrid?[] _dynamicGrids = new SpatialGrid?[Layers.Count];
    private int _dynamicLayers;
    private readonly float[] _largestExtent = new float[Layers.Count];
    private readonly TriggerPairs _pairs = new();
    private int _nextId;
    private bool _structureDirty = true;
    private bool _attachmentsDirty;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Height of the infinite ground plane that bodies and movers stand on.</summary>
    public float GroundHeight;

    public bool HasGround = true;

    public IReadOnlyList<Collider> Colliders => _colliders.Items;
    public IReadOnlyList<RigidBody> Bodies => _bodies.Items;

    /// <summary>Number of overlapping trigger pairs after the last step.</summary>
    public int PairCount => _pairs.Count;

    public static PhysicsWorld Of(Scene.Scene scene) => scene.GetSystem<PhysicsWorld>();

    internal void Register(Collider collider)
    {
        if (!_colliders.Add(collider)) return;
        collider.Id = ++_nextId;
        collider.ResolveAttachment();
        collider.UpdateShape();
        _structureDirty = true;
        // A mover makes the colliders already below it moving ones.
        if (collider is CharacterMover) _attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!_colliders.Remove(collider)) return;
        _pairs.Remove(collider);
        if (collider is CharacterMover) _attachmentsDirty = true;
        _structureDirty = true;
        // Whatever rested on a removed solid must be able to fall.
        if (!collider.IsTrigger && !collider.IsDynamic) WakeAll();
    }

    internal void Register(RigidBody body)
    {
        if (!_bodies.Add(body)) return;
        _attachmentsDirty = true;
    }

    internal void Unregister(RigidBody body)
    {
        if (!_bodies.Remove(body)) return;
        _attachmentsDirty = true;
    }

    /// <summary>
    /// Re-reads which body, mover or <see cref="IColliderMover"/> each collider belongs to, before the next
    /// step or query. Bodies, movers and navigation agents call this when they are enabled or disabled.
    /// </summary>
    public void RefreshAttachments() => _attachmentsDirty = true;

    protected internal override void OnPhysicsStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    // A collider carried under a body (or dropped from one) changes between moving and static. A subtree with
    // no collider changes nothing: bullets and effects are moved between parents all the time, and re-reading
    // every collider's attachment after each of them would cost a fight most of its physics step.
    protected internal override void OnObjectReparented(SceneObject obj)
    {
        if (_colliders.Count > 0 && !_attachmentsDirty && HasCollider(obj)) _attachmentsDirty = true;
    }

    private static bool HasCollider(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider or RigidBody or CharacterMover or IColliderMover) return true;
        }
        for (var i = 0; i < obj.Node.ChildCount; i++)
        {
            if (HasCollider(obj.Node.GetChild(i).Object)) return true;
        }
        return false;
    }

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
        // Most steps no static collider moved: their shapes are brought up to date and the grid is kept.
        if (!_structureDirty && !UpdateStaticShapes()) return;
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

    /// <summary>
    /// Reads every static collider's shape where its node stands now; true when one of them moved into other
    /// cells of the grid (a pick-up bobbing on its spot stays in its cells, and the grid holds only cells).
    /// </summary>
    private bool UpdateStaticShapes()
    {
        var moved = false;
        for (var s = 0; s < _statics.Count; s++)
        {
            var c = _colliders[_statics[s]];
            var min = c.Shape.Min;
            var max = c.Shape.Max;
            c.UpdateShape();
            if (!moved && !_staticGrid.SameCells(c.Shape.Min, c.Shape.Max, min, max)) moved = true;
        }
        return moved;
    }

    private void RebuildDynamics()
    {
        _dynamics.Clear();
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            _dynamicGrids[layer]?.Clear();
            _largestExtent[layer] = 0f;
        }
        _dynamicLayers = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsDynamic) continue;
            c.UpdateShape();
            _dynamics.Add(i);
            var layer = c.Layer;
            // A layer outside the table pairs with nothing.
            if (layer is < 0 or >= Layers.Count) continue;
            var size = c.Shape.Max - c.Shape.Min;
            _largestExtent[layer] = MathF.Max(_largestExtent[layer], MathF.Max(size.X, size.Z));
            _dynamicLayers |= 1 << layer;
        }
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if ((_dynamicLayers & (1 << layer)) == 0) continue;
            // Cells about as large as the layer's largest item: wide sensing volumes then sit in a few cells
            // each instead of dozens. Sizes go in powers of two and only ever grow, so a grid is remade rarely
            // and never back and forth for an item whose size sits on a boundary.
            var current = _dynamicGrids[layer];
            var cell = current?.CellSize ?? 4f;
            while (cell < _largestExtent[layer] && cell < 64f) cell *= 2f;
            if (current is null || current.CellSize != cell) _dynamicGrids[layer] = new SpatialGrid(cell);
        }
        for (var d = 0; d < _dynamics.Count; d++)
        {
            var c = _colliders[_dynamics[d]];
            var layer = c.Layer;
            if (layer is < 0 or >= Layers.Count) continue;
            _dynamicGrids[layer]!.Add(_dynamics[d], c.Shape.Min, c.Shape.Max);
        }
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if ((_dynamicLayers & (1 << layer)) != 0) _dynamicGrids[layer]!.Build();
        }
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
            // A pair of moving colliders is searched for from one side only: the one on the lower layer (on
            // the same layer, the one with the lower id).
            var own = a.Layer;
            if (own is < 0 or >= Layers.Count) continue;
            var layers = _dynamicLayers & a.Mask.Value & ~((1 << own) - 1);
            for (var layer = 0; layers != 0; layer++, layers >>>= 1)
            {
                if ((layers & 1) != 0) _dynamicGrids[layer]!.Query(a.Shape.Min, a.Shape.Max, _candidates);
            }
            for (var i = 0; i < _candidates.Count; i++)
            {
                var b = _colliders[_candidates[i]];
                if (b.Layer == own && b.Id <= a.Id) continue;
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
}
