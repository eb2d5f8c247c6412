using Roost.Game.Idle;
using Roost.Platform.Audio;

namespace Roost.Game.Services;

/// <summary>
/// Plays the game's sounds with the player's choices: on or off under the preference "sound" (1 on, 0 off,
/// on by default) and the volume under "sound_volume" (0 to 1, 0.8 by default). The choices are the host
/// facility's own switch and volume, so nothing is heard while sound is off, whoever asks the facility.
/// Pickups in quick succession rise in pitch, a semitone a pickup up to an octave, and fall back after a
/// pause.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string PreferenceKey = "sound";
    public const string VolumePreferenceKey = "sound_volume";
    public const float DefaultVolume = 0.8f;

    /// <summary>Real seconds between two pickups that keep a streak going.</summary>
    public const float StreakWindow = 0.6f;

    /// <summary>Semitones the streak climbs at most.</summary>
    public const int StreakSteps = 12;

    private double _lastPickup = double.NegativeInfinity;
    private int _streak;

    /// <summary>Raised when sound is switched on or off or the volume changes.</summary>
    public event EventHandler? OnToggle;

    public bool Active
    {
        get => Audio.Enabled;
        set => Toggle(value);
    }

    public float Volume
    {
        get => Audio.Volume;
        set
        {
            Audio.Volume = value;
            Engine.Preferences.SetFloat(VolumePreferenceKey, Audio.Volume);
            OnToggle?.Invoke(this, EventArgs.Empty);
        }
    }

    private IAudio Audio => Engine.Services.Audio;

    protected override void Awake() => Init();

    /// <summary>Sets the switch and the volume as the preferences say, and readies every sound before play begins.</summary>
    public void Init()
    {
        Audio.Enabled = Engine.Preferences.GetInt(PreferenceKey, 1) == 1;
        Audio.Volume = Engine.Preferences.GetFloat(VolumePreferenceKey, DefaultVolume);
        foreach (var effect in SoundLibrary.All) Audio.Preload(effect);
    }

    public void Toggle() => Toggle(!Active);

    public void Toggle(bool active)
    {
        Engine.Preferences.SetInt(PreferenceKey, active ? 1 : 0);
        Audio.Enabled = active;
        OnToggle?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Plays the cue at its own loudness, times <paramref name="volume"/>.</summary>
    public void Play(SoundCue cue, float pitch = 1f, float volume = 1f) =>
        Audio.Play(SoundLibrary.For(cue), pitch, volume * SoundLibrary.LoudnessOf(cue));

    /// <summary>A pickup, one step higher than the last when it follows it closely.</summary>
    public void PlayPickup()
    {
        var now = Engine.Time.RealElapsedSeconds;
        _streak = now - _lastPickup <= StreakWindow ? Math.Min(_streak + 1, StreakSteps) : 0;
        _lastPickup = now;
        Play(SoundCue.Pickup, MathF.Pow(2f, _streak / 12f));
    }
}
