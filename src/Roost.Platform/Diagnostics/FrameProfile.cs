using System.Diagnostics;

namespace Roost.Platform.Diagnostics;

/// <summary>
/// Time spent in each <see cref="FramePhase"/> of the current frame. The engine and the window wrap their
/// phases in <see cref="Begin"/> and <see cref="End"/>; <see cref="FrameStats"/> reads and clears the figures
/// once per frame. A phase may be entered several times a frame (each physics step); its times add up.
/// </summary>
public sealed class FrameProfile
{
    public const int PhaseCount = (int)FramePhase.Present + 1;
    private readonly long[] _ticks = new long[PhaseCount];
    private readonly long[] _started = new long[PhaseCount];

    /// <summary>Off by default, so tests and headless runs pay nothing for it.</summary>
    public bool Enabled { get; set; }

    public void Begin(FramePhase phase)
    {
        if (Enabled) _started[(int)phase] = Stopwatch.GetTimestamp();
    }

    public void End(FramePhase phase)
    {
        if (Enabled) _ticks[(int)phase] += Stopwatch.GetTimestamp() - _started[(int)phase];
    }

    /// <summary>Milliseconds spent in <paramref name="phase"/> since the last <see cref="Clear"/>.</summary>
    public double Milliseconds(FramePhase phase) => _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    public void Clear() => Array.Clear(_ticks);
}
