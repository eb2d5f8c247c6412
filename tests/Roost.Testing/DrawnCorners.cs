using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Testing;

/// <summary>Where a drawn mesh reaches in the world: the eight corners of its bounding box, placed as drawn.</summary>
public static class DrawnCorners
{
    public static void Of(MeshRenderer part, Span<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(part);
        var mesh = part.MeshData;
        var world = part.WorldMatrix;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            corners[corner] = Vector3.Transform(local, world);
        }
    }
}
