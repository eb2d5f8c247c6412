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

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly List<int> _cells = new(256);
    private HeapNode[] _heap = new HeapNode[1024];
    private int _heapCount;
    private int _search;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new bool[grid.CellCount];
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
        for (var cell = goalCell; cell != startCell; cell = _parent[cell]) _cells.Add(cell);
        _cells.Add(startCell);
        _cells.Reverse();
        Smooth(start, goal, mask, path);
        return true;
    }

    private bool Search(int startCell, int goalCell, int gx, int gz, int mask)
    {
        var grid = _grid;
        var width = grid.Width;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;
        Open(startCell, 0f, -1, gx, gz);
        while (_heapCount > 0)
        {
            var node = Pop();
            var cell = node.Cell;
            if (_closed[cell]) continue;
            _closed[cell] = true;
            LastExpanded++;
            if (cell == goalCell) return true;
            var cx = cell % width;
            var cz = cell / width;
            var g = _cost[cell];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!grid.Walkable(nx, nz, mask)) continue;
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!grid.Walkable(nx, cz, mask) || !grid.Walkable(cx, nz, mask))) continue;
                    var n = nz * width + nx;
                    var ng = g + (diagonal ? Diagonal : 1f);
                    if (_stamp[n] == _search && (_closed[n] || _cost[n] <= ng)) continue;
                    Open(n, ng, cell, gx, gz);
                }
            }
        }
        return false;
    }

    private void Open(int cell, float g, int parent, int gx, int gz)
    {
        if (_stamp[cell] != _search)
        {
            _stamp[cell] = _search;
            _closed[cell] = false;
        }
        _cost[cell] = g;
        _parent[cell] = parent;
        var x = cell % _grid.Width;
        var z = cell / _grid.Width;
        var ddx = Math.Abs(x - gx);
        var ddz = Math.Abs(z - gz);
        var h = Math.Max(ddx, ddz) + (Diagonal - 1f) * Math.Min(ddx, ddz);
        // A slightly inflated heuristic breaks ties towards the goal, which keeps open-ground searches narrow.
        Push(new HeapNode(g + h * 1.001f, cell));
    }

    private void Smooth(Vector3 start, Vector3 goal, int mask, NavPath path)
    {
        var grid = _grid;
        path.Add(start);
        var anchor = start;
        var last = _cells.Count - 1;
        var i = 1;
        while (i <= last)
        {
            var target = i == last ? goal : grid.CellCenter(_cells[i] % grid.Width, _cells[i] / grid.Width);
            if (!grid.LineOfSight(anchor, target, mask))
            {
                var corner = grid.CellCenter(_cells[i - 1] % grid.Width, _cells[i - 1] / grid.Width);
                path.Add(corner);
                anchor = corner;
            }
            i++;
        }
        if (!grid.LineOfSight(anchor, goal, mask) && last > 0)
        {
            // The last cell centre always sees the goal inside it.
            path.Add(grid.CellCenter(_cells[last] % grid.Width, _cells[last] / grid.Width));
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
}
