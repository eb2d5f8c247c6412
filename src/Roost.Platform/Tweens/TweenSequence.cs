namespace Roost.Platform.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as a single tween. Build it completely before its
/// first update; tweens placed in it are driven by it alone. Entries run in order of their start time (then
/// in the order they were placed); a callback runs when the timeline reaches its time. The sequence's ease
/// (linear unless set) warps its whole timeline. Incremental loops play as restarts. Endless tweens cannot
/// be placed in a sequence.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastStart;
    private double _lastLocal = -1;

    public TweenSequence() => Ease = Ease.Linear;

    public override float Duration => _duration;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public TweenSequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Places <paramref name="tween"/> to start with the entry placed last.</summary>
    public TweenSequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds into the sequence.</summary>
    public TweenSequence Insert(float atTime, Tween tween) => Place(CheckTime(atTime), tween);

    /// <summary>Places <paramref name="tween"/> at the start, moving everything else back by its length.</summary>
    public TweenSequence Prepend(Tween tween)
    {
        CheckTween(tween);
        Shift(tween.FullDuration);
        return Place(0f, tween);
    }

    public TweenSequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public TweenSequence InsertCallback(float atTime, Action callback) => PlaceCallback(CheckTime(atTime), callback);

    public TweenSequence AppendInterval(float seconds)
    {
        CheckOpen();
        _lastStart = _duration;
        _duration += CheckTime(seconds);
        return this;
    }

    public TweenSequence PrependInterval(float seconds)
    {
        CheckOpen();
        Shift(CheckTime(seconds));
        return this;
    }

    protected override void OnBegin()
    {
        // Stable insertion sort by start time: placement order breaks ties.
        for (var i = 1; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Start > entry.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = entry;
        }
    }

    protected override void Render(float progress, int increments, float localTime)
    {
        var local = (double)Easing.Evaluate(Ease, progress) * _duration;
        if (_duration <= 0f) local = progress >= 1f ? 0.0 : -1.0;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (IsKilled) return;
            var entry = _entries[i];
            if (entry.Tween is { } tween)
            {
                if (tween.IsKilled) continue;
                if (tween.TargetGone)
                {
                    tween.DropQuietly();
                    continue;
                }
                if (local >= entry.Start || tween.Stepped) tween.Goto(local - entry.Start);
            }
            // A callback runs when the timeline passes it either way: a yoyo loop plays it backwards.
            else if ((_lastLocal < entry.Start && local >= entry.Start) || (_lastLocal > entry.Start && local <= entry.Start))
            {
                entry.Callback!();
            }
        }
        _lastLocal = local;
    }

    protected override void OnLoopBegin(int loop)
    {
        // A yoyo turns round where it stands, so what it just passed is not passed again; other loops restart.
        if (LoopType != LoopType.Yoyo) _lastLocal = -1;
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.Rewind();
    }

    internal override void OnRewound() => _lastLocal = -1;

    // The tweens placed here are driven by this sequence alone; without it they would wait for ever.
    internal override void OnKilled(bool quietly)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Tween is not { } tween) continue;
            if (quietly) tween.DropQuietly();
            else tween.Kill();
        }
    }

    private TweenSequence Place(float start, Tween tween)
    {
        CheckTween(tween);
        tween.Parent = this;
        _entries.Add(new Entry(start, tween, null));
        _lastStart = start;
        _duration = MathF.Max(_duration, start + tween.FullDuration);
        return this;
    }

    private TweenSequence PlaceCallback(float start, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _entries.Add(new Entry(start, null, callback));
        _lastStart = start;
        _duration = MathF.Max(_duration, start);
        return this;
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        _duration += seconds;
        _lastStart += seconds;
    }

    private void CheckTween(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.Stepped || !tween.IsActive) throw new InvalidOperationException("Only a tween that has not yet updated can join a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot be placed in a sequence.");
        if (tween.IsRecyclable) throw new InvalidOperationException("A recyclable tween cannot join a sequence, which keeps it past its end.");
    }

    private void CheckOpen()
    {
        if (Stepped || Parent is not null) throw new InvalidOperationException("A sequence cannot change once it has updated or joined another sequence.");
    }

    private static float CheckTime(float seconds) =>
        seconds >= 0f && float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence must be 0 or more.");

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback);
}
