using System.Numerics;

namespace Roost.Platform.Rendering;

/// <summary>
/// How large a mesh looks decides how finely it is drawn: the level of detail a round primitive gets from its
/// radius on screen, and the size under which a small part is not drawn at all. The window and the model
/// baker (<see cref="BakedModel"/>) share these rules, so a baked model draws its parts as they would be drawn
/// apart.
/// </summary>
public static class ScreenSize
{
    /// <summary>Radius on screen, in pixels, from which each finer level of detail is used.</summary>
    public const float HighFromPixels = 70f, MediumFromPixels = 24f, LowFromPixels = 10f, LowestFromPixels = 3.5f;

    /// <summary>
    /// Radius on screen, in pixels, under which a small part is left out: under two pixels across it shows as a
    /// speck at most, and costs the driver as much as a large one.
    /// </summary>
    public const float HiddenBelowPixels = 1f;

    /// <summary>The level of detail for a radius on screen of <paramref name="pixels"/>.</summary>
    public static MeshDetail DetailFor(float pixels) =>
        pixels >= HighFromPixels ? MeshDetail.High
        : pixels >= MediumFromPixels ? MeshDetail.Medium
        : pixels >= LowFromPixels ? MeshDetail.Low
        : pixels >= LowestFromPixels ? MeshDetail.Lowest
        : MeshDetail.Dot;

    /// <summary>Half the longest side of a box of <paramref name="extent"/> placed by <paramref name="m"/> (how large it looks).</summary>
    public static float HalfSize(Matrix4x4 m, Vector3 extent)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).Length() * extent.X;
        var y = new Vector3(m.M21, m.M22, m.M23).Length() * extent.Y;
        var z = new Vector3(m.M31, m.M32, m.M33).Length() * extent.Z;
        return 0.5f * MathF.Max(x, MathF.Max(y, z));
    }
}
