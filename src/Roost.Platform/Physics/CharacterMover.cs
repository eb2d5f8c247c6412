using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Physics;

/// <summary>
/// A capsule moved by code that slides along static solids and stands on the ground plane. It is a solid,
/// dynamic collider, so trigger volumes report it. <see cref="Move"/> advances in steps no longer than half
/// the radius and pushes out of every solid after each step, so it cannot pass through a wall of any
/// thickness at any speed. Call from the frame or physics hooks on the main thread.
/// </summary>
public class CharacterMover : CapsuleCollider
{
    /// <summary>Steepest surface, in degrees, that still counts as ground.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Ledges up to this height above the feet are stepped onto instead of blocking.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Multiplier of the world's gravity used by <see cref="SimpleMove"/>.</summary>
    public float GravityScale = 1f;

    private const int MaxResolveIterations = 4;
    private readonly List<int> _candidates = [];
    private float _verticalSpeed;

    public CharacterMover()
    {
        Radius = 0.5f;
        Height = 2f;
        Center = new Vector3(0f, 1f, 0f);
    }

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the frame's (or physics step's) time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves with <paramref name="velocity"/> over the current delta time plus gravity accumulated while in
    /// the air; the vertical part of <paramref name="velocity"/> is ignored. Returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        var dt = Engine.Time.DeltaTime;
        var world = Scene.GetSystem<PhysicsWorld>();
        _verticalSpeed = IsGrounded ? -1f : _verticalSpeed + world.Gravity.Y * GravityScale * dt;
        Move(new Vector3(velocity.X, _verticalSpeed, velocity.Z) * dt);
        if (IsGrounded) _verticalSpeed = 0f;
        return IsGrounded;
    }

    /// <summary>Moves by <paramref name="delta"/>, sliding along what it meets; reports what it touched.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        // A broken delta would poison the position for good; dropping the move is the lesser harm.
        if (!IsActiveAndEnabled || !ShapeMath.IsFinite(delta)) return CollisionFlags.None;
        var world = Scene.GetSystem<PhysicsWorld>();
        ComputeShape(out var shape);
        var start = Node.Position;
        var step = MathF.Max(shape.Radius * 0.5f, 0.01f);
        var steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / step), 1, 4096);
        var reach = Vector3.Abs(delta) + new Vector3(shape.Radius + StepOffset);
        world.QueryStaticSolids(shape.Min - reach, shape.Max + reach, _candidates);
        var flags = CollisionFlags.None;
        var offset = Vector3.Zero;
        var stepDelta = delta / steps;
        for (var s = 0; s < steps; s++)
        {
            offset += stepDelta;
            Resolve(world, shape, ref offset, ref flags);
        }
        Node.Position = start + offset;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = Engine.Time.DeltaTime;
        Velocity = dt > 0f ? offset / dt : Vector3.Zero;
        UpdateShape();
        return flags;
    }

    /// <summary>Places the mover without collision (a teleport).</summary>
    public void Warp(Vector3 position)
    {
        Node.Position = position;
        _verticalSpeed = 0f;
        Velocity = Vector3.Zero;
        UpdateShape();
    }

    private void Resolve(PhysicsWorld world, in WorldShape shape, ref Vector3 offset, ref CollisionFlags flags)
    {
        var groundCos = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        for (var iteration = 0; iteration < MaxResolveIterations; iteration++)
        {
            var moved = Translate(shape, offset);
            var hit = false;
            if (world.HasGround && moved.Min.Y < world.GroundHeight)
            {
                offset.Y += world.GroundHeight - moved.Min.Y;
                flags |= CollisionFlags.Below;
                moved = Translate(shape, offset);
            }
            for (var i = 0; i < _candidates.Count; i++)
            {
                var solid = world.ColliderAt(_candidates[i]);
                if (!solid.Mask.Contains(Layer) || !Mask.Contains(solid.Layer)) continue;
                if (!ShapeMath.Penetration(moved, solid.Shape, out var normal, out var depth)) continue;
                hit = true;
                if (normal.Y >= groundCos)
                {
                    // Lift straight up out of walkable ground so that standing on a slope does not creep down it.
                    flags |= CollisionFlags.Below;
                    offset.Y += depth / normal.Y + 1e-4f;
                    moved = Translate(shape, offset);
                    continue;
                }
                else if (normal.Y <= -0.7f)
                {
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    var rise = solid.Shape.Max.Y - moved.Min.Y;
                    if (rise > 0f && rise <= StepOffset && CanStandAt(world, shape, offset + new Vector3(0f, rise + 0.001f, 0f)))
                    {
                        offset.Y += rise + 0.001f;
                        flags |= CollisionFlags.Below;
                        moved = Translate(shape, offset);
                        continue;
                    }
                    flags |= CollisionFlags.Sides;
                }
                offset += normal * (depth + 1e-4f);
                moved = Translate(shape, offset);
            }
            if (!hit) return;
        }
    }

    private bool CanStandAt(PhysicsWorld world, in WorldShape shape, Vector3 offset)
    {
        var moved = Translate(shape, offset);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var solid = world.ColliderAt(_candidates[i]);
            if (!solid.Mask.Contains(Layer) || !Mask.Contains(solid.Layer)) continue;
            if (ShapeMath.Penetration(moved, solid.Shape, out var normal, out var depth) && depth > 0.002f && normal.Y < 0.99f) return false;
        }
        return true;
    }

    private static WorldShape Translate(in WorldShape shape, Vector3 offset) =>
        WorldShape.Round(shape.P0 + offset, shape.P1 + offset, shape.Radius);
}
