using System.Numerics;
using Roost.Platform.Particles;
using Roost.Platform.Rendering;

namespace Roost.Content.Models;

/// <summary>
/// The values a particle effect is made with: when it emits (a cycle of <see cref="Duration"/> seconds,
/// <see cref="Rate"/> a second plus <see cref="Burst"/> at once), where (<see cref="Shape"/>, the cone's
/// half-angle, the sphere's radius), how each particle moves (lifetime, speed, each varied by up to its
/// fraction either way, drag, gravity) and how it looks from birth to death (size and colour).
/// </summary>
public sealed record ParticleLook(
    string Name, float Duration, bool Looping, float Rate, int Burst,
    EmitterShape Shape, float Cone, float Radius,
    float Lifetime, float LifetimeVariation, float Speed, float SpeedVariation, float Drag, float Gravity,
    float StartSize, float EndSize, Color StartColor, Color EndColor, int MaxParticles)
{
    /// <summary>Seconds into each cycle at which <see cref="Burst"/> comes.</summary>
    public float BurstAt { get; init; }

    /// <summary>The effect's own random sequence (0 picks one per effect).</summary>
    public uint Seed { get; init; }

    /// <summary>The same look at <paramref name="size"/> times the size: the emitter, the speed and the particles.</summary>
    public ParticleLook Scaled(float size) => this with
    {
        Radius = Radius * size,
        Speed = Speed * size,
        StartSize = StartSize * size,
        EndSize = EndSize * size,
    };

    /// <summary>
    /// A new effect with this look, its particle storage made with it (an effect in a pooled copy would
    /// otherwise make it on its first play, in the middle of play); one that does not play on waking waits
    /// to be played on its event.
    /// </summary>
    public ParticleEffect Create(bool playOnAwake = true) => new ParticleEffect
    {
        PlayOnAwake = playOnAwake,
        Duration = Duration,
        Looping = Looping,
        RateOverTime = Rate,
        Bursts = Burst > 0 ? [new ParticleBurst(BurstAt, Burst)] : [],
        Shape = Shape,
        ConeAngle = Cone,
        ShapeRadius = Radius,
        Lifetime = Lifetime,
        LifetimeVariation = LifetimeVariation,
        StartSpeed = Speed,
        SpeedVariation = SpeedVariation,
        Drag = Drag,
        GravityScale = Gravity,
        StartSize = StartSize,
        EndSize = EndSize,
        StartColor = StartColor,
        EndColor = EndColor,
        MaxParticles = MaxParticles,
        Seed = Seed,
        Direction = Vector3.UnitY,
    }.Reserve();
}

/// <summary>
/// The game's particle looks, one row each: a spark flash where a hit lands; a grey puff when a creature dies
/// (for one of the hero's size, <see cref="ParticleLook.Scaled"/> for others); a golden fountain on a level-up;
/// a swirl of light before an evolution (its cycle and burst timed by the caller); white sparks fading to a
/// colour the caller chooses; gold chips off a rock at each strike; an endless fountain of warm sparks (the
/// showcase's and the stress scene's). Colours fade to clear by the end of a particle's life.
/// </summary>
public static class ParticleLooks
{
    private const EmitterShape Cone = EmitterShape.Cone;
    private const EmitterShape Sphere = EmitterShape.Sphere;

    private static Color Clear(string hex) => Color.FromHex(hex).WithAlpha(0f);

    //                                                     name              cycle  loops  rate  burst  shape   cone  radius  life   ±life  speed  ±speed  drag  gravity  size   end    start colour              end colour                 max
    public static readonly ParticleLook HitFlash     = new("Hit flash",      0.2f,  false, 0f,   10,    Sphere, 25f,  0.15f,  0.25f, 0f,    4f,    0.4f,   6f,   0f,      0.22f, 0.02f, Color.White,              Clear("#FFB300"),          12);
    public static readonly ParticleLook DeathPuff    = new("Death puff",     0.3f,  false, 0f,   18,    Sphere, 25f,  0.4f,   0.8f,  0.3f,  1.6f,  0f,     2.5f, -0.08f,  0.35f, 0.9f,  Color.FromHex("#ECEFF1"), Clear("#90A4AE"),          20);
    public static readonly ParticleLook LevelUpBurst = new("Level-up burst", 1f,    false, 12f,  24,    Cone,   35f,  0.6f,   0.9f,  0f,    5f,    0.3f,   0f,   0.4f,    0.24f, 0.04f, Color.FromHex("#FFF59D"), Clear("#FFA000"),          40);
    public static readonly ParticleLook EvolveSwirl  = new("Evolve swirl",   0.6f,  false, 28f,  48,    Sphere, 25f,  1.3f,   0.7f,  0f,    1.5f,  0f,     1f,   -0.3f,   0.3f,  0.05f, Color.FromHex("#E1BEE7"), Clear("#7C4DFF"),          120);
    public static readonly ParticleLook Sparkle      = new("Sparkle",        0.5f,  false, 0f,   20,    Sphere, 25f,  0.5f,   0.6f,  0f,    3f,    0f,     3f,   0f,      0.25f, 0.03f, Color.White,              Color.White.WithAlpha(0f), 24);
    public static readonly ParticleLook RockSparks   = new("Sparks",         0.2f,  false, 0f,   12,    Sphere, 25f,  0.3f,   0.35f, 0f,    4.5f,  0.4f,   5f,   0f,      0.2f,  0.02f, Color.FromHex("#FFF59D"), Clear("#FFC107"),          12);
    public static readonly ParticleLook Fountain     = new("Sparks",         1f,    true,  40f,  0,     Cone,   30f,  0f,     1.2f,  0f,    3f,    0f,     0f,   0.4f,    0.3f,  0.05f, Color.FromHex("#FFF59D"), Clear("#FF7043"),          100);
}
