using Raylib_cs;
using Roost.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Device;

/// <summary>
/// Plays synthesised sounds through the window library's audio device. Each effect is rendered once, when
/// preloaded or on its first play, into a sound and a few aliases of it, which take turns so that quick repeats (a streak
/// of pickups) overlap instead of cutting each other off. The switch and the volume set the device's master
/// volume, so they reach every sound the window plays. Without a device nothing is loaded and nothing plays.
/// Main thread only.
/// </summary>
internal sealed class RaylibAudio : AudioBase, IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<SoundEffect, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private bool _ready;

    public override bool DeviceReady => _ready;

    /// <summary>Why <see cref="Open"/> found no device, when it did not.</summary>
    public string? Missing { get; private set; }

    /// <summary>Opens the audio device; false when there is none.</summary>
    public bool Open()
    {
        // Starting the device where there is none fills the console with the sound library's errors.
        Missing = AudioProbe.Missing();
        if (Missing is not null) return false;
        RaylibApi.InitAudioDevice();
        _ready = RaylibApi.IsAudioDeviceReady();
        if (!_ready) Missing = "the device could not be started";
        OnSettingsChanged();
        return _ready;
    }

    public override void Play(SoundEffect effect, float pitch = 1f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!_ready || !Enabled || Volume <= 0f) return;
        var sound = VoiceOf(effect).Next();
        RaylibApi.SetSoundPitch(sound, Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, 0.25f, 4f));
        RaylibApi.SetSoundVolume(sound, Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f));
        RaylibApi.PlaySound(sound);
    }

    public override void Preload(SoundEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (_ready) VoiceOf(effect);
    }

    private Voice VoiceOf(SoundEffect effect)
    {
        if (_voices.TryGetValue(effect, out var voice)) return voice;
        voice = Voice.Load(effect);
        _voices.Add(effect, voice);
        return voice;
    }

    protected override void OnSettingsChanged()
    {
        if (_ready) RaylibApi.SetMasterVolume(Enabled ? Volume : 0f);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) voice.Unload();
        _voices.Clear();
        if (_ready) RaylibApi.CloseAudioDevice();
        _ready = false;
    }

    private sealed class Voice(Sound[] sounds)
    {
        private int _next;

        public static unsafe Voice Load(SoundEffect effect)
        {
            var samples = SoundSynth.Render(effect);
            var data = (short*)RaylibApi.MemAlloc((uint)(samples.Length * sizeof(short)));
            samples.AsSpan().CopyTo(new Span<short>(data, samples.Length));
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sounds = new Sound[Voices];
            sounds[0] = RaylibApi.LoadSoundFromWave(wave);
            RaylibApi.UnloadWave(wave);
            for (var i = 1; i < Voices; i++) sounds[i] = RaylibApi.LoadSoundAlias(sounds[0]);
            return new Voice(sounds);
        }

        public Sound Next()
        {
            var sound = sounds[_next];
            _next = (_next + 1) % sounds.Length;
            return sound;
        }

        public void Unload()
        {
            for (var i = 1; i < sounds.Length; i++) RaylibApi.UnloadSoundAlias(sounds[i]);
            RaylibApi.UnloadSound(sounds[0]);
        }
    }
}
