using System.Numerics;
using Roost.Game.Flow;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Content.Autoplay;

/// <summary>
/// How a scripted player pushes the stick towards a goal: along a path over the stage's walkable ground,
/// planned again when the goal moves or every half second, one corner at a time. It aims at the nearest point
/// of the goal's area (a pad's or zone's volume, or the ground around a spot) that the hero can walk to from
/// where he stands, so a zone whose centre lies behind a fence is reached at its near edge. A goal with no
/// such point is <see cref="Unreachable"/> at once and the stick is let go; a push that gets the hero nowhere
/// for a second (a wall, a tower's box, a crowd) steps aside and plans again, and after the second such push
/// the goal is <see cref="Stuck"/>, for the caller to give up. Gives a direction of length 1, or zero.
/// </summary>
public sealed class JoystickSteering
{
    public const float CornerReach = 0.35f;

    /// <summary>How near the aim the stick is let go: at a zone's edge a corner's slack would leave him outside it.</summary>
    public const float AimReach = 0.15f;
    public const float Replan = 0.5f;

    /// <summary>How far around a spot goal (one given without an area) walkable ground is looked for.</summary>
    public const float SpotSearch = 2f;

    /// <summary>Seconds of pushing that must move the hero at least <see cref="MinProgress"/>.</summary>
    public const float PushLimit = 1f;

    public const float MinProgress = 0.4f;

    /// <summary>Seconds a blocked push goes sideways before the path is planned again.</summary>
    public const float SidestepTime = 0.4f;

    /// <summary>Blocked pushes on one goal after which it counts as stuck.</summary>
    public const int BlocksToStuck = 2;

    private readonly NavPath _path = new();
    private Vector3 _planned = new(float.NaN);
    private int _corner;
    private float _sinceReplan;
    private bool _straight;
    private float _pushing;
    private Vector3 _pushFrom;
    private float _sidestep;
    private Vector2 _sideways;
    private int _blocks;

    /// <summary>The point the stick heads for: the goal itself, or the nearest point of its area the hero can reach.</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>No point of the goal's area can be walked to from where the hero stands.</summary>
    public bool Unreachable { get; private set; }

    /// <summary>Pushes towards this goal got the hero nowhere <see cref="BlocksToStuck"/> times.</summary>
    public bool Stuck => _blocks >= BlocksToStuck;

    /// <summary>The hero stands on the aim: as near the goal as the walkable ground lets him.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Forgets the plan and the blocked pushes: a new goal starts clean.</summary>
    public void Reset()
    {
        _planned = new Vector3(float.NaN);
        _blocks = 0;
        _pushing = 0f;
        _sidestep = 0f;
        Unreachable = false;
        Arrived = false;
    }

    /// <summary>Towards a spot: the nearest walkable ground within <see cref="SpotSearch"/> of it.</summary>
    public Vector2 Towards(Scene scene, Vector3 at, Vector3 goal, float deltaTime) => Towards(scene, at, goal, 0f, deltaTime);

    /// <summary>
    /// Towards the area of radius <paramref name="radius"/> around <paramref name="goal"/> (0 for a spot): its
    /// centre when that can be walked to, else its reachable point nearest the centre.
    /// </summary>
    public Vector2 Towards(Scene scene, Vector3 at, Vector3 goal, float radius, float deltaTime) => Towards(scene, at, goal, radius, NavAreas.All, deltaTime);

    /// <summary>As above, aiming only at ground of <paramref name="aimAreas"/> (the path may cross any).</summary>
    public Vector2 Towards(Scene scene, Vector3 at, Vector3 goal, float radius, NavAreas aimAreas, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _sinceReplan += deltaTime;
        // Another goal altogether (not one that moved a little) starts clean.
        if (!float.IsNaN(_planned.X) && Vector3.DistanceSquared(goal, _planned) > 2.25f) Reset();
        if (float.IsNaN(_planned.X) || Vector3.DistanceSquared(goal, _planned) > 0.25f || _sinceReplan > Replan) Plan(scene, at, goal, radius, aimAreas);
        Arrived = false;
        if (Unreachable) return Still();
        if (_sidestep > 0f)
        {
            _sidestep -= deltaTime;
            if (_sidestep > 0f) return _sideways;
            Plan(scene, at, goal, radius, aimAreas);
            if (Unreachable) return Still();
        }
        var next = !_straight && _corner < _path.Count ? _path[_corner] : Aim;
        var flat = new Vector2(next.X - at.X, next.Z - at.Z);
        while (flat.Length() < CornerReach && !_straight && _corner < _path.Count)
        {
            _corner++;
            next = _corner < _path.Count ? _path[_corner] : Aim;
            flat = new Vector2(next.X - at.X, next.Z - at.Z);
        }
        if (flat.Length() < (_straight || _corner >= _path.Count ? AimReach : CornerReach))
        {
            Arrived = true;
            return Still();
        }
        var push = Vector2.Normalize(flat);
        if (Blocked(at, deltaTime))
        {
            // Sideways for a moment, the other way each time, then a fresh plan from wherever that led.
            _sideways = _blocks % 2 == 1 ? new Vector2(-push.Y, push.X) : new Vector2(push.Y, -push.X);
            _sidestep = SidestepTime;
            _pushing = 0f;
            return _sideways;
        }
        return push;
    }

    private Vector2 Still()
    {
        _pushing = 0f;
        return Vector2.Zero;
    }

