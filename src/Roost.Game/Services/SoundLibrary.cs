/*
 * Builds one sound effect for each SoundCue and keeps them in an array indexed by the cue's
 * number. SoundManager preloads the whole array through All in its Init, then fetches one effect
 * with For on each play and multiplies the caller's volume by LoudnessOf. Playing a cue constructs
 * nothing here: the same SoundEffect instance is handed out each time, and pitch goes to the audio
 * service separately.
 */
using Roost.Platform.Audio;

namespace Roost.Game.Services;

/// <summary>
/// The game's sounds, each made from a few synthesised tones: bright and short for the frequent ones
/// (pickups, payment steps, clicks), fuller for the rare ones (unlock, level up, death).
/// </summary>
public static class SoundLibrary
{
    // Notes of the scale the jingles use.
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.5f, G4 = 392f;

    private static readonly SoundEffect[] s_effects = Build();

    /// <summary>
    /// The cue's number is the index, so a value outside the enum throws IndexOutOfRangeException.
    /// </summary>
    public static SoundEffect For(SoundCue cue) => s_effects[(int)cue];

    public static IReadOnlyList<SoundEffect> All => s_effects;

    /// <summary>
    /// How loud a cue plays, 0 to 1: every sound is made to the same peak, so the ones heard many times a
    /// second (pickups, payment steps, shots and hits) are played softer than the rare ones.
    /// </summary>
    public static float LoudnessOf(SoundCue cue) => cue switch
    {
        SoundCue.Pickup => 0.7f,
        SoundCue.Payment => 0.6f,
        SoundCue.DragonShot => 0.5f,
        SoundCue.Hit => 0.55f,
        SoundCue.Click => 0.6f,
        _ => 1f,
    };

    private static SoundEffect[] Build()
    {
        // Sized by the count of cues, which fits because their numbers run from 0 without gaps. A
        // new cue needs its own entry below, or its slot stays null and reaches the preload loop.
        var effects = new SoundEffect[Enum.GetValues<SoundCue>().Length];
        effects[(int)SoundCue.Pickup] = new SoundEffect("pickup",
            new Tone(Waveform.Sine, 880f, 1320f, 0.08f),
            new Tone(Waveform.Triangle, 1760f, 2200f, 0.05f, 0.3f));
        // The second and third tones share one delay and sit an octave apart (2093 and 4186),
        // entering while the first still sounds: 0.045 against its 0.09.
        effects[(int)SoundCue.BankCoin] = new SoundEffect("bank-coin",
            new Tone(Waveform.Triangle, 1568f, 1568f, 0.09f, 0.8f),
            new Tone(Waveform.Sine, 2093f, 2093f, 0.16f, 0.9f, Delay: 0.045f),
            new Tone(Waveform.Sine, 4186f, 4186f, 0.08f, 0.2f, Delay: 0.045f));
        effects[(int)SoundCue.Payment] = new SoundEffect("payment",
            new Tone(Waveform.Square, 660f, 620f, 0.045f, 0.5f),
            new Tone(Waveform.Sine, 1320f, 1240f, 0.04f, 0.4f));
        // Each note starts 0.06 after the last but runs 0.22 or longer, so the notes pile up into
        // a chord; the last ends at 0.18 + 0.4 = 0.58.
        effects[(int)SoundCue.Unlock] = new SoundEffect("unlock",
            new Tone(Waveform.Noise, 6000f, 900f, 0.35f, 0.5f, Attack: 0.01f),
            new Tone(Waveform.Triangle, C5, C5, 0.22f, 0.7f),
            new Tone(Waveform.Triangle, E5, E5, 0.22f, 0.7f, Delay: 0.06f),
            new Tone(Waveform.Triangle, G5, G5, 0.22f, 0.7f, Delay: 0.12f),
            new Tone(Waveform.Sine, C6, C6, 0.4f, 0.9f, Delay: 0.18f));
        // Two short noise bursts with a gap between them, 0 to 0.05 and 0.07 to 0.11, then two
        // rising tones end to end from 0.12.
        effects[(int)SoundCue.Hatch] = new SoundEffect("hatch",
            new Tone(Waveform.Noise, 5000f, 3000f, 0.05f, 1f, Attack: 0.001f),
            new Tone(Waveform.Noise, 4000f, 2500f, 0.04f, 1f, Delay: 0.07f, Attack: 0.001f),
            new Tone(Waveform.Sine, 900f, 1700f, 0.12f, 0.8f, Delay: 0.12f),
            new Tone(Waveform.Sine, 1100f, 1900f, 0.1f, 0.6f, Delay: 0.24f));
        effects[(int)SoundCue.DragonShot] = new SoundEffect("dragon-shot",
            new Tone(Waveform.Saw, 520f, 170f, 0.16f, 0.5f),
            new Tone(Waveform.Noise, 2400f, 500f, 0.18f, 0.5f));
        effects[(int)SoundCue.Hit] = new SoundEffect("hit",
            new Tone(Waveform.Square, 190f, 80f, 0.08f, 0.7f, Attack: 0.001f),
            new Tone(Waveform.Noise, 1500f, 400f, 0.06f, 0.6f, Attack: 0.001f));
        effects[(int)SoundCue.Death] = new SoundEffect("death",
            new Tone(Waveform.Triangle, 440f, 110f, 0.45f, 0.8f),
            new Tone(Waveform.Square, 220f, 60f, 0.35f, 0.3f, Delay: 0.05f),
            new Tone(Waveform.Noise, 900f, 200f, 0.3f, 0.4f));
        // The first three notes last 0.1 and start 0.08 apart, so each overlaps the next by 0.02
        // and the run has no gaps.
        effects[(int)SoundCue.LevelUp] = new SoundEffect("level-up",
            new Tone(Waveform.Square, G4, G4, 0.1f, 0.7f),
            new Tone(Waveform.Square, C5, C5, 0.1f, 0.7f, Delay: 0.08f),
            new Tone(Waveform.Square, E5, E5, 0.1f, 0.7f, Delay: 0.16f),
            new Tone(Waveform.Triangle, G5, G5, 0.35f, 0.7f, Delay: 0.24f),
            new Tone(Waveform.Sine, E6, E6, 0.3f, 0.25f, Delay: 0.26f));
        effects[(int)SoundCue.Popup] = new SoundEffect("popup",
            new Tone(Waveform.Sine, 480f, 820f, 0.12f, 0.8f, Attack: 0.01f),
            new Tone(Waveform.Triangle, 960f, 1640f, 0.08f, 0.2f));
        effects[(int)SoundCue.Click] = new SoundEffect("click",
            new Tone(Waveform.Square, 1200f, 1000f, 0.025f, 0.4f, Attack: 0.001f),
            new Tone(Waveform.Sine, 2400f, 2000f, 0.02f, 0.3f, Attack: 0.001f));
        return effects;
    }
}
