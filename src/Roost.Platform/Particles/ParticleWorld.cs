using Roost.Platform.Scene;

namespace Roost.Platform.Particles;

/// <summary>
/// Simulates every enabled <see cref="ParticleEffect"/> once per frame, after the components' frame hooks,
/// on the main thread. The window draws from <see cref="Effects"/> after the frame step: each effect's
/// <see cref="ParticleEffect.Particles"/> holds its live particles in world space.
/// </summary>
public sealed class ParticleWorld : SceneSystem
{
    // Keeps the order effects were enabled in, so drawing order is stable.
    private readonly ComponentRegistry<ParticleEffect> _effects = new(keepOrder: true);

    public IReadOnlyList<ParticleEffect> Effects => _effects.Items;

    /// <summary>Live particles over every effect.</summary>
    public int ParticleCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _effects.Count; i++) count += _effects[i].ParticleCount;
            return count;
        }
    }

    internal void Register(ParticleEffect effect) => _effects.Add(effect);

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);

    protected internal override void OnUpdate() => _effects.StepEach(Engine.Time);
}
