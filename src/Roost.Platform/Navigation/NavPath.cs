using System.Numerics;

namespace Roost.Platform.Navigation;

/// <summary>The corners of a smoothed path, start first and destination last. Reuse one per agent.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(32);

    public IReadOnlyList<Vector3> Corners => _corners;
    public int Count => _corners.Count;
    public Vector3 this[int index] => _corners[index];

    /// <summary>Length along the corners from <paramref name="fromCorner"/> on.</summary>
    public float Length(int fromCorner = 0)
    {
        var length = 0f;
        for (var i = Math.Max(1, fromCorner + 1); i < _corners.Count; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
        return length;
    }

    internal void Clear() => _corners.Clear();
    internal void Add(Vector3 corner) => _corners.Add(corner);
    internal void SetLast(Vector3 corner) => _corners[^1] = corner;
    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        for (var i = 0; i < other._corners.Count; i++) _corners.Add(other._corners[i]);
    }
}
