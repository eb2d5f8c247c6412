namespace Roost.Platform.Audio;

/// <summary>The shape of one partial of a synthesised sound.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise; its frequency sets how often a new random level is drawn (lower sounds duller).</summary>
    Noise,
}

/// <summary>
/// One partial of a sound: a wave that starts <see cref="Delay"/> seconds in, sweeps its pitch from
/// <see cref="StartHz"/> to <see cref="EndHz"/> over <see cref="Duration"/> seconds and fades in over
/// <see cref="Attack"/> seconds, then out along an exponential tail.
/// </summary>
public readonly record struct Tone(
    Waveform Wave,
    float StartHz,
    float EndHz,
    float Duration,
    float Volume = 1f,
    float Delay = 0f,
    float Attack = 0.005f);

/// <summary>
/// A short sound made in code from a few tones, mixed. Made once and kept: players cache the rendered
/// samples by the effect itself, so an effect is described once (a static field) and played many times.
/// </summary>
public sealed class SoundEffect
{
    public SoundEffect(string name, params Tone[] tones)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (tones.Length == 0) throw new ArgumentException("A sound needs at least one tone.", nameof(tones));
        foreach (var tone in tones)
        {
            if (!(tone.Duration > 0f) || tone.Delay < 0f || !(tone.StartHz > 0f) || !(tone.EndHz > 0f))
                throw new ArgumentException($"Sound '{name}' has a tone without a positive length and pitch.", nameof(tones));
        }
        Name = name;
        Tones = tones;
    }

    public string Name { get; }
    public IReadOnlyList<Tone> Tones { get; }

    /// <summary>Seconds from the start to the end of the last tone.</summary>
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var tone in Tones) end = MathF.Max(end, tone.Delay + tone.Duration);
            return end;
        }
    }

    public override string ToString() => Name;
}
