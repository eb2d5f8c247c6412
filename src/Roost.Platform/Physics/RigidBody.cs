using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Physics;

/// <summary>
/// A body moved by the physics step: gravity, forces, drag, and contact with the ground plane and static
/// solids. Its shape is the first solid collider on its own object (a box is treated as the upright capsule
/// that fits inside its bounds; without a collider it is a small sphere). Bodies do not collide with each
/// other. A kinematic body is moved by code (its colliders still report triggers). A body that stays slow
/// while touching something falls asleep and costs nothing until a force, a velocity or a removed support wakes it.
/// </summary>
public sealed class RigidBody : Component, IRegistryEntry
{
    private const float SleepDelay = 0.3f;
    private const float DefaultRadius = 0.05f;
    private const int MaxSubSteps = 256;

    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;

    /// <summary>Linear damping per second (0 keeps all speed in the air).</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    /// <summary>Share of the speed into a surface that comes back out of it (0 to 1).</summary>
    public float Bounciness;

    /// <summary>Ground and wall friction as a deceleration of Friction × |gravity| while sliding.</summary>
    public float Friction = 0.6f;

    /// <summary>Below this speed (units/s) a touching body starts to fall asleep.</summary>
    public float SleepSpeed = 0.08f;

    private readonly List<int> _candidates = [];
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private float _slowTime;
    private Collider? _shapeCollider;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Spin in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>Whether the body touched the ground or a solid in the last step.</summary>
    public bool IsTouching { get; private set; }

    public Vector3 Position => Node.Position;

