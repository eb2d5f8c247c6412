using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Navigation;

/// <summary>
/// The scene's navigation surfaces and agents. Agents move once per frame, after the components' frame
/// hooks (so a destination set in a frame hook is followed the same frame), in the order they were enabled,
/// on the main thread. Neighbours for avoidance come from a grid of where the agents stand, so crowds cost
/// in proportion to their size.
/// </summary>
public sealed class NavigationWorld : SceneSystem
{
    private readonly List<NavSurface> _surfaces = [];
    private readonly ComponentRegistry<NavAgent> _agents = new(keepOrder: true);
    private readonly List<NavObstacle> _obstacles = [];
    private readonly SpatialGrid _grid = new(2f);
    private readonly List<int> _near = [];
    private float _maxRadius;

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;
    public IReadOnlyList<NavAgent> Agents => _agents.Items;
    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    internal void Register(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void Unregister(NavObstacle obstacle) => _obstacles.Remove(obstacle);

    /// <summary>Rebuilds, on every built surface, the cells inside the box (grown by the surface's agent radius).</summary>
    internal void RebuildAround(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var surface = _surfaces[i];
            if (surface.Grid is null) continue;
            var grow = new Vector3(surface.AgentRadius + surface.CellSize);
            surface.Rebuild(min - grow, max + grow);
        }
    }

    internal void Register(NavSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void Unregister(NavSurface surface) => _surfaces.Remove(surface);

    internal void Register(NavAgent agent) => _agents.Add(agent);

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    /// <summary>The surface whose grid covers the point, else the first one; null when there is none.</summary>
    public NavSurface? SurfaceAt(Vector3 point)
    {
        for (var i = 0; i < _surfaces.Count; i++)
        {
            if (_surfaces[i].Contains(point)) return _surfaces[i];
        }
        return _surfaces.Count > 0 ? _surfaces[0] : null;
    }

    /// <summary>The nearest walkable point of the mask within <paramref name="maxDistance"/> on any surface.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, NavAreas mask = NavAreas.All)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            if (!_surfaces[i].SamplePosition(point, out var candidate, maxDistance, mask)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }

    protected internal override void OnUpdate()
    {
        var dt = Engine.Time.FrameDeltaTime;
        if (dt <= 0f) return;
        Engine.Profile.Begin(Diagnostics.FramePhase.Navigation);
        BuildGrid();
        for (var i = 0; i < _agents.Count; i++) _agents[i].Steer(this, dt);
        for (var i = 0; i < _agents.Count; i++) _agents[i].Advance(dt);
        BuildGrid();
        Separate();
        Engine.Profile.End(Diagnostics.FramePhase.Navigation);
    }

    /// <summary>Files every agent by where it stands, so neighbours are found without looking at all of them.</summary>
    private void BuildGrid()
    {
        _grid.Clear();
        _maxRadius = 0f;
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            var p = agent.Node.Position;
            var r = new Vector3(agent.Radius, 0f, agent.Radius);
            _grid.Add(i, p - r, p + r);
            _maxRadius = MathF.Max(_maxRadius, agent.Radius);
        }
        _grid.Build();
    }

    /// <summary>
    /// Indices of the agents (in their order) that may lie within <paramref name="radius"/> plus any agent's
    /// radius of <paramref name="position"/>, as filed at the start of this step. The list is reused by the
    /// next call.
    /// </summary>
    internal List<int> AgentsNear(Vector3 position, float radius)
    {
        _near.Clear();
        var reach = new Vector3(radius + _maxRadius, 0f, radius + _maxRadius);
        _grid.Query(position - reach, position + reach, _near);
        _near.Sort();
        return _near;
    }

    /// <summary>Pushes overlapping agents apart, half each (all of it when the other does not avoid).</summary>
    private void Separate()
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.Avoidance) continue;
            var near = AgentsNear(a.Node.Position, a.Radius);
            for (var k = 0; k < near.Count; k++)
            {
                var j = near[k];
                if (j <= i) continue;
                var b = _agents[j];
                var pa = a.Node.Position;
                var pb = b.Node.Position;
                var offset = new Vector3(pa.X - pb.X, 0f, pa.Z - pb.Z);
                var reach = a.Radius + b.Radius;
                var d2 = offset.LengthSquared();
                if (d2 >= reach * reach) continue;
                var d = MathF.Sqrt(d2);
                var away = d > 1e-5f ? offset / d : Vector3.UnitX;
                var overlap = reach - d;
                if (b.Avoidance)
                {
                    a.Push(away * (overlap * 0.5f));
                    b.Push(-away * (overlap * 0.5f));
                }
                else
                {
                    a.Push(away * overlap);
                }
            }
        }
    }
}
