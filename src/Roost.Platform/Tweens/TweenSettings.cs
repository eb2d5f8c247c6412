namespace Roost.Platform.Tweens;

/// <summary>
/// The fluent settings of a tween, returning the tween itself so calls chain:
/// <c>node.DoMove(target, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(...)</c>.
/// Delay, loops and relative must be set before the first update and before joining a sequence.
/// Each callback setter replaces the one set before.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ThrowIfLocked("A delay");
        tween.Delay = Tween.CheckDelay(seconds);
        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1 for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.ThrowIfLocked("Loops");
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a count of 1 or more, or -1 for ever.");
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Advances with real time, unaffected by the time scale, when <paramref name="realTime"/> is true.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>
    /// Aims the tween at <paramref name="target"/> for <see cref="Tweens.Kill"/>; a scene object, node or
    /// component target also stops the tween quietly when its object is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Makes the end value an offset from the value the tween starts at.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.ThrowIfLocked("Relative");
        tween.ApplyRelative(relative);
        return tween;
    }

    /// <summary>
    /// Lets the tween system take the tween back when it ends (completed, killed or dropped with its target)
    /// and hand it out again as the next tween of its kind, so that fire-and-forget tweens allocate nothing
    /// after the first. Keep no reference, promise or wait past its end: by then it may be someone else's.
    /// A recyclable tween cannot join a sequence.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.MarkRecyclable();
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStepComplete(action);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
