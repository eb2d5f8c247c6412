using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Platform.Tweens;

/// <summary>
/// Something that changes over time: a tweener, a tween sequence or a delayed call. Made through
/// <see cref="Tweens"/> or the <c>Do...</c> extensions and configured fluently before its first update.
/// <para>Timing: a tween made during a frame does its first update in the next frame step, in the tween pass
/// that follows the sequences pass after every component's frame hook. It advances by scaled frame time, or by
/// real time after <c>SetUpdate(true)</c>. Its delay is waited once, before the first loop.</para>
/// <para>Callbacks run on the main thread inside the tween pass: OnStart when the delay is over (start values
/// are taken then), OnUpdate after every change, OnStepComplete after each loop, OnComplete at the end, then
/// OnKill. A callback that throws is logged (see <see cref="HookFaults"/>) and the tween goes on. A tween whose target object is destroyed is dropped quietly: none of its callbacks run and its
/// promise stays pending, since they would act on an object that is gone.</para>
/// <para>A finished or killed tween is never reused, so a kept reference stays safe: calls on it do nothing.
/// The one exception is a tween marked <see cref="TweenSettings.SetRecyclable{T}"/>: once it ends, the tween
/// system takes it back for the next tween of its kind, so whoever made it lets go of it at its end.</para>
/// </summary>
public abstract class Tween
{
    private const double EndTolerance = 1e-5;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private Promise? _promise;
    private double _elapsed;
    private int _loop;
    private bool _started;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    public float Delay { get; internal set; }
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public bool IsRealTime { get; internal set; }

    /// <summary>What the tween works on; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>The scene object whose destruction stops the tween.</summary>
    public SceneObject? TargetObject { get; private set; }

    /// <summary>The sequence this tween plays in, if any; such a tween is driven by it alone.</summary>
    public TweenSequence? Parent { get; internal set; }

    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops => _loop;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Seconds advanced so far, the delay included.</summary>
    public float Elapsed => (float)_elapsed;

    internal bool Stepped { get; private set; }
    internal bool InSystem { get; set; }

    /// <summary>The tween system takes this tween back once it ends; see <see cref="TweenSettings.SetRecyclable{T}"/>.</summary>
    public bool IsRecyclable { get; private set; }

    internal bool TargetGone => TargetObject is { } obj && (obj.IsDestroyed || obj.IsGone);

    internal void SetTargetCore(object? target)
    {
        Target = target;
        TargetObject = target switch
        {
            SceneObject o => o,
            Node n => n.Object,
            Component c => c.Object,
            _ => null,
        };
    }

    internal void SetOnStart(Action? action) => _onStart = action;
    internal void SetOnUpdate(Action? action) => _onUpdate = action;
    internal void SetOnStepComplete(Action? action) => _onStepComplete = action;
    internal void SetOnComplete(Action? action) => _onComplete = action;
    internal void SetOnKill(Action? action) => _onKill = action;

