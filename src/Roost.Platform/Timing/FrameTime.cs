namespace Roost.Platform.Timing;

/// <summary>
/// The engine's one clock. Headless runs advance it by a fixed step per frame; the window advances it by the
/// measured frame time. A long frame is capped at <see cref="MaxFrameTime"/> so that a stall does not turn
/// into a jump; physics catch-up is capped at <see cref="MaxPhysicsStepsPerFrame"/> steps and the rest dropped.
/// </summary>
public sealed class FrameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _accumulator;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float MaxFrameTime { get; set; } = 0.1f;
    public int MaxPhysicsStepsPerFrame { get; set; } = 10;

    /// <summary>Scaled seconds since the last frame, or the fixed step (scaled time) while physics hooks run.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public float Elapsed => (float)ElapsedSeconds;

    /// <summary>Real seconds since start-up.</summary>
    public float RealElapsed => (float)RealElapsedSeconds;

    /// <summary>
    /// Scaled seconds since start-up in full precision. A float sum of frame steps loses whole frames after a
    /// day of play, so timers compare against this one.
    /// </summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Real seconds since start-up in full precision.</summary>
    public double RealElapsedSeconds { get; private set; }

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 freezes scaled time, physics and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDeltaTime)
    {
        if (float.IsNaN(realDeltaTime) || realDeltaTime < 0f) realDeltaTime = 0f;
        UnscaledDeltaTime = MathF.Min(realDeltaTime, MaxFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        ElapsedSeconds += FrameDeltaTime;
        RealElapsedSeconds += UnscaledDeltaTime;
        FrameCount++;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>How many physics steps this frame owes, dropping what exceeds the cap.</summary>
    internal int TakePhysicsSteps()
    {
        var step = FixedDeltaTime;
        if (step <= 0f) return 0;
        var steps = (int)MathF.Floor((_accumulator + 1e-6f) / step);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            _accumulator = 0f;
        }
        else
        {
            _accumulator = MathF.Max(0f, _accumulator - steps * step);
        }
        return steps;
    }
}
