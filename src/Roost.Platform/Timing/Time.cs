/*
 * Forwards each access to the clock of whichever engine is current at that moment; nothing is
 * cached, so a changed Engine.Current shows on the next read.
 */
namespace Roost.Platform.Timing;

/// <summary>Shorthand for the current engine's <see cref="FrameTime"/>.</summary>
public static class Time
{
    private static FrameTime Clock => Engine.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float Elapsed => Clock.Elapsed;
    public static float RealElapsed => Clock.RealElapsed;
    public static long FrameCount => Clock.FrameCount;

    /// <summary>
    /// Setting a negative or NaN scale throws ArgumentOutOfRangeException.
    /// </summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
