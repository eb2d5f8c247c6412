using System.Numerics;
using Roost.Platform.Particles;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The particle effects of a fight, each prepared stopped (played on its event) on a child of the node it
/// belongs to: a spark flash where a hit lands, a grey puff when a creature dies, a golden burst on a level-up
/// and a longer swirl on an evolution that ends in a burst when the new model appears.
/// Their looks are rows of <see cref="ParticleLooks"/>.
/// </summary>
public static class CombatEffects
{
    public static ParticleEffect HitFlash(Node parent, Vector3 position) => Add(parent, position, ParticleLooks.HitFlash);

    /// <summary>A death puff for a creature <paramref name="size"/> times the hero's height.</summary>
    public static ParticleEffect DeathPuff(Node parent, Vector3 position, float size) => Add(parent, position, ParticleLooks.DeathPuff.Scaled(size));

    public static ParticleEffect LevelUpBurst(Node parent, Vector3 position) => Add(parent, position, ParticleLooks.LevelUpBurst);

    /// <summary>A swirl of light that gathers for <paramref name="swapAt"/> seconds, then bursts as the new model shows.</summary>
    public static ParticleEffect EvolveSwirl(Node parent, Vector3 position, float swapAt) =>
        Add(parent, position, ParticleLooks.EvolveSwirl with { Duration = swapAt + ParticleLooks.EvolveSwirl.Duration, BurstAt = swapAt });

    /// <summary>Sparks in a kind's colour, when a dragon is handed to its tower.</summary>
    public static ParticleEffect Sparkle(Node parent, Vector3 position, Color color) =>
        Add(parent, position, ParticleLooks.Sparkle with { EndColor = color.WithAlpha(0f) });

    private static ParticleEffect Add(Node parent, Vector3 position, ParticleLook look) =>
        parent.Object.Scene.CreateObject(look.Name, position, parent).AddComponent(look.Create(playOnAwake: false));
}
