using System.Numerics;

namespace Roost.Platform.Navigation;

/// <summary>
/// An axis-aligned rectangle of ground (X, Z) with its area bits. Areas are applied in order: bits are added
/// to the cells a rectangle covers, and a rectangle of <see cref="NavAreas.None"/> clears them (a hole).
/// </summary>
public readonly record struct NavArea(Vector2 Min, Vector2 Max, NavAreas Areas = NavAreas.Walkable)
{
    public static NavArea FromCenter(Vector3 center, Vector2 size, NavAreas areas = NavAreas.Walkable) =>
        new(new Vector2(center.X, center.Z) - size * 0.5f, new Vector2(center.X, center.Z) + size * 0.5f, areas);
}
