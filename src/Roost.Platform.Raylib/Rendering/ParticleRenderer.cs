using System.Numerics;
using Raylib_cs;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// Draws live particles as soft camera-facing quads.
/// TODO(lead): no particle simulation exists in the host yet; once a particle-effect component with readable
/// live particles is merged, gather them here (position, size, colour) and emit one quad each.
/// </summary>
internal sealed class ParticleRenderer(Texture2D softDisc)
{
    private readonly Texture2D _texture = softDisc;

    public void Draw(Engine engine, Quaternion cameraRotation, Matrix4x4 view)
    {
        _ = engine;
        _ = view;
        _ = cameraRotation;
        _ = _texture;
    }

    /// <summary>One camera-facing quad; call between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public static void Quad(Vector3 center, float size, Vector3 right, Vector3 up, Roost.Platform.Rendering.Color color)
    {
        var c = color.ToRaylib();
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(center.X - r.X + u.X, center.Y - r.Y + u.Y, center.Z - r.Z + u.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(center.X - r.X - u.X, center.Y - r.Y - u.Y, center.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(center.X + r.X - u.X, center.Y + r.Y - u.Y, center.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(center.X + r.X + u.X, center.Y + r.Y + u.Y, center.Z + r.Z + u.Z);
    }

    public void Begin()
    {
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
