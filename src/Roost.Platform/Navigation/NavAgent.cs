using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the navigation surface: accelerates towards the next corner, brakes to
/// stop at <see cref="StoppingDistance"/> from the destination, keeps clear of other agents and never steps
/// off walkable cells of its <see cref="AreaMask"/>. Paths are found at once (never pending). A failed
/// request (destination off the surface, no path, agent farther from walkable cells than its radius and a
/// cell) returns false and leaves the agent standing without a path. Stepped by <see cref="NavigationWorld"/>.
/// </summary>
public sealed class NavAgent : Component, IColliderMover, IRegistryEntry, Templates.IReusable
{
    private const float ArriveEpsilon = 0.02f;
    private const float CornerReach = 0.05f;

    public float Speed = 3.5f;
    public float Acceleration = 8f;

    /// <summary>Turn rate in degrees per second while <see cref="UpdateRotation"/>.</summary>
    public float AngularSpeed = 120f;

    public float StoppingDistance;
    public float Radius = 0.4f;
    public NavAreas AreaMask = NavAreas.All;
    public bool AutoBraking = true;
    public bool UpdateRotation = true;
    public bool UpdatePosition = true;

    /// <summary>Agents push apart when closer than the sum of their radii; off leaves this one unpushed.</summary>
    public bool Avoidance = true;

    private readonly NavPath _path = new();
    private NavSurface? _surface;
    private int _pathVersion;
    private int _corner;
    private Vector3 _velocity;
    private Vector3 _desired;
    private bool _blocked;

    // Also the agents' order in the world, which settles ties when two stand on the same spot.
    internal int Index = -1;
    int IRegistryEntry.RegistryIndex { get => Index; set => Index = value; }

    public Vector3 Destination { get; private set; }
    public Vector3 Velocity => _velocity;
    public Vector3 DesiredVelocity => _desired;
    public bool IsStopped { get; set; }
    public bool HasPath => _path.Count > 0;
    public bool PathPending => false;
    public NavPath Path => _path;

    /// <summary>Distance left along the path; 0 without a path after arriving, infinity before any path.</summary>
    public float RemainingDistance { get; private set; }

    public bool IsOnNavMesh
    {
        get
        {
            var surface = Surface();
            return surface?.Grid is not null && surface.Grid.IsWalkableAt(Node.Position, (int)AreaMask);
        }
    }

    public Vector3 NextPosition => Node.Position;

    /// <summary>Plans a path to the nearest walkable point near <paramref name="target"/>; false leaves the agent standing.</summary>
    public bool SetDestination(Vector3 target)
    {
        var surface = Surface();
        var onMesh = IsOnNavMesh;
        if (surface is null || !IsActiveAndEnabled || (!onMesh && !NearSurface(surface)))
        {
            ResetPath();
            return false;
        }
        if (!surface.CalculatePath(Node.Position, target, AreaMask, _path))
        {
            ResetPath();
            return false;
        }
        Destination = _path[_path.Count - 1];
        _pathVersion = surface.Version;
        // Just off the walkable cells (an obstacle was carved where the agent stands): walk back onto the
        // path's first point before following the rest.
        _corner = onMesh ? 1 : 0;
        RemainingDistance = _path.Length();
        return true;
    }

