using Roost.Platform.Scene;

namespace Roost.Platform.Tweens;

/// <summary>
/// Steps the scene's tweens once per frame, after the timed sequences (both after every component's frame
/// hook). Tweens made during a frame join at the start of the next frame step, so each first updates with
/// that step's time. Tweens advance in the order they were made. Stepping allocates nothing. Ended tweens
/// marked recyclable are kept here, per kind, and handed out again by <see cref="Take{T}"/>.
/// </summary>
public sealed class TweenSystem : SceneSystem
{
    private readonly List<Tween> _running = new(256);
    private readonly List<Tween> _added = new(64);
    private readonly Dictionary<Type, Stack<Tween>> _recycled = [];

    public override int SystemOrder => -50;

    /// <summary>Top-level tweens that are running or waiting for their first update.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _running.Count; i++) if (IsLive(_running[i])) count++;
            for (var i = 0; i < _added.Count; i++) if (IsLive(_added[i])) count++;
            return count;
        }
    }

    /// <summary>Hands a newly made tween to the system; it first updates in the next frame step.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.InSystem) return tween;
        tween.InSystem = true;
        _added.Add(tween);
        return tween;
    }

    /// <summary>
    /// An ended recyclable tween of kind <typeparamref name="T"/>, cleared to a fresh one's settings, or a new
    /// one made with <paramref name="make"/> when none is waiting.
    /// </summary>
    public T Take<T>(Func<T> make) where T : Tween
    {
        if (!_recycled.TryGetValue(typeof(T), out var stack) || stack.Count == 0) return make();
        var tween = (T)stack.Pop();
        // Cleared again: a reference kept past the end, against the rule, may have touched it since.
        tween.ResetForReuse();
        return tween;
    }

    /// <summary>Ended tweens waiting to be handed out again, of every kind.</summary>
    public int RecycledCount
    {
        get
        {
            var count = 0;
            foreach (var stack in _recycled.Values) count += stack.Count;
            return count;
        }
    }

    /// <summary>A value that goes from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public FloatTweener Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var value = from;
        return Add(new FloatTweener(() => value, v => { value = v; onValue(v); }, to, duration));
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public TweenSequence Sequence() => Add(new TweenSequence());

    /// <summary>Kills the top-level tweens aimed at <paramref name="target"/> (or at the scene object it is); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var obj = target as SceneObject;
        var killed = KillIn(_running, target, obj, complete);
        killed += KillIn(_added, target, obj, complete);
        return killed;
    }

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = KillIn(_running, null, null, complete);
        killed += KillIn(_added, null, null, complete);
        return killed;
    }

    protected internal override void OnFrameStart()
    {
        if (_added.Count == 0) return;
        for (var i = 0; i < _added.Count; i++)
        {
            var tween = _added[i];
            if (IsLive(tween)) _running.Add(tween);
            else Release(tween);
        }
        _added.Clear();
    }

    protected internal override void OnUpdate()
    {
        var scaled = Engine.Time.FrameDeltaTime;
        var real = Engine.Time.UnscaledDeltaTime;
        var anyDone = false;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (!IsLive(tween))
            {
                anyDone = true;
                continue;
            }
            if (tween.TargetGone)
            {
                tween.DropQuietly();
                anyDone = true;
                continue;
            }
            if (!tween.IsPlaying) continue;
            tween.Advance(tween.IsRealTime ? real : scaled);
            if (!tween.IsActive) anyDone = true;
        }
        if (anyDone) Compact(_running);
    }

    protected internal override void OnSceneCleared()
    {
        DropGone(_running);
        DropGone(_added);
    }

    private static bool IsLive(Tween tween) => tween.IsActive && tween.Parent is null;

    private static int KillIn(List<Tween> list, object? target, SceneObject? obj, bool complete)
    {
        var killed = 0;
        // Kill callbacks may make new tweens; those land in the added list, never in the one walked here.
        for (var i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (!IsLive(tween)) continue;
            if (target is not null && !ReferenceEquals(tween.Target, target) && (obj is null || tween.TargetObject != obj)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    // Only a tween that ended on its own, outside any sequence, goes back: one in a sequence is the sequence's.
    private void Release(Tween tween)
    {
        tween.InSystem = false;
        if (!tween.IsRecyclable || tween.Parent is not null || !tween.IsKilled) return;
        var type = tween.GetType();
        if (!_recycled.TryGetValue(type, out var stack)) _recycled[type] = stack = new Stack<Tween>();
        tween.ResetForReuse();
        stack.Push(tween);
    }

    private void DropGone(List<Tween> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].TargetGone) list[i].DropQuietly();
        }
        Compact(list);
    }

    private void Compact(List<Tween> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var tween = list[read];
            if (!IsLive(tween))
            {
                Release(tween);
                continue;
            }
            list[write++] = tween;
        }
        list.RemoveRange(write, list.Count - write);
    }
}
