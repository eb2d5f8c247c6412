using Roost.Platform.Scene;

namespace Roost.Platform.Particles;

/// <summary>
/// Simulates every enabled <see cref="ParticleEffect"/> once per frame, after the components' frame hooks,
/// on the main thread. The window draws from <see cref="Effects"/> after the frame step: each effect's
/// <see cref="ParticleEffect.Particles"/> holds its live particles in world space.
/// </summary>
public sealed class ParticleWorld : SceneSystem
{
    private readonly List<ParticleEffect> _effects = [];

    public IReadOnlyList<ParticleEffect> Effects => _effects;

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

    internal void Register(ParticleEffect effect)
    {
        if (effect.Index >= 0) return;
        effect.Index = _effects.Count;
        _effects.Add(effect);
    }

    internal void Unregister(ParticleEffect effect)
    {
        var index = effect.Index;
        if (index < 0) return;
        // Keep the order effects were enabled in, so drawing order is stable.
        _effects.RemoveAt(index);
        for (var i = index; i < _effects.Count; i++) _effects[i].Index = i;
        effect.Index = -1;
    }

    protected internal override void OnUpdate()
    {
        var time = Engine.Time;
        for (var i = 0; i < _effects.Count; i++)
        {
            var effect = _effects[i];
            effect.Simulate(effect.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
        }
    }
}
