using System.Numerics;
using Raylib_cs;
using Roost.Platform.Services;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Device;

/// <summary>
/// The desktop's haptics: each kind shakes the view, flashes the screen's edges in its colour and, when an
/// audio device is open, plays a short tone (see <see cref="HapticProfile"/>). Nothing plays while
/// <see cref="Enabled"/> is false. Called on the main thread; the window reads the shake and draws the flash.
/// </summary>
internal sealed class WindowHaptics : IHaptics, IDisposable
{
    private readonly Sound?[] _tones = new Sound?[Enum.GetValues<HapticKind>().Length];
    private HapticProfile _current;
    private float _remaining;
    private int _seed;

    public bool Enabled { get; set; } = true;

    /// <summary>Kinds played since the window opened (for tests and logs).</summary>
    public int PlayedCount { get; private set; }

    public HapticKind? LastKind { get; private set; }

    public void Play(HapticKind kind)
    {
        if (!Enabled) return;
        _current = HapticProfile.For(kind);
        _remaining = _current.Duration;
        LastKind = kind;
        PlayedCount++;
        if (RaylibApi.IsAudioDeviceReady())
        {
            var tone = _tones[(int)kind] ??= MakeTone(_current);
            RaylibApi.PlaySound(tone);
        }
    }

    /// <summary>Advances the effect by real time.</summary>
    public void Advance(float realDeltaTime) => _remaining = MathF.Max(0f, _remaining - realDeltaTime);

    /// <summary>This frame's camera shake in camera right/up units of pixels (the renderer turns them into world units).</summary>
    public Vector2 ShakePixels()
    {
        if (_remaining <= 0f || _current.ShakePixels <= 0f) return Vector2.Zero;
        var t = _remaining / _current.Duration;
        _seed = unchecked(_seed * 1103515245 + 12345);
        var angle = (_seed >>> 8 & 0xFFFF) / 65535f * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (_current.ShakePixels * t);
    }

    /// <summary>Draws the edge flash over everything else.</summary>
    public void DrawFlash(int width, int height)
    {
        if (_remaining <= 0f) return;
        var t = _remaining / _current.Duration;
        // Pulsed kinds (success, warning, failure) blink that many times within their duration.
        var pulse = _current.Pulses <= 1 ? t : MathF.Abs(MathF.Sin(t * MathF.PI * _current.Pulses));
        var alpha = _current.FlashAlpha * pulse;
        var inner = _current.Flash.ToRaylib(0f);
        var outer = _current.Flash.ToRaylib(alpha);
        var band = (int)(MathF.Min(width, height) * 0.08f);
        RaylibApi.DrawRectangleGradientV(0, 0, width, band, outer, inner);
        RaylibApi.DrawRectangleGradientV(0, height - band, width, band, inner, outer);
        RaylibApi.DrawRectangleGradientH(0, 0, band, height, outer, inner);
        RaylibApi.DrawRectangleGradientH(width - band, 0, band, height, inner, outer);
    }

    private static unsafe Sound MakeTone(HapticProfile profile)
    {
        const int rate = 22050;
        var frames = (int)(rate * MathF.Min(profile.Duration, 0.25f));
        var data = (short*)RaylibApi.MemAlloc((uint)(frames * sizeof(short)));
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var envelope = MathF.Min(1f, i / 200f) * (1f - i / (float)frames);
            data[i] = (short)(MathF.Sin(MathF.Tau * profile.ToneHz * t) * envelope * 6000f);
        }
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = rate, SampleSize = 16, Channels = 1, Data = data };
        var sound = RaylibApi.LoadSoundFromWave(wave);
        RaylibApi.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        for (var i = 0; i < _tones.Length; i++)
        {
            if (_tones[i] is { } tone) RaylibApi.UnloadSound(tone);
            _tones[i] = null;
        }
    }
}
