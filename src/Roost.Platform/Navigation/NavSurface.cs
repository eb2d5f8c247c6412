using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Navigation;

/// <summary>
/// The walkable area of a stage as a <see cref="NavGrid"/>: the <see cref="Areas"/> and the
/// <see cref="NavWalkableArea"/> components below this object, minus every enabled static solid collider
/// marked <see cref="Collider.IsObstacle"/> and every enabled <see cref="NavObstacle"/>, grown by <see cref="AgentRadius"/>. <see cref="Build"/> rebuilds
/// everything; <see cref="Rebuild(Vector3, Vector3)"/> only the cells in a box (after a wall came down or a
/// room opened). Agents re-plan their paths after either. Main thread only.
/// </summary>
public sealed class NavSurface : Component
{
    public float CellSize = 0.5f;
    public float AgentRadius = 0.4f;

    /// <summary>Obstacles are cut only where they reach into this height above the ground.</summary>
    public float AgentHeight = 2f;

    public float GroundHeight;
    public bool BuildOnAwake = true;

    /// <summary>Authored rectangles, applied before the child area components.</summary>
    public List<NavArea> Areas = [];

    /// <summary>How far <see cref="NavAgent.SetDestination"/> looks for walkable ground around a destination.</summary>
    public float DestinationSearchDistance = 2f;

    /// <summary>Weight of the path search's distance estimate (1: shortest paths; more: faster searches).</summary>
    public float SearchHeuristicWeight = 1.2f;

    private readonly List<NavArea> _resolved = [];
    private readonly List<WorldShape> _obstacles = [];
    private NavPathfinder? _pathfinder;
    private int[] _fillStack = [];

    public NavGrid? Grid { get; private set; }

    /// <summary>Grows by one with every build or rebuild.</summary>
    public int Version { get; private set; }

    public NavPathfinder? Pathfinder => _pathfinder;

    protected override void Awake()
    {
        if (BuildOnAwake) Build();
    }

