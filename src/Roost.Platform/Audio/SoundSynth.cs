namespace Roost.Platform.Audio;

/// <summary>
/// Renders a <see cref="SoundEffect"/> to 16-bit mono samples. Pure and deterministic (noise comes from a
/// fixed-seed generator), so the same effect always gives the same samples. The mix is scaled down when
/// its tones together would pass full scale, so a loud chord never clips.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Peak level of a rendered sound, leaving headroom for several sounds at once.</summary>
    public const float Peak = 0.55f;

    public static short[] Render(SoundEffect effect, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var frames = Math.Max(1, (int)MathF.Ceiling(effect.Length * sampleRate));
        var mix = new float[frames];
        foreach (var tone in effect.Tones) AddTone(mix, tone, sampleRate);

        var loudest = 0f;
        for (var i = 0; i < mix.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(mix[i]));
        var gain = loudest > 0f ? Peak / MathF.Max(loudest, 1f) : 0f;
        var samples = new short[frames];
        for (var i = 0; i < mix.Length; i++) samples[i] = (short)Math.Clamp(mix[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        return samples;
    }

    private static void AddTone(float[] mix, Tone tone, int sampleRate)
    {
        var start = (int)(tone.Delay * sampleRate);
        var length = (int)(tone.Duration * sampleRate);
        var attack = Math.Max(1f, tone.Attack * sampleRate);
        var phase = 0.0;
        var noise = 0x1234567u;
        var level = 0f;
        var lastCycle = -1L;
        for (var i = 0; i < length && start + i < mix.Length; i++)
        {
            var t = i / (float)length;
            // An exponential sweep sounds like an even glide in pitch.
            var hz = tone.StartHz * MathF.Pow(tone.EndHz / tone.StartHz, t);
            phase += hz / sampleRate;
            var cycle = phase - Math.Floor(phase);
            float value;
            switch (tone.Wave)
            {
                case Waveform.Sine: value = MathF.Sin((float)(cycle * Math.Tau)); break;
                case Waveform.Triangle: value = (float)(1.0 - 4.0 * Math.Abs(cycle - 0.5)); break;
                case Waveform.Square: value = cycle < 0.5 ? 0.6f : -0.6f; break;
                case Waveform.Saw: value = (float)(2.0 * cycle - 1.0) * 0.7f; break;
                default:
                    var whole = (long)phase;
                    if (whole != lastCycle)
                    {
                        lastCycle = whole;
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        level = noise / (float)uint.MaxValue * 2f - 1f;
                    }
                    value = level * 0.8f;
                    break;
            }
            // Fade in to avoid a click, then decay so the tail ends in silence.
            var envelope = MathF.Min(1f, i / attack) * MathF.Pow(1f - t, 2f);
            mix[start + i] += value * envelope * tone.Volume;
        }
    }
}
