using System.Numerics;
using Roost.Platform.Particles;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The particle effects of a fight, each prepared stopped (played on its event) on a child of the node it
/// belongs to: a spark flash where a hit lands, a grey puff when a creature dies, a golden burst on a level-up
/// and a longer swirl on an evolution that ends in a burst when the new model appears.
/// </summary>
public static class CombatEffects
{
    public static ParticleEffect HitFlash(Node parent, Vector3 position) => Add(parent, "Hit flash", position, new ParticleEffect
    {
        Duration = 0.2f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 10)],
        Shape = EmitterShape.Sphere,
        ShapeRadius = 0.15f,
        Lifetime = 0.25f,
        StartSpeed = 4f,
        SpeedVariation = 0.4f,
        Drag = 6f,
        StartSize = 0.22f,
        EndSize = 0.02f,
        StartColor = Color.White,
        EndColor = Color.FromHex("#FFB300").WithAlpha(0f),
        MaxParticles = 12,
    });

    public static ParticleEffect DeathPuff(Node parent, Vector3 position, float size) => Add(parent, "Death puff", position, new ParticleEffect
    {
        Duration = 0.3f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 18)],
        Shape = EmitterShape.Sphere,
        ShapeRadius = 0.4f * size,
        Lifetime = 0.8f,
        LifetimeVariation = 0.3f,
        StartSpeed = 1.6f * size,
        Drag = 2.5f,
        GravityScale = -0.08f,
        StartSize = 0.35f * size,
        EndSize = 0.9f * size,
        StartColor = Color.FromHex("#ECEFF1"),
        EndColor = Color.FromHex("#90A4AE").WithAlpha(0f),
        MaxParticles = 20,
    });

    public static ParticleEffect LevelUpBurst(Node parent, Vector3 position) => Add(parent, "Level-up burst", position, new ParticleEffect
    {
        Duration = 1f,
        RateOverTime = 12f,
        Bursts = [new ParticleBurst(0f, 24)],
        Shape = EmitterShape.Cone,
        ConeAngle = 35f,
        ShapeRadius = 0.6f,
        Lifetime = 0.9f,
        StartSpeed = 5f,
        SpeedVariation = 0.3f,
        GravityScale = 0.4f,
        StartSize = 0.24f,
        EndSize = 0.04f,
        StartColor = Color.FromHex("#FFF59D"),
        EndColor = Color.FromHex("#FFA000").WithAlpha(0f),
        MaxParticles = 40,
    });

    /// <summary>A swirl of light that gathers for <paramref name="swapAt"/> seconds, then bursts as the new model shows.</summary>
    public static ParticleEffect EvolveSwirl(Node parent, Vector3 position, float swapAt) => Add(parent, "Evolve swirl", position, new ParticleEffect
    {
        Duration = swapAt + 0.6f,
        RateOverTime = 28f,
        Bursts = [new ParticleBurst(swapAt, 48)],
        Shape = EmitterShape.Sphere,
        ShapeRadius = 1.3f,
        Lifetime = 0.7f,
        StartSpeed = 1.5f,
        Drag = 1f,
        GravityScale = -0.3f,
        StartSize = 0.3f,
        EndSize = 0.05f,
        StartColor = Color.FromHex("#E1BEE7"),
        EndColor = Color.FromHex("#7C4DFF").WithAlpha(0f),
        MaxParticles = 120,
    });

    /// <summary>Sparks in a kind's colour, when a dragon is handed to its tower.</summary>
    public static ParticleEffect Sparkle(Node parent, Vector3 position, Color color) => Add(parent, "Sparkle", position, new ParticleEffect
    {
        Duration = 0.5f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 20)],
        Shape = EmitterShape.Sphere,
        ShapeRadius = 0.5f,
        Lifetime = 0.6f,
        StartSpeed = 3f,
        Drag = 3f,
        StartSize = 0.25f,
        EndSize = 0.03f,
        StartColor = Color.White,
        EndColor = color.WithAlpha(0f),
        MaxParticles = 24,
    });

    private static ParticleEffect Add(Node parent, string name, Vector3 position, ParticleEffect effect)
    {
        effect.PlayOnAwake = false;
        return parent.Object.Scene.CreateObject(name, position, parent).AddComponent(effect);
    }
}
