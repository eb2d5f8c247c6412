namespace Roost.Platform.Audio;

/// <summary>
/// Plays synthesised sound effects. Main thread only. Nothing is heard while <see cref="Enabled"/> is false
/// or <see cref="Volume"/> is 0, or when there is no audio device (<see cref="DeviceReady"/>): then the
/// game simply runs silent.
/// </summary>
public interface IAudio
{
    /// <summary>True when an audio device is open and sounds can be heard.</summary>
    bool DeviceReady { get; }

    /// <summary>The player's sound switch.</summary>
    bool Enabled { get; set; }

    /// <summary>The master volume, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>
    /// Starts <paramref name="effect"/> at <paramref name="pitch"/> times its own pitch and
    /// <paramref name="volume"/> (0 to 1) of the master volume; overlapping plays of one effect mix.
    /// </summary>
    void Play(SoundEffect effect, float pitch = 1f, float volume = 1f);

    /// <summary>Makes <paramref name="effect"/> ready ahead of its first play, so that play costs nothing extra.</summary>
    void Preload(SoundEffect effect);
}

/// <summary>
/// The switch and volume every audio facility keeps; <see cref="OnSettingsChanged"/> lets a player apply
/// them to its device.
/// </summary>
public abstract class AudioBase : IAudio
{
    private bool _enabled = true;
    private float _volume = 1f;

    public virtual bool DeviceReady => false;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            OnSettingsChanged();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            OnSettingsChanged();
        }
    }

    public abstract void Play(SoundEffect effect, float pitch = 1f, float volume = 1f);

    public virtual void Preload(SoundEffect effect) { }

    protected virtual void OnSettingsChanged() { }
}

/// <summary>One requested sound, as a <see cref="RecordingAudio"/> keeps it.</summary>
public readonly record struct PlayedSound(string Name, float Pitch, float Volume);

/// <summary>Keeps what was asked to play while switched on (the last 1,000); the headless host's audio.</summary>
public sealed class RecordingAudio : AudioBase
{
    private readonly List<PlayedSound> _played = [];

    public IReadOnlyList<PlayedSound> Played => _played;

    public override void Play(SoundEffect effect, float pitch = 1f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!Enabled) return;
        _played.Add(new PlayedSound(effect.Name, pitch, volume));
        if (_played.Count > 1000) _played.RemoveRange(0, _played.Count - 1000);
    }

    public void Clear() => _played.Clear();
}

/// <summary>Plays nothing: for runs without an audio device.</summary>
public sealed class SilentAudio : AudioBase
{
    public override void Play(SoundEffect effect, float pitch = 1f, float volume = 1f) { }
}
