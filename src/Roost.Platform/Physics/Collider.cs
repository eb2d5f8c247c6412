using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Physics;

/// <summary>
/// A shape in the physics world, on its object's layer. A trigger volume (<see cref="IsTrigger"/>) only
/// reports overlaps (see <see cref="ITriggerReceiver"/>); a solid stops bodies and character movers. A
/// collider belongs to the <see cref="RigidBody"/> or <see cref="CharacterMover"/> on its object or an
/// ancestor (it is "dynamic" then); without one it is static. Registered while enabled.
/// </summary>
public abstract class Collider : Component, IRegistryEntry
{
    /// <summary>Report overlaps only; do not block.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Layers this collider reports and blocks; a pair needs each layer in the other's mask.</summary>
    public LayerMask Mask = LayerMask.Everything;

    /// <summary>A static solid marked as an obstacle is cut out of the navigation grid.</summary>
    public bool IsObstacle;

    internal int Id;
    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    internal int QueryStamp;
    internal WorldShape Shape;
    internal bool ShapeValid;

    /// <summary>The body this collider moves with, when any.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The character mover this collider moves with, when any (a mover is its own collider).</summary>
    public CharacterMover? AttachedMover { get; internal set; }

    /// <summary>Another component that moves this collider's object (see <see cref="IColliderMover"/>), when any.</summary>
    public IColliderMover? MovedBy { get; internal set; }

    public bool IsDynamic => AttachedBody is not null || AttachedMover is not null || MovedBy is not null;

    public int Layer => Object.Layer;

    public abstract ShapeKind Kind { get; }

    /// <summary>The shape where the object stands now.</summary>
    public WorldShape ComputeWorldShape()
    {
        ComputeShape(out var shape);
        return shape;
    }

    /// <summary>World-space bounds of the current shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            ComputeShape(out var shape);
            return (shape.Min, shape.Max);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        ComputeShape(out var shape);
        return ShapeMath.ClosestPoint(position, shape);
    }

    protected internal abstract void ComputeShape(out WorldShape shape);

    protected override void OnEnable() => Scene.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Scene.TryGetSystem<PhysicsWorld>(out var world)) world.Unregister(this);
    }

    internal void UpdateShape()
    {
        ComputeShape(out Shape);
        ShapeValid = true;
    }

    internal void ResolveAttachment()
    {
        AttachedMover = this as CharacterMover ?? Object.GetComponentInParent<CharacterMover>();
        AttachedBody = Object.GetComponentInParent<RigidBody>();
        MovedBy = AttachedBody is null && AttachedMover is null ? Object.GetComponentInParent<IColliderMover>() : null;
    }

    /// <summary>Largest absolute scale component along the given axes, for radii under non-uniform scale.</summary>
    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
