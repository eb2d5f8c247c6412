/*
 * Covers turning a SoundEffect into 16-bit samples with SoundSynth, the checks made when an effect
 * is built, and RecordingAudio, which notes played sounds. The rendering tests share the Chord
 * effect.
 */
using Roost.Platform.Audio;

namespace Roost.Platform.Tests.Services;

public class SoundSynthTests
{
    /// <summary>
    /// Two loud tones overlap for 0.2 seconds and a noise tone joins at 0.15, ending at 0.25, so
    /// the mix is tested both at its loudest and past the end of the first tones.
    /// </summary>
    private static readonly SoundEffect Chord = new("chord",
        new Tone(Waveform.Sine, 440f, 440f, 0.2f),
        new Tone(Waveform.Square, 660f, 330f, 0.2f),
        new Tone(Waveform.Noise, 3000f, 800f, 0.1f, Delay: 0.15f));

    [Fact]
    public void A_loud_mix_stays_below_full_scale_starts_without_a_click_and_fades_to_silence()
    {
        var samples = SoundSynth.Render(Chord);

        Assert.Equal((int)MathF.Ceiling(Chord.Length * SoundSynth.SampleRate), samples.Length);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(SoundSynth.Peak * short.MaxValue * 0.9f), (int)(SoundSynth.Peak * short.MaxValue) + 1);
        Assert.True(Math.Abs((int)samples[0]) < 200, "the first sample is near silence");
        Assert.True(samples[^20..].All(s => Math.Abs((int)s) < 200), "the tail ends near silence");
    }

    /// <summary>
    /// The chord contains noise, so this holds only if the noise is generated the same way each
    /// time.
    /// </summary>
    [Fact]
    public void The_same_effect_always_renders_the_same_samples()
    {
        Assert.Equal(SoundSynth.Render(Chord), SoundSynth.Render(Chord));
    }

    [Theory]
    [InlineData(0f, 440f, 0f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.1f, 440f, -0.1f)]
    [InlineData(float.NaN, 440f, 0f)]
    public void A_tone_without_a_positive_length_or_pitch_is_refused(float duration, float hz, float delay)
    {
        Assert.Throws<ArgumentException>(() => new SoundEffect("bad", new Tone(Waveform.Sine, hz, hz, duration, Delay: delay)));
    }

    [Fact]
    public void Recording_audio_keeps_only_what_was_asked_while_on_and_clamps_the_volume()
    {
        var audio = new RecordingAudio();
        audio.Play(Chord, pitch: 1.5f);
        audio.Enabled = false;
        audio.Play(Chord);
        audio.Volume = 3f;

        Assert.Equal([new PlayedSound("chord", 1.5f, 1f)], audio.Played);
        Assert.Equal(1f, audio.Volume);
        audio.Volume = float.NaN;
        // NaN compares false with everything, so a plain clamp can let it through; here it has to
        // become silence.
        Assert.Equal(0f, audio.Volume);
    }
}
