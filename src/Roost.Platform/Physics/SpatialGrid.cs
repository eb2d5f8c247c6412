using System.Numerics;

namespace Roost.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane (X, Z) holding item indices by their bounds. Rebuilt in one pass
/// (add every item, then <see cref="Build"/> sorts the cell entries); queries walk the cells a box covers
/// and hand each item once. Items larger than <see cref="MaxCellsPerItem"/> cells go in a short list that
/// every query sees. Buffers grow to the largest scene seen and are reused, so rebuilding allocates nothing.
/// </summary>
public sealed class SpatialGrid
{
    public const int MaxCellsPerItem = 64;

    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private int[] _large = new int[16];
    private int _largeCount;
    private int[] _stamps = new int[64];
    private int _stamp;

    public SpatialGrid(float cellSize = 4f)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        CellSize = cellSize;
    }

    public float CellSize { get; }

    public void Clear()
    {
        _entryCount = 0;
        _largeCount = 0;
    }

    public void Add(int item, Vector3 min, Vector3 max)
    {
        if (item >= _stamps.Length) Array.Resize(ref _stamps, Math.Max(item + 1, _stamps.Length * 2));
        var x0 = Cell(min.X);
        var x1 = Cell(max.X);
        var z0 = Cell(min.Z);
        var z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
        {
            if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
            _large[_largeCount++] = item;
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
                _entries[_entryCount++] = new Entry(Key(x, z), item);
            }
        }
    }

    public void Build() => Array.Sort(_entries, 0, _entryCount);

    /// <summary>Whether an item with bounds <paramref name="min"/>-<paramref name="max"/> sits in the same cells as one with <paramref name="otherMin"/>-<paramref name="otherMax"/>.</summary>
    public bool SameCells(Vector3 min, Vector3 max, Vector3 otherMin, Vector3 otherMax) =>
        Cell(min.X) == Cell(otherMin.X) && Cell(max.X) == Cell(otherMax.X) && Cell(min.Z) == Cell(otherMin.Z) && Cell(max.Z) == Cell(otherMax.Z);

    /// <summary>Adds to <paramref name="results"/> every item whose cells meet the box, each once.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        for (var i = 0; i < _largeCount; i++) Visit(_large[i], results);
        if (_entryCount == 0) return;
        var x0 = Cell(min.X);
        var x1 = Cell(max.X);
        var z0 = Cell(min.Z);
        var z1 = Cell(max.Z);
        // A query wider than the grid holds degenerates to a scan, which is what it is anyway.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _entryCount)
        {
            for (var i = 0; i < _entryCount; i++) Visit(_entries[i].Item, results);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                for (var i = LowerBound(key); i < _entryCount && _entries[i].Key == key; i++) Visit(_entries[i].Item, results);
            }
        }
    }

    private void Visit(int item, List<int> results)
    {
        if (_stamps[item] == _stamp) return;
        _stamps[item] = _stamp;
        results.Add(item);
    }

    private int LowerBound(long key)
    {
        var lo = 0;
        var hi = _entryCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_entries[mid].Key < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -1e6f, 1e6f));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private readonly record struct Entry(long Key, int Item) : IComparable<Entry>
    {
        public int CompareTo(Entry other)
        {
            var c = Key.CompareTo(other.Key);
            return c != 0 ? c : Item.CompareTo(other.Item);
        }
    }
}
