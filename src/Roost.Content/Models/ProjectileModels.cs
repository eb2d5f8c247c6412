using System.Numerics;
using Roost.Platform.Particles;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// What each dragon kind spits: a fireball, an ice shard, a spinning leaf and an electric spark, each with a
/// short trail of particles left in the air behind it. Pointing along +Z, the way the bullet flies.
/// </summary>
public static class ProjectileModels
{
    public static Node Build(Node parent, string kind)
    {
        var root = parent.Object.Scene.CreateObject("Projectile model", parent).Node;
        // Drawn a size up: a bullet is small and quick, and must still be seen in flight from the game camera.
        root.LocalScale = new Vector3(1.5f);
        switch (kind)
        {
            case "ice":
                LowPoly.Part(root, "Shard", ModelParts.BoxMesh, Color.FromHex("#B3E5FC"), Vector3.Zero, new Vector3(0.22f, 0.22f, 0.5f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4)).Emission = 0.5f;
                LowPoly.Part(root, "Tip", LowPoly.Cone, Color.White, new Vector3(0f, 0f, 0.32f), new Vector3(0.18f, 0.2f, 0.18f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)).Emission = 0.6f;
                Trail(root, Color.FromHex("#E1F5FE"), Color.FromHex("#4FC3F7"), 0.16f);
                break;
            case "forest":
                LowPoly.Part(root, "Seed", LowPoly.Sphere, Color.FromHex("#7CB342"), Vector3.Zero, new Vector3(0.28f)).Emission = 0.3f;
                LowPoly.Part(root, "Leaf L", ModelParts.BoxMesh, Color.FromHex("#33691E"), new Vector3(-0.16f, 0.05f, -0.05f), new Vector3(0.22f, 0.03f, 0.12f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f)).Emission = 0.2f;
                LowPoly.Part(root, "Leaf R", ModelParts.BoxMesh, Color.FromHex("#33691E"), new Vector3(0.16f, 0.05f, -0.05f), new Vector3(0.22f, 0.03f, 0.12f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f)).Emission = 0.2f;
                Trail(root, Color.FromHex("#C5E1A5"), Color.FromHex("#558B2F"), 0.14f);
                break;
            case "storm":
                LowPoly.Part(root, "Spark", LowPoly.Sphere, Color.FromHex("#FFEE58"), Vector3.Zero, new Vector3(0.18f, 0.18f, 0.6f)).Emission = 0.9f;
                LowPoly.Part(root, "Core", LowPoly.Sphere, Color.White, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.4f)).Emission = 1f;
                Trail(root, Color.FromHex("#FFFDE7"), Color.FromHex("#7E57C2"), 0.12f);
                break;
            default:
                LowPoly.Part(root, "Ball", LowPoly.Sphere, Color.FromHex("#FF8F00"), Vector3.Zero, new Vector3(0.36f)).Emission = 0.8f;
                LowPoly.Part(root, "Flame", LowPoly.Cone, Color.FromHex("#FFD54F"), new Vector3(0f, 0f, -0.25f), new Vector3(0.28f, 0.34f, 0.28f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2)).Emission = 0.9f;
                Trail(root, Color.FromHex("#FFCA28"), Color.FromHex("#E64A19"), 0.2f);
                break;
        }
        return root;
    }

    /// <summary>
    /// Puffs left where the projectile was: particles live in world space, so a moving emitter draws a
    /// trail. Played by the bullet when it is launched.
    /// </summary>
    private static void Trail(Node root, Color head, Color tail, float size)
    {
        var trail = root.Object.Scene.CreateObject("Trail", root).AddComponent(new ParticleEffect
        {
            PlayOnAwake = false,
            Looping = true,
            RateOverTime = 40f,
            Lifetime = 0.25f,
            StartSpeed = 0.3f,
            ConeAngle = 60f,
            Direction = -Vector3.UnitZ,
            StartSize = size,
            EndSize = 0.02f,
            StartColor = head,
            EndColor = tail.WithAlpha(0f),
            MaxParticles = 16,
        });
        trail.Object.Name = "Trail";
    }
}
