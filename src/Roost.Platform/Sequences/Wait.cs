namespace Roost.Platform.Sequences;

/// <summary>
/// What a timed sequence may yield. Yielding null waits one frame; yielding a <see cref="SequenceRunner.Handle"/>
/// waits for that sequence to finish; yielding an <see cref="System.Collections.IEnumerator"/> runs it as a
/// nested step and continues when it ends.
/// </summary>
public abstract class WaitInstruction
{
    /// <summary>Called once per frame while waiting; returns true while the wait goes on.</summary>
    internal abstract bool KeepWaiting(SequenceRunner runner);

    internal virtual void Begin(SequenceRunner runner) { }
}

public static class Wait
{
    /// <summary>Waits the given seconds of scaled time (stretched by the time scale, frozen at scale 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, until: true);
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, until: false);

    private sealed class SecondsWait(float seconds, bool realTime) : WaitInstruction
    {
        private double _end;

        internal override void Begin(SequenceRunner runner) =>
            _end = (realTime ? runner.Engine.Time.RealElapsedSeconds : runner.Engine.Time.ElapsedSeconds) + seconds;

        internal override bool KeepWaiting(SequenceRunner runner) =>
            (realTime ? runner.Engine.Time.RealElapsedSeconds : runner.Engine.Time.ElapsedSeconds) < _end;
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : WaitInstruction
    {
        internal override bool KeepWaiting(SequenceRunner runner) => condition() != until;
    }
}

/// <summary>A wait built from a predicate that returns true while the wait should go on.</summary>
public sealed class WaitFunction(Func<bool> keepWaiting) : WaitInstruction
{
    internal override bool KeepWaiting(SequenceRunner runner) => keepWaiting();
}