    protected override void OnEnable() => Scene.GetSystem<NavigationWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Scene.TryGetSystem<NavigationWorld>(out var world)) world.Unregister(this);
    }

    /// <summary>Builds the grid from scratch, sized to the areas.</summary>
    public void Build()
    {
        CollectAreas();
        if (_resolved.Count == 0)
        {
            Grid = null;
            _pathfinder = null;
            Version++;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _resolved.Count; i++)
        {
            min = Vector2.Min(min, _resolved[i].Min);
            max = Vector2.Max(max, _resolved[i].Max);
        }
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        var height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        if (Grid is null || Grid.Width != width || Grid.Height != height || Grid.Origin != min || Grid.CellSize != CellSize || Grid.GroundHeight != GroundHeight)
        {
            Grid = new NavGrid(min, width, height, CellSize, GroundHeight);
            _pathfinder = new NavPathfinder(Grid);
            _fillStack = new int[Grid.CellCount];
        }
        Rasterize(0, 0, Grid.Width - 1, Grid.Height - 1);
    }

    /// <summary>Recomputes the cells inside the box (X, Z); the grid keeps its size.</summary>
    public void Rebuild(Vector3 boundsMin, Vector3 boundsMax)
    {
        if (Grid is null)
        {
            Build();
            return;
        }
        CollectAreas();
        Grid.CellOf(boundsMin, out var x0, out var z0);
        Grid.CellOf(boundsMax, out var x1, out var z1);
        x0 = Math.Clamp(x0, 0, Grid.Width - 1);
        z0 = Math.Clamp(z0, 0, Grid.Height - 1);
        x1 = Math.Clamp(x1, 0, Grid.Width - 1);
        z1 = Math.Clamp(z1, 0, Grid.Height - 1);
        Rasterize(x0, z0, x1, z1);
    }

    /// <summary>Rebuilds the whole grid in place, keeping its size when the areas did not change it.</summary>
    public void Rebuild() => Build();

    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, NavAreas mask = NavAreas.All)
    {
        hit = default;
        return Grid is not null && Grid.SamplePosition(point, maxDistance, (int)mask, out hit);
    }

    /// <summary>
    /// A smoothed path from <paramref name="from"/> to <paramref name="to"/>, each first moved to the nearest
    /// walkable point within <see cref="DestinationSearchDistance"/>. False (and an empty path) when either end
    /// is off the walkable area or no path joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavAreas mask, NavPath path)
    {
        path.Clear();
        if (Grid is null || _pathfinder is null) return false;
        if (!Grid.SamplePosition(from, DestinationSearchDistance, (int)mask, out var start)) return false;
        if (!Grid.SamplePosition(to, DestinationSearchDistance, (int)mask, out var goal)) return false;
        _pathfinder.HeuristicWeight = MathF.Max(1f, SearchHeuristicWeight);
        return _pathfinder.FindPath(start.Position, goal.Position, (int)mask, path);
    }

    public bool Contains(Vector3 point)
    {
        if (Grid is null) return false;
        Grid.CellOf(point, out var x, out var z);
        return Grid.InBounds(x, z);
    }

    private void CollectAreas()
    {
        _resolved.Clear();
        _resolved.AddRange(Areas);
        var children = Object.GetComponentsInChildren<NavWalkableArea>();
        for (var i = 0; i < children.Count; i++) _resolved.Add(children[i].ToArea());
        _obstacles.Clear();
        var colliders = Scene.GetSystem<PhysicsWorld>().Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsObstacle && !c.IsTrigger && !c.IsDynamic) _obstacles.Add(c.ComputeWorldShape());
        }
        var carved = Scene.GetSystem<NavigationWorld>().Obstacles;
        for (var i = 0; i < carved.Count; i++) _obstacles.Add(carved[i].Shape);
    }

    private void Rasterize(int x0, int z0, int x1, int z1)
    {
        var grid = Grid!;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var center = grid.CellCenter(x, z);
                var value = 0;
                for (var i = 0; i < _resolved.Count; i++)
                {
                    var area = _resolved[i];
                    if (center.X < area.Min.X || center.X > area.Max.X || center.Z < area.Min.Y || center.Z > area.Max.Y) continue;
                    value = area.Areas == NavAreas.None ? 0 : value | (int)area.Areas;
                }
                grid[x, z] = value;
            }
        }
        var cellMin = grid.CellCenter(x0, z0) - new Vector3(CellSize * 0.5f);
        var cellMax = grid.CellCenter(x1, z1) + new Vector3(CellSize * 0.5f);
        for (var i = 0; i < _obstacles.Count; i++) Carve(_obstacles[i], x0, z0, x1, z1, cellMin, cellMax);
        grid.LabelRegions(_fillStack);
        Version++;
    }

    private void Carve(in WorldShape shape, int x0, int z0, int x1, int z1, Vector3 cellMin, Vector3 cellMax)
    {
        var grid = Grid!;
        if (shape.Max.Y < GroundHeight || shape.Min.Y > GroundHeight + AgentHeight) return;
        var r = AgentRadius;
        if (shape.Max.X + r < cellMin.X || shape.Min.X - r > cellMax.X || shape.Max.Z + r < cellMin.Z || shape.Min.Z - r > cellMax.Z) return;
        grid.CellOf(shape.Min - new Vector3(r), out var ax, out var az);
        grid.CellOf(shape.Max + new Vector3(r), out var bx, out var bz);
        ax = Math.Max(ax, x0);
        az = Math.Max(az, z0);
        bx = Math.Min(bx, x1);
        bz = Math.Min(bz, z1);
        var probeY = Math.Clamp(GroundHeight + AgentHeight * 0.5f, shape.Min.Y, shape.Max.Y);
        for (var z = az; z <= bz; z++)
        {
            for (var x = ax; x <= bx; x++)
            {
                var center = grid.CellCenter(x, z);
                center.Y = probeY;
                var closest = ShapeMath.ClosestPoint(center, shape);
                var dx = closest.X - center.X;
                var dz = closest.Z - center.Z;
                if (dx * dx + dz * dz <= r * r) grid[x, z] = 0;
            }
        }
    }
}
