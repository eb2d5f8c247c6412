using System.Runtime.ExceptionServices;
using Roost.Platform.Scene;

namespace Roost.Platform.Promises;

/// <summary>
/// A result that arrives later. Continuations run on the thread that resolves the promise (always the main
/// thread in this game), in the order they were attached; one attached after resolution runs at once.
/// Resolving twice is ignored.
/// </summary>
public class Promise
{
    private static readonly Promise s_resolved = CreateResolved();
    private List<Action>? _continuations;

    public bool IsResolved { get; private set; }

    /// <summary>A shared, already resolved promise.</summary>
    public static Promise Resolved() => s_resolved;

    private static Promise CreateResolved()
    {
        var p = new Promise();
        p.Resolve();
        return p;
    }

    public void Resolve()
    {
        if (IsResolved) return;
        IsResolved = true;
        var list = _continuations;
        _continuations = null;
        if (list is null) return;
        // One broken continuation must not leave the others waiting for ever. Inside an engine's frame its
        // fault is logged and absorbed; outside one (or when the engine passes faults on) it surfaces afterwards.
        ExceptionDispatchInfo? first = null;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e)
            {
                if (!HookFaults.AbsorbInFrame(e, list[i].Target, "promise continuation")) first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }

    /// <summary>Runs <paramref name="action"/> once resolved; returns this promise.</summary>
    public Promise Then(Action action)
    {
        if (IsResolved) action();
        else (_continuations ??= []).Add(action);
        return this;
    }

    /// <summary>Chains a step that itself returns a promise; the result resolves when that one does.</summary>
    public Promise Then(Func<Promise> next)
    {
        var result = new Promise();
        // A block body: as an expression the lambda would also fit Func<Promise> and call this overload for ever.
        Then(() => { next().Then(result.Resolve); });
        return result;
    }

    /// <summary>Resolves when every one of <paramref name="promises"/> has (at once when there are none).</summary>
    public static Promise All(IReadOnlyList<Promise> promises)
    {
        if (promises.Count == 0) return Resolved();
        var result = new Promise();
        var remaining = promises.Count;
        for (var i = 0; i < promises.Count; i++)
        {
            promises[i].Then(() =>
            {
                if (--remaining == 0) result.Resolve();
            });
        }
        return result;
    }

    public static Promise All(params Promise[] promises) => All((IReadOnlyList<Promise>)promises);
}

/// <summary>A promise that carries a value.</summary>
public sealed class Promise<T> : Promise
{
    public T Value { get; private set; } = default!;

    public static Promise<T> FromResult(T value)
    {
        var p = new Promise<T>();
        p.Resolve(value);
        return p;
    }

    public void Resolve(T value)
    {
        if (IsResolved) return;
        Value = value;
        base.Resolve();
    }

    public Promise<T> Then(Action<T> action)
    {
        // Valued continuations share the base list, so one attach order holds for both kinds.
        Then(() => action(Value));
        return this;
    }
}