    /// <summary>Fills <paramref name="path"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        var surface = Surface();
        if (surface is null) return false;
        return surface.CalculatePath(Node.Position, target, AreaMask, path);
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        RemainingDistance = 0f;
    }

    /// <summary>Teleports onto the nearest walkable point within one agent radius (or a cell); false when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = Surface(position);
        if (surface is null || !surface.SamplePosition(position, out var hit, MathF.Max(Radius, surface.CellSize), AreaMask)) return false;
        Node.Position = hit.Position;
        _velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    /// <summary>Moves by an offset, kept on walkable cells; does not change the path.</summary>
    public void Move(Vector3 offset) => Node.Position = Constrain(Node.Position, Node.Position + offset);

    internal void Push(Vector3 offset)
    {
        if (UpdatePosition) Node.Position = Constrain(Node.Position, Node.Position + offset);
    }

    /// <summary>A pooled agent taken again is switched on, with no destination and nothing in its way.</summary>
    void Templates.IReusable.OnReuse()
    {
        Enabled = true;
        Destination = Vector3.Zero;
        IsStopped = false;
        _blocked = false;
        _pathVersion = 0;
        ResetPath();
    }

    protected override void OnEnable()
    {
        Scene.GetSystem<NavigationWorld>().Register(this);
        Scene.GetSystem<PhysicsWorld>().RefreshAttachments();
        _velocity = Vector3.Zero;
        RemainingDistance = 0f;
    }

    protected override void OnDisable()
    {
        if (Scene.TryGetSystem<NavigationWorld>(out var world)) world.Unregister(this);
        if (Scene.TryGetSystem<PhysicsWorld>(out var physics)) physics.RefreshAttachments();
        ResetPath();
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
    }

    private NavSurface? Surface() => Surface(Node.Position);

    private bool NearSurface(NavSurface surface) =>
        surface.SamplePosition(Node.Position, out _, MathF.Max(Radius, surface.AgentRadius) + surface.CellSize, AreaMask);

    private NavSurface? Surface(Vector3 at)
    {
        if (_surface is not null && _surface.IsActiveAndEnabled && _surface.Contains(at)) return _surface;
        _surface = Scene.TryGetSystem<NavigationWorld>(out var world) ? world.SurfaceAt(at) : null;
        return _surface;
    }

    internal void Steer(NavigationWorld world, float dt)
    {
        _desired = Vector3.Zero;
        var position = Node.Position;
        if (HasPath)
        {
            var surface = Surface();
            // The walkable area changed: plan again only when the rest of the path is now blocked, so that
            // opening a room does not make every agent search in the same frame.
            if (surface is not null && surface.Version != _pathVersion)
            {
                if (PathStillClear(surface, position)) _pathVersion = surface.Version;
                else SetDestination(Destination);
            }
        }
        // Held up by the edge of the walkable area with the next corner out of sight (carried or pushed
        // wide of the path): the straight line to it leads nowhere, so plan again from here.
        if (_blocked && HasPath && Surface()?.Grid is { } sightGrid && !sightGrid.LineOfSight(position, _path[_corner], (int)AreaMask))
            SetDestination(Destination);
        _blocked = false;
        if (HasPath && !IsStopped) _desired = PathVelocity(position, dt);
        if (Avoidance) _desired += Separation(world, position);
        var change = _desired - _velocity;
        var maxChange = Acceleration * dt;
        var length = change.Length();
        _velocity = length <= maxChange || length < 1e-6f ? _desired : _velocity + change * (maxChange / length);
        if (!HasPath && _desired == Vector3.Zero && _velocity.LengthSquared() < 1e-4f) _velocity = Vector3.Zero;
    }

    internal void Advance(float dt)
    {
        if (_velocity == Vector3.Zero) return;
        var position = Node.Position;
        var step = _velocity * dt;
        if (HasPath && _corner == _path.Count - 1)
        {
            // Never run past the stopping point within one frame.
            var left = Flat(_path[_corner] - position).Length() - StoppingDistance;
            var stepLength = step.Length();
            if (left >= 0f && stepLength > left && stepLength > 1e-6f) step *= left / stepLength;
        }
        var next = Constrain(position, position + step);
        if (UpdatePosition) Node.Position = next;
        var moved = next - position;
        _blocked = moved.LengthSquared() < 0.25f * step.LengthSquared();
        if (UpdateRotation && moved.LengthSquared() > 1e-8f) Turn(moved, dt);
        if (HasPath) UpdateRemaining(next);
    }

    private bool PathStillClear(NavSurface surface, Vector3 position)
    {
        var grid = surface.Grid;
        if (grid is null) return false;
        var mask = (int)AreaMask;
        var from = position;
        for (var i = _corner; i < _path.Count; i++)
        {
            if (!grid.LineOfSight(from, _path[i], mask)) return false;
            from = _path[i];
        }
        return true;
    }

    private Vector3 PathVelocity(Vector3 position, float dt)
    {
        SkipCornersInSight(position);
        UpdateRemaining(position);
        if (!HasPath) return Vector3.Zero;
        var target = _path[_corner];
        var to = Flat(target - position);
        var distance = to.Length();
        if (distance < 1e-6f) return Vector3.Zero;
        var speed = Speed;
        if (AutoBraking && _corner == _path.Count - 1)
        {
            var brake = MathF.Sqrt(2f * Acceleration * MathF.Max(0f, RemainingDistance - StoppingDistance));
            speed = MathF.Min(speed, MathF.Max(brake, Acceleration * dt));
        }
        return to / distance * speed;
    }

    /// <summary>
    /// An agent carried wide of a corner (too fast to turn in time, or pushed) heads for the next one as soon as
    /// it sees it, rather than circling back to a point it has already passed.
    /// </summary>
    private void SkipCornersInSight(Vector3 position)
    {
        var grid = Surface()?.Grid;
        if (grid is null) return;
        var mask = (int)AreaMask;
        while (_corner < _path.Count - 1 && grid.LineOfSight(position, _path[_corner + 1], mask)) _corner++;
    }

    private void UpdateRemaining(Vector3 position)
    {
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - position).Length() <= CornerReach) _corner++;
        var remaining = Flat(_path[_corner] - position).Length();
        for (var i = _corner + 1; i < _path.Count; i++) remaining += Vector3.Distance(_path[i - 1], _path[i]);
        RemainingDistance = remaining;
        if (_corner == _path.Count - 1 && remaining <= MathF.Max(StoppingDistance, ArriveEpsilon) + 1e-4f)
        {
            // Arrived: stand still where we are, inside the stopping distance.
            _path.Clear();
            _corner = 0;
            _velocity = Vector3.Zero;
            _desired = Vector3.Zero;
        }
    }

    private Vector3 Separation(NavigationWorld world, Vector3 position)
    {
        var push = Vector3.Zero;
        var agents = world.Agents;
        var near = world.AgentsNear(position, Radius);
        for (var k = 0; k < near.Count; k++)
        {
            var other = agents[near[k]];
            if (other == this) continue;
            var offset = Flat(position - other.Node.Position);
            var reach = Radius + other.Radius;
            var d2 = offset.LengthSquared();
            if (d2 >= reach * reach) continue;
            var d = MathF.Sqrt(d2);
            var away = d > 1e-5f ? offset / d : new Vector3(Index < other.Index ? 1f : -1f, 0f, 0f);
            push += away * ((reach - d) / reach * Speed);
        }
        return push;
    }

    private Vector3 Constrain(Vector3 start, Vector3 end)
    {
        var grid = Surface()?.Grid;
        if (grid is null) return end;
        var mask = (int)AreaMask;
        end.Y = grid.GroundHeight;
        if (grid.IsWalkableAt(end, mask)) return end;
        // Standing on a cell that was carved away: any move may lead back out.
        if (!grid.IsWalkableAt(start, mask)) return end;
        // Slide along the edge of the walkable area one axis at a time.
        var alongX = new Vector3(end.X, end.Y, start.Z);
        if (grid.IsWalkableAt(alongX, mask)) return alongX;
        var alongZ = new Vector3(start.X, end.Y, end.Z);
        if (grid.IsWalkableAt(alongZ, mask)) return alongZ;
        return start with { Y = grid.GroundHeight };
    }

    private void Turn(Vector3 direction, float dt)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-10f) return;
        var target = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        var current = Node.Rotation;
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f)) * 2f * (180f / MathF.PI);
        var maxTurn = AngularSpeed * dt;
        Node.Rotation = angle <= maxTurn || angle < 1e-3f ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
