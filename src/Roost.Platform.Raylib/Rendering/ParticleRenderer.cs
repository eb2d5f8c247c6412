using System.Numerics;
using Raylib_cs;
using Roost.Platform.Particles;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// Draws every live particle of the scene's effects as a soft round quad facing the camera, blended over the
/// scene (depth-tested against it, not writing depth). Particle count per frame is bounded by the effects'
/// own capacities; nothing is allocated.
/// </summary>
internal sealed class ParticleRenderer(Texture2D softDisc)
{
    private readonly Texture2D _texture = softDisc;

    public int DrawnParticles { get; private set; }

    public void Draw(Engine engine, Quaternion cameraRotation)
    {
        DrawnParticles = 0;
        if (!engine.Scene.TryGetSystem<ParticleWorld>(out var world)) return;
        var effects = world.Effects;
        if (effects.Count == 0) return;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0.001f) continue;
                Quad(p.Position, p.Size, right, up, p.Color);
                DrawnParticles++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector3 center, float size, Vector3 right, Vector3 up, Roost.Platform.Rendering.Color color)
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
}