    /// <summary>Stops the tween where it is, or first jumps to its end (running OnComplete) when asked.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        OnKilled(quietly: false);
        Run(_onKill, "tween OnKill");
    }

    /// <summary>
    /// Jumps to the end of the last loop (of the current loop when the loops are endless), runs OnComplete and
    /// ends the tween.
    /// </summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (TargetGone)
        {
            DropQuietly();
            return;
        }
        if (Loops < 0)
        {
            EnsureStarted();
            RenderAt(_loop, Duration);
            Run(_onUpdate, "tween OnUpdate");
            Finish();
            return;
        }
        Goto(FullDuration);
    }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>A promise resolved when the tween completes (also through Complete or Kill(true)); a tween
    /// killed otherwise leaves it pending.</summary>
    public Promise AsPromise()
    {
        ThrowIfRecyclable("A promise");
        if (IsComplete) return Promise.Resolved();
        return _promise ??= new Promise();
    }

    /// <summary>A wait for timed sequences that lasts until the tween is finished or killed.</summary>
    public WaitInstruction WaitForCompletion()
    {
        ThrowIfRecyclable("A wait");
        return new TweenWait(this);
    }

    internal void MarkRecyclable()
    {
        ThrowIfLocked("Recycling");
        if (_promise is not null) throw new InvalidOperationException("A tween whose promise was taken cannot be recycled.");
        IsRecyclable = true;
    }

    /// <summary>
    /// Clears an ended recyclable tween back to a fresh one's settings, dropping every callback and target so
    /// that the pool keeps nothing alive.
    /// </summary>
    internal void ResetForReuse()
    {
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _promise = null;
        _elapsed = 0;
        _loop = 0;
        _started = false;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        IsRealTime = false;
        Target = null;
        TargetObject = null;
        Parent = null;
        IsPlaying = true;
        IsComplete = false;
        IsKilled = false;
        Stepped = false;
        IsRecyclable = false;
        InSystem = false;
        OnRecycled();
    }

    /// <summary>Called by <see cref="ResetForReuse"/>, for state a kind of tween keeps of its own.</summary>
    internal virtual void OnRecycled() { }

    private void ThrowIfRecyclable(string what)
    {
        if (IsRecyclable) throw new InvalidOperationException($"{what} cannot outlive a recyclable tween; make it without SetRecyclable.");
    }

    /// <summary>Advances a top-level tween by <paramref name="deltaTime"/> seconds.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        Goto(_elapsed + deltaTime);
    }

    /// <summary>
    /// Shows the tween as it is <paramref name="time"/> seconds after it began (its delay included), running
    /// the callbacks of everything passed on the way.
    /// </summary>
    internal void Goto(double time)
    {
        if (IsKilled) return;
        Stepped = true;
        _elapsed = time;
        if (IsComplete)
        {
            // Only a sequence brings a finished tween back, when it plays backwards over it.
            if (time >= FullDuration - EndTolerance) return;
            IsComplete = false;
        }
        if (time < Delay) return;
        EnsureStarted();
        if (IsKilled) return;

        var t = time - Delay;
        var duration = (double)Duration;
        var loop = 0;
        double local;
        var done = false;
        // Frame steps such as 1/60 s do not add up exactly in binary; a tween within a hair of its end is done.
        if (Loops >= 0 && t >= duration * Math.Max(1, Loops) - EndTolerance)
        {
            loop = Math.Max(1, Loops) - 1;
            local = duration;
            done = true;
        }
        else if (duration <= 0)
        {
            // An endless zero-length tween sits on its end value.
            local = 0;
            loop = _loop;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(t / duration));
            local = t - loop * duration;
        }

        while (_loop < loop)
        {
            RenderAt(_loop, (float)duration);
            if (IsKilled) return;
            _loop++;
            Run(_onStepComplete, "tween OnStepComplete");
            if (IsKilled) return;
            OnLoopBegin(_loop);
        }
        if (loop < _loop) _loop = loop;
        RenderAt(loop, (float)local);
        if (IsKilled) return;
        Run(_onUpdate, "tween OnUpdate");
        if (done && !IsKilled)
        {
            _loop = Math.Max(1, Loops);
            Run(_onStepComplete, "tween OnStepComplete");
            Finish();
        }
    }

    /// <summary>Ends the tween without running any callback (its target is gone).</summary>
    internal void DropQuietly()
    {
        if (IsKilled) return;
        IsKilled = true;
        OnKilled(quietly: true);
    }

    /// <summary>Called when the tween is killed before its end, for the tweens it drives.</summary>
    internal virtual void OnKilled(bool quietly) { }

    /// <summary>Makes a finished tween inside a sequence playable again for the sequence's next loop.</summary>
    internal void Rewind()
    {
        if (IsKilled) return;
        IsComplete = false;
        _loop = 0;
        _elapsed = 0;
        OnRewound();
    }

    /// <summary>Called after <see cref="Rewind"/>, for state a kind of tween keeps of its own.</summary>
    internal virtual void OnRewound() { }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        OnBegin();
        Run(_onStart, "tween OnStart");
    }

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        Run(_onComplete, "tween OnComplete");
        _promise?.Resolve();
        // A tween inside a sequence stays alive so the sequence can play it again on its next loop.
        if (Parent is null && !IsKilled)
        {
            IsKilled = true;
            Run(_onKill, "tween OnKill");
        }
    }

    private void RenderAt(int loop, float local)
    {
        var duration = Duration;
        var progress = duration > 0f ? local / duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        try { Render(progress, LoopType == LoopType.Incremental ? loop : 0, local); }
        catch (Exception e) when (HookFaults.AbsorbInFrame(e, Target ?? this, "tween update")) { }
    }

    // A callback that throws is logged and the tween goes on, so one fault cannot freeze an animation
    // half-way or leave its promise pending.
    private void Run(Action? callback, string place)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) when (HookFaults.AbsorbInFrame(e, Target ?? this, place)) { }
    }

    /// <summary>Called once, when the delay is over, before the first change: take start values here.</summary>
    protected abstract void OnBegin();

    /// <summary>
    /// Applies the state at <paramref name="progress"/> (0 to 1, already turned for a backward yoyo loop) of
    /// one loop; <paramref name="increments"/> is how many whole changes incremental loops have added.
    /// <paramref name="localTime"/> is the seconds into the loop.
    /// </summary>
    protected abstract void Render(float progress, int increments, float localTime);

    /// <summary>Called when a new loop begins (after the first).</summary>
    protected virtual void OnLoopBegin(int loop) { }

    internal virtual void ApplyRelative(bool relative) =>
        throw new InvalidOperationException($"{GetType().Name} has no end value to make relative.");

    /// <summary>A tween's duration, checked to be 0 or more and finite.</summary>
    internal static float CheckDuration(float duration) =>
        CheckSeconds(duration, "A tween's duration must be 0 or more.", nameof(duration));

    /// <summary>A delay, checked to be 0 or more and finite.</summary>
    internal static float CheckDelay(float seconds) => CheckSeconds(seconds, "A delay must be 0 or more.", nameof(seconds));

    private static float CheckSeconds(float seconds, string message, string name) =>
        seconds >= 0f && !float.IsInfinity(seconds) ? seconds : throw new ArgumentOutOfRangeException(name, seconds, message);

    internal void ThrowIfLocked(string what)
    {
        if (Stepped || Parent is not null)
            throw new InvalidOperationException($"{what} must be set before the tween first updates or joins a sequence.");
    }

    private sealed class TweenWait(Tween tween) : WaitInstruction
    {
        internal override bool KeepWaiting(SequenceRunner runner) => tween.IsActive && !tween.TargetGone;
    }
}
