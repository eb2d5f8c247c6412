using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Navigation;

/// <summary>
/// A rectangle of walkable ground centred on its object, read by the <see cref="NavSurface"/> above it when
/// the surface builds. Rotation is ignored: the rectangle stays aligned with the world axes.
/// </summary>
public sealed class NavWalkableArea : Component
{
    /// <summary>Extent along world X and Z.</summary>
    public Vector2 Size = new(10f, 10f);

    public NavAreas Areas = NavAreas.Walkable;

    public NavArea ToArea() => NavArea.FromCenter(Node.Position, Size * new Vector2(MathF.Abs(Node.LossyScale.X), MathF.Abs(Node.LossyScale.Z)), Areas);
}