    // True once a second of pushing has moved the hero less than it should; counts the block.
    private bool Blocked(Vector3 at, float deltaTime)
    {
        if (_pushing <= 0f) _pushFrom = at;
        _pushing += deltaTime;
        if (_pushing < PushLimit) return false;
        var moved = new Vector2(at.X - _pushFrom.X, at.Z - _pushFrom.Z).Length();
        _pushing = 0f;
        _pushFrom = at;
        if (moved >= MinProgress) return false;
        _blocks++;
        return true;
    }

    private void Plan(Scene scene, Vector3 at, Vector3 goal, float radius, NavAreas aimAreas)
    {
        _planned = goal;
        _sinceReplan = 0f;
        _corner = 1;
        _straight = false;
        Unreachable = false;
        Aim = goal;
        var navigation = Surface(scene, at);
        if (navigation?.Grid is not { } grid)
        {
            // A scene without walkable ground to plan on: straight at the goal.
            _straight = true;
            return;
        }
        if (!grid.SamplePosition(at, SpotSearch, (int)NavAreas.All, out var start) || NearestReachable(grid, start.Position, goal, radius > 0f ? radius : SpotSearch, aimAreas, Accept(scene, aimAreas)) is not { } aim
            || !navigation.CalculatePath(start.Position, aim, NavAreas.All, _path))
        {
            Unreachable = true;
            return;
        }
        Aim = aim;
    }

    /// <summary>Whether some point of the area around <paramref name="goal"/> can be walked to from <paramref name="from"/> (true in a scene without walkable ground).</summary>
    public static bool CanReach(Scene scene, Vector3 from, Vector3 goal, float radius, NavAreas areas = NavAreas.All)
    {
        if (Surface(scene, from)?.Grid is not { } grid) return true;
        return grid.SamplePosition(from, SpotSearch, (int)NavAreas.All, out var start)
            && NearestReachable(grid, start.Position, goal, radius > 0f ? radius : SpotSearch, areas, Accept(scene, areas)) is not null;
    }

    // Aiming outside the base (areas without its floor) keeps as clear of the floor as the base's own inside test,
    // and the slack of stopping near the aim more, or a hero standing there would still count as inside.
    // One test per scene, made once (the steering asks every frame); held weakly, so a scene left behind goes.
    private static Func<Vector3, bool>? Accept(Scene scene, NavAreas areas) =>
        (areas & NavAreas.Inside) == 0 ? s_outside.GetValue(scene, static s => p => PickupGround.IsCollectable(s, p, PickupGround.BaseClearance + AimReach + 0.05f)) : null;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, Func<Vector3, bool>> s_outside = new();

    private static NavSurface? Surface(Scene scene, Vector3 at) =>
        StageManager.InstanceIn(scene)?.CurrentStage?.Object.GetComponent<NavSurface>()
        ?? (scene.TryGetSystem<NavigationWorld>(out var world) ? world.SurfaceAt(at) : null);

    /// <summary>
    /// The point of a walkable cell of <paramref name="areas"/> within <paramref name="radius"/> of
    /// <paramref name="goal"/>, joined to <paramref name="from"/> by walkable ground, nearest the goal; null
    /// when there is none.
    /// </summary>
    public static Vector3? NearestReachable(NavGrid grid, Vector3 from, Vector3 goal, float radius, NavAreas areas = NavAreas.All, Func<Vector3, bool>? accept = null)
    {
        ArgumentNullException.ThrowIfNull(grid);
        grid.CellOf(from, out var fx, out var fz);
        if (!grid.Walkable(fx, fz, (int)NavAreas.All)) return null;
        var region = grid.RegionAt(fz * grid.Width + fx);
        grid.CellOf(goal, out var gx, out var gz);
        if (grid.Walkable(gx, gz, (int)areas) && grid.RegionAt(gz * grid.Width + gx) == region && (accept is null || accept(goal))) return goal with { Y = grid.GroundHeight };
        var cells = (int)MathF.Ceiling(radius / grid.CellSize) + 1;
        Vector3? best = null;
        var bestGoal = radius * radius;
        var bestFrom = float.MaxValue;
        var p = new Vector2(goal.X, goal.Z);
        // A hair inside the cell, so the point maps back to it and not to its blocked neighbour.
        var inset = new Vector2(grid.CellSize * 0.05f);
        for (var z = gz - cells; z <= gz + cells; z++)
        {
            for (var x = gx - cells; x <= gx + cells; x++)
            {
                if (!grid.Walkable(x, z, (int)areas) || grid.RegionAt(z * grid.Width + x) != region) continue;
                var min = new Vector2(grid.Origin.X + x * grid.CellSize, grid.Origin.Y + z * grid.CellSize);
                var near = Vector2.Clamp(p, min + inset, min + new Vector2(grid.CellSize) - inset);
                var point = new Vector3(near.X, grid.GroundHeight, near.Y);
                var toGoal = Vector2.DistanceSquared(near, p);
                if (toGoal > bestGoal + 1e-4f) continue;
                var toFrom = FlatDistanceSquared(point, from);
                if (toGoal > bestGoal - 1e-4f && toFrom >= bestFrom) continue;
                if (accept is not null && !accept(point)) continue;
                best = point;
                bestGoal = toGoal;
                bestFrom = toFrom;
            }
        }
        return best;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);
}
