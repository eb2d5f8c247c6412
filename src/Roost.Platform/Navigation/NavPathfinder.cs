using System.Numerics;

namespace Roost.Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile distance), then string pulling:
/// from each corner the path jumps to the farthest later point in straight sight. All scratch arrays are
/// sized to the grid and reused; a per-search stamp replaces clearing them, so a search allocates nothing.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Above 1 the search prefers cells nearer the goal over strictly shortest ones: it expands far fewer cells
    /// around obstacles, and the string pulling afterwards straightens what little detour that costs.
    /// </summary>
    public float HeuristicWeight { get; set; } = 1.2f;

    private readonly NavGrid _grid;
    private readonly SearchNode[] _nodes;
    private readonly List<int> _cells = new(256);
    private readonly List<int> _turns = new(64);
    private HeapNode[] _heap = new HeapNode[1024];
    private int _heapCount;
    private int _search;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _nodes = new SearchNode[grid.CellCount];
    }

    /// <summary>Cells expanded by the last search (a measure of its work).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> (both already on walkable cells of
    /// the mask) and writes its smoothed corners into <paramref name="path"/>. False when none exists.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, int mask, NavPath path)
    {
        path.Clear();
        LastExpanded = 0;
        var grid = _grid;
        grid.CellOf(start, out var sx, out var sz);
        grid.CellOf(goal, out var gx, out var gz);
        if (!grid.Walkable(sx, sz, mask) || !grid.Walkable(gx, gz, mask)) return false;
        var startCell = sz * grid.Width + sx;
        var goalCell = gz * grid.Width + gx;
        if (grid.RegionAt(startCell) != grid.RegionAt(goalCell)) return false;
        start.Y = grid.GroundHeight;
        goal.Y = grid.GroundHeight;
        if (startCell == goalCell || grid.LineOfSight(start, goal, mask))
        {
            path.Add(start);
            path.Add(goal);
            return true;
        }
        if (!Search(startCell, goalCell, gx, gz, mask)) return false;

        _cells.Clear();
        for (var cell = goalCell; cell != startCell; cell = _nodes[cell].Parent) _cells.Add(cell);
        _cells.Add(startCell);
        _cells.Reverse();
        Smooth(start, goal, mask, path);
        return true;
    }

    private bool Search(int startCell, int goalCell, int gx, int gz, int mask)
    {
        var grid = _grid;
        var width = grid.Width;
        var height = grid.Height;
        var areas = grid.Areas;
        var nodes = _nodes;
        if (++_search == int.MaxValue)
        {
            Array.Clear(nodes);
            _search = 1;
        }
        var search = _search;
        _heapCount = 0;
        Open(startCell, startCell % width, startCell / width, 0f, -1, gx, gz);
        while (_heapCount > 0)
        {
            var top = Pop();
            var cell = top.Cell;
            ref var current = ref nodes[cell];
            if (current.Closed) continue;
            current.Closed = true;
            LastExpanded++;
            if (cell == goalCell) return true;
            var cx = cell % width;
            var cz = cell / width;
            var g = current.Cost;
            // Straight neighbours first; a diagonal needs both straight neighbours beside it open.
            var left = cx > 0 && (areas[cell - 1] & mask) != 0;
            var right = cx < width - 1 && (areas[cell + 1] & mask) != 0;
            var down = cz > 0 && (areas[cell - width] & mask) != 0;
            var up = cz < height - 1 && (areas[cell + width] & mask) != 0;
            if (left) Relax(cell - 1, cx - 1, cz, g + 1f, cell, gx, gz, search);
            if (right) Relax(cell + 1, cx + 1, cz, g + 1f, cell, gx, gz, search);
            if (down) Relax(cell - width, cx, cz - 1, g + 1f, cell, gx, gz, search);
            if (up) Relax(cell + width, cx, cz + 1, g + 1f, cell, gx, gz, search);
            if (left && down && (areas[cell - width - 1] & mask) != 0) Relax(cell - width - 1, cx - 1, cz - 1, g + Diagonal, cell, gx, gz, search);
            if (right && down && (areas[cell - width + 1] & mask) != 0) Relax(cell - width + 1, cx + 1, cz - 1, g + Diagonal, cell, gx, gz, search);
            if (left && up && (areas[cell + width - 1] & mask) != 0) Relax(cell + width - 1, cx - 1, cz + 1, g + Diagonal, cell, gx, gz, search);
            if (right && up && (areas[cell + width + 1] & mask) != 0) Relax(cell + width + 1, cx + 1, cz + 1, g + Diagonal, cell, gx, gz, search);
        }
        return false;
    }

    private void Relax(int n, int x, int z, float cost, int parent, int gx, int gz, int search)
    {
        ref var node = ref _nodes[n];
        if (node.Stamp == search && (node.Closed || node.Cost <= cost)) return;
        Open(n, x, z, cost, parent, gx, gz);
    }

    private void Open(int cell, int x, int z, float g, int parent, int gx, int gz)
    {
        ref var node = ref _nodes[cell];
        if (node.Stamp != _search)
        {
            node.Stamp = _search;
            node.Closed = false;
        }
        node.Cost = g;
        node.Parent = parent;
        var ddx = Math.Abs(x - gx);
        var ddz = Math.Abs(z - gz);
        var h = Math.Max(ddx, ddz) + (Diagonal - 1f) * Math.Min(ddx, ddz);
        Push(new HeapNode(g + h * HeuristicWeight, cell));
    }

    private void Smooth(Vector3 start, Vector3 goal, int mask, NavPath path)
    {
        var grid = _grid;
        var width = grid.Width;
        // Only the cells where the raw path turns can become corners; testing sight to those alone keeps
        // smoothing linear in the number of turns rather than quadratic in the path's length.
        _turns.Clear();
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            var a = _cells[i - 1];
            var b = _cells[i];
            var c = _cells[i + 1];
            if (b - a != c - b) _turns.Add(b);
        }
        // The chain runs start, its cell's centre, the turns, the goal cell's centre, the goal: each point sees
        // the next, so when the anchor loses sight of a point the one before it becomes a corner.
        var startCell = _cells[0];
        var goalCell = _cells[^1];
        path.Add(start);
        var anchor = start;
        var previous = start;
        var count = _turns.Count + 3;
        for (var i = 0; i < count; i++)
        {
            Vector3 target;
            if (i == 0) target = grid.CellCenter(startCell % width, startCell / width);
            else if (i <= _turns.Count) target = grid.CellCenter(_turns[i - 1] % width, _turns[i - 1] / width);
            else if (i == _turns.Count + 1) target = grid.CellCenter(goalCell % width, goalCell / width);
            else target = goal;
            if (!grid.LineOfSight(anchor, target, mask))
            {
                path.Add(previous);
                anchor = previous;
            }
            previous = target;
        }
        path.Add(goal);
    }

    private void Push(HeapNode node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heap[parent].F <= node.F) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = node;
    }

    private HeapNode Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }

    private readonly record struct HeapNode(float F, int Cell);

    /// <summary>One cell's search state; kept together so a visit touches one cache line.</summary>
    private struct SearchNode
    {
        public float Cost;
        public int Parent;
        public int Stamp;
        public bool Closed;
    }
}
