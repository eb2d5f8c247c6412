using System.Numerics;

namespace Roost.Platform.Navigation;

/// <summary>
/// The walkable ground as square cells on the X-Z plane at one height: each cell holds area bits (0 = blocked),
/// and a region number so that a path between two disconnected regions fails without a search.
/// </summary>
public sealed class NavGrid
{
    private const int FarCells = 1 << 20;

    private readonly int[] _areas;
    private readonly int[] _regions;

    public NavGrid(Vector2 origin, int width, int height, float cellSize, float groundHeight)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A navigation grid needs at least one cell.");
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        GroundHeight = groundHeight;
        _areas = new int[width * height];
        _regions = new int[width * height];
    }

    public Vector2 Origin { get; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public float GroundHeight { get; }
    public int CellCount => _areas.Length;

    public int this[int x, int z]
    {
        get => _areas[z * Width + x];
        set => _areas[z * Width + x] = value;
    }

    public int AreaAt(int cell) => _areas[cell];

    /// <summary>The cells' area bits, row by row (index z × Width + x), for searches that walk them directly.</summary>
    internal int[] Areas => _areas;
    public int RegionAt(int cell) => _regions[cell];

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool Walkable(int x, int z, int mask) => InBounds(x, z) && (_areas[z * Width + x] & mask) != 0;

    public void CellOf(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Y) / CellSize);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, GroundHeight, Origin.Y + (z + 0.5f) * CellSize);

    public bool IsWalkableAt(Vector3 world, int mask)
    {
        CellOf(world, out var x, out var z);
        return Walkable(x, z, mask);
    }

    internal void Fill(int value) => Array.Fill(_areas, value);

    /// <summary>Numbers the 8-connected walkable regions (any area bit), 0 for blocked cells.</summary>
    internal void LabelRegions(int[] stack)
    {
        Array.Clear(_regions);
        var region = 0;
        for (var start = 0; start < _areas.Length; start++)
        {
            if (_areas[start] == 0 || _regions[start] != 0) continue;
            region++;
            var top = 0;
            stack[top++] = start;
            _regions[start] = region;
            while (top > 0)
            {
                var cell = stack[--top];
                var cx = cell % Width;
                var cz = cell / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = cx + dx;
                        var nz = cz + dz;
                        if (!InBounds(nx, nz)) continue;
                        var n = nz * Width + nx;
                        if (_areas[n] == 0 || _regions[n] != 0) continue;
                        // Diagonal steps need both side cells open, as the path search does.
                        if (dx != 0 && dz != 0 && (_areas[cz * Width + nx] == 0 || _areas[nz * Width + cx] == 0)) continue;
                        _regions[n] = region;
                        stack[top++] = n;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Whether the straight line from <paramref name="a"/> to <paramref name="b"/> crosses only cells of the
    /// mask, walking every cell the line touches (corners included, so it never squeezes between two blocks).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b, int mask)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Y) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!Walkable(x, z, mask)) return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var tDeltaX = MathF.Abs(dx) > 1e-9f ? MathF.Abs(1f / dx) : float.MaxValue;
        var tDeltaZ = MathF.Abs(dz) > 1e-9f ? MathF.Abs(1f / dz) : float.MaxValue;
        var tMaxX = MathF.Abs(dx) > 1e-9f ? (dx > 0f ? x + 1 - ax : ax - x) * tDeltaX : float.MaxValue;
        var tMaxZ = MathF.Abs(dz) > 1e-9f ? (dz > 0f ? z + 1 - az : az - z) * tDeltaZ : float.MaxValue;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both neighbours must be open.
                if (!Walkable(x + stepX, z, mask) || !Walkable(x, z + stepZ, mask)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Walkable(x, z, mask)) return false;
        }
        return true;
    }

    /// <summary>
    /// The nearest point of a cell of the mask within <paramref name="maxDistance"/> (measured in 3D from the
    /// ground point), searching rings of cells outwards and stopping once a ring cannot hold anything nearer.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int mask, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var dy = point.Y - GroundHeight;
        var flatMax2 = maxDistance * maxDistance - dy * dy;
        if (flatMax2 < 0f) return false;
        var flatMax = MathF.Sqrt(flatMax2);
        CellOf(point, out var cx, out var cz);
        // A point a million cells out is a broken position, not a query; it also keeps the ring arithmetic in range.
        if (cx < -FarCells || cx > Width + FarCells || cz < -FarCells || cz > Height + FarCells) return false;
        var best2 = float.MaxValue;
        var bestCell = -1;
        var bestPoint = Vector2.Zero;
        // Beyond the rings that reach every cell of the grid there is nothing to find; comparing as floats keeps
        // an unbounded distance from overflowing the ring count.
        var gridRings = Math.Max(Width, Height) + Math.Max(Math.Abs(cx), Math.Abs(cz));
        var distanceRings = MathF.Ceiling(flatMax / CellSize) + 1f;
        var maxRing = distanceRings < gridRings ? (int)distanceRings : gridRings;
        var p = new Vector2(point.X, point.Z);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away.
            var ringMin = (ring - 1) * CellSize;
            if (ring > 1 && ringMin * ringMin > best2) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                var edgeRow = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (!Walkable(x, z, mask))
                    {
                        if (ring == 0) break;
                        continue;
                    }
                    if (ring == 0)
                    {
                        bestCell = z * Width + x;
                        best2 = 0f;
                        bestPoint = p;
                        break;
                    }
                    var min = new Vector2(Origin.X + x * CellSize, Origin.Y + z * CellSize);
                    // Kept a hair inside the cell so the point maps back to this cell, not its blocked neighbour.
                    var inset = new Vector2(CellSize * 0.001f);
                    var nearest = Vector2.Clamp(p, min + inset, min + new Vector2(CellSize) - inset);
                    var d2 = Vector2.DistanceSquared(p, nearest);
                    if (d2 < best2)
                    {
                        best2 = d2;
                        bestCell = z * Width + x;
                        bestPoint = nearest;
                    }
                    if (ring == 0) break;
                }
            }
        }
        if (bestCell < 0 || best2 > flatMax2) return false;
        hit = new NavHit
        {
            Position = new Vector3(bestPoint.X, GroundHeight, bestPoint.Y),
            Distance = MathF.Sqrt(best2 + dy * dy),
            Areas = (NavAreas)_areas[bestCell],
            Hit = true,
        };
        return true;
    }
}
