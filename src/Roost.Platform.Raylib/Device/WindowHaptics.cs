using System.Numerics;
using Roost.Platform.Audio;
using Roost.Platform.Services;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Device;

/// <summary>
/// The desktop's haptics: each kind shakes the view, flashes the screen's edges in its colour and, when an
/// audio device is open, plays a short tone (see <see cref="HapticProfile"/>) through the game's audio, so the
/// sound switch and volume hold for it too. Nothing plays while <see cref="Enabled"/> is false. Called on the
/// main thread; the window reads the shake and draws the flash.
/// </summary>
internal sealed class WindowHaptics(IAudio audio) : IHaptics
{
    private readonly SoundEffect?[] _tones = new SoundEffect?[Enum.GetValues<HapticKind>().Length];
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
        audio.Play(_tones[(int)kind] ??= ToneOf(kind, _current), volume: 0.5f);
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

    private static SoundEffect ToneOf(HapticKind kind, HapticProfile profile) =>
        new("haptic-" + kind, new Tone(Waveform.Sine, profile.ToneHz, profile.ToneHz, MathF.Min(profile.Duration, 0.25f)));
}
