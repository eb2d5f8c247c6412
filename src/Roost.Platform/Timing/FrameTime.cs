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
    private float _runSpeed = 1f;
    private float _gameSpeed = 1f;
    private bool _paused;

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

    /// <summary>
    /// Multiplier of scaled time; 0 freezes scaled time, physics and scaled waits. The game does not write it:
    /// it is <see cref="RunSpeed"/> times <see cref="GameSpeed"/>, or 0 while <see cref="Paused"/>, made again
    /// whenever one of them changes. Writing it directly (tests, tools) holds until then.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>How much faster than real time the whole run goes (the command line's --speed).</summary>
    public float RunSpeed
    {
        get => _runSpeed;
        set
        {
            _runSpeed = CheckSpeed(value);
            ComposeTimeScale();
        }
    }

    /// <summary>The game's own speed on top of the run's: its fast-forward.</summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set
        {
            var speed = CheckSpeed(value);
            if (speed == _gameSpeed) return;
            _gameSpeed = speed;
            ComposeTimeScale();
        }
    }

    /// <summary>Scaled time stands still while set (a screen over the game); the speeds are kept for after.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            ComposeTimeScale();
        }
    }

    private static float CheckSpeed(float value) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A speed must be a number above 0.");

    // Physics catch-up grows with the speed, or a fast run would drop physics steps every frame and bodies
    // would fall behind every timer. The cap only ever grows: a burst of fast-forward leaves it raised.
    private void ComposeTimeScale()
    {
        var scale = _runSpeed * _gameSpeed;
        _timeScale = _paused ? 0f : scale;
        if (FixedDeltaTime <= 0f) return;
        var stepsForLongestFrame = (int)MathF.Ceiling(MaxFrameTime * scale / FixedDeltaTime) + 1;
        MaxPhysicsStepsPerFrame = Math.Max(MaxPhysicsStepsPerFrame, stepsForLongestFrame);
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
