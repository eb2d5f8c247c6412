using System.Numerics;
using RlColor = Raylib_cs.Color;
using Color = Roost.Platform.Rendering.Color;

namespace Roost.Platform.Raylib;

/// <summary>Conversions between the host's types and raylib's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(this Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// raylib keeps matrices for column vectors; System.Numerics uses row vectors. The same transform is the
    /// transposed matrix.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
