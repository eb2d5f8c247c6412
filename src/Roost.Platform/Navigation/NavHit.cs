using System.Numerics;

namespace Roost.Platform.Navigation;

/// <summary>The result of <see cref="NavSurface.SamplePosition"/>: the nearest walkable point and its area bits.</summary>
public struct NavHit
{
    public Vector3 Position;
    public float Distance;
    public NavAreas Areas;
    public bool Hit;
}