    public void WakeUp()
    {
        IsSleeping = false;
        _slowTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _force = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // A force that is not a number (a zero vector normalised) would leave the body lost for good.
        if (IsKinematic || !ShapeMath.IsFinite(force)) return;
        var mass = MathF.Max(Mass, 1e-4f);
        switch (mode)
        {
            case ForceMode.Force: _force += force / mass; break;
            case ForceMode.Acceleration: _force += force; break;
            case ForceMode.Impulse: _velocity += force / mass; break;
            default: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with a strength that falls off linearly to 0 at
    /// <paramref name="radius"/> (a radius of 0 does not fall off). The push comes from a point
    /// <paramref name="upwardsModifier"/> below the centre, which lifts bodies on the same level.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Node.Position;
        var distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = position - Vector3.UnitY * upwardsModifier;
        var direction = center - from;
        direction = direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Moves the body (and its object) at once, without sweeping.</summary>
    public void MovePosition(Vector3 position)
    {
        Node.Position = position;
        WakeUp();
    }

    protected override void OnEnable()
    {
        Scene.GetSystem<PhysicsWorld>().Register(this);
        ResolveShape();
        // It may have been moved while switched off (a pooled piece handed out again): look again for support.
        WakeUp();
    }

    protected override void OnDisable()
    {
        if (Scene.TryGetSystem<PhysicsWorld>(out var world)) world.Unregister(this);
        // Switched on again (a pooled piece handed out anew) it starts at rest, as a fresh body would; a
        // velocity set while it is off is kept.
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _force = Vector3.Zero;
    }

    internal void ResolveShape()
    {
        _shapeCollider = null;
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false } c && !c.IsRemoved)
            {
                _shapeCollider = c;
                break;
            }
        }
    }

    private WorldShape Proxy()
    {
        if (_shapeCollider is null || !_shapeCollider.IsActiveAndEnabled)
        {
            var p = Node.Position;
            return WorldShape.Round(p, p, DefaultRadius);
        }
        _shapeCollider.ComputeShape(out var shape);
        if (shape.IsRound) return shape;
        var extent = (shape.Max - shape.Min) * 0.5f;
        var radius = MathF.Max(MathF.Min(MathF.Min(extent.X, extent.Z), extent.Y), DefaultRadius);
        var half = MathF.Max(0f, extent.Y - radius);
        var up = new Vector3(0f, half, 0f);
        return WorldShape.Round(shape.Center - up, shape.Center + up, radius);
    }

    internal void Integrate(PhysicsWorld world, float dt)
    {
        if (IsKinematic || IsSleeping || dt <= 0f)
        {
            _force = Vector3.Zero;
            return;
        }
        var acceleration = _force + (UseGravity ? world.Gravity : Vector3.Zero);
        _velocity += acceleration * dt;
        _force = Vector3.Zero;
        if (Drag > 0f) _velocity *= 1f / (1f + Drag * dt);
        if (AngularDrag > 0f) _angularVelocity *= 1f / (1f + AngularDrag * dt);

        var shape = Proxy();
        var start = Node.Position;
        var move = _velocity * dt;
        var distance = move.Length();
        // Sub-steps no longer than the radius keep a fast body from skipping through a thin wall, or from
        // getting past its middle and being pushed out of the far side. The cap only bounds absurd speeds.
        var steps = Math.Clamp((int)MathF.Ceiling(distance / MathF.Max(shape.Radius, 0.02f)), 1, MaxSubSteps);
        var stepMove = move / steps;
        var reach = new Vector3(shape.Radius) + Vector3.Abs(move);
        _candidates.Clear();
        world.QueryStaticSolids(shape.Min - reach, shape.Max + reach, _candidates);
        var offset = Vector3.Zero;
        var touching = false;
        var gravity = world.Gravity.Length();
        for (var s = 0; s < steps; s++)
        {
            offset += stepMove;
            var moved = Translate(shape, offset);
            if (world.HasGround && moved.Min.Y < world.GroundHeight)
            {
                offset.Y += world.GroundHeight - moved.Min.Y;
                touching = true;
                Bounce(Vector3.UnitY, gravity, dt / steps);
                moved = Translate(shape, offset);
            }
            for (var i = 0; i < _candidates.Count; i++)
            {
                var solid = world.ColliderAt(_candidates[i]);
                if (!solid.Mask.Contains(Object.Layer) || (_shapeCollider is not null && !_shapeCollider.Mask.Contains(solid.Layer))) continue;
                if (!ShapeMath.Penetration(moved, solid.Shape, out var normal, out var depth)) continue;
                offset += normal * depth;
                touching = true;
                Bounce(normal, gravity, dt / steps);
                moved = Translate(shape, offset);
            }
        }
        Node.Position = start + offset;
        if (_angularVelocity.LengthSquared() > 1e-8f)
        {
            var spin = new Quaternion(_angularVelocity * (0.5f * dt), 0f) * Node.Rotation;
            Node.Rotation = Quaternion.Normalize(Node.Rotation + spin);
            if (touching) _angularVelocity *= MathF.Max(0f, 1f - 4f * dt);
        }
        IsTouching = touching;
        if (touching && _velocity.LengthSquared() < SleepSpeed * SleepSpeed && _angularVelocity.LengthSquared() < 0.01f)
        {
            _slowTime += dt;
            if (_slowTime >= SleepDelay) Sleep();
        }
        else
        {
            _slowTime = 0f;
        }
    }

    private void Bounce(Vector3 normal, float gravity, float dt)
    {
        var into = Vector3.Dot(_velocity, normal);
        if (into < 0f)
        {
            var restitution = -into * Bounciness < 0.5f ? 0f : Bounciness;
            _velocity -= normal * (into * (1f + restitution));
        }
        // Coulomb friction along the surface, stopping at zero rather than reversing.
        var tangent = _velocity - normal * Vector3.Dot(_velocity, normal);
        var speed = tangent.Length();
        if (speed <= 1e-6f) return;
        var loss = Friction * gravity * MathF.Max(normal.Y, 0.2f) * dt;
        _velocity -= tangent * (MathF.Min(loss, speed) / speed);
    }

    private static WorldShape Translate(in WorldShape shape, Vector3 offset) =>
        WorldShape.Round(shape.P0 + offset, shape.P1 + offset, shape.Radius);
}
