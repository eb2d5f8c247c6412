using System.Collections;
using Roost.Game.Idle;
using Roost.Game.Views;
using Roost.Platform.Promises;
using Roost.Platform.Sequences;

namespace Roost.Game.Presentation;

/// <summary>
/// The application-wide animation queue, with forms for steps written as callbacks. It lives on a
/// persistent object so queued steps survive a scene reload.
/// </summary>
public sealed class AnimationQueueManager : Singleton<AnimationQueueManager>
{
    private readonly AnimationQueue _queue = new();

    public Promise Queue(Func<Promise> func) => _queue.Queue(func);

    /// <summary>A step that receives a pending promise and finishes when the callback resolves it.</summary>
    public Promise Queue(Action<Promise> action) => _queue.Queue(() =>
    {
        var promise = new Promise();
        action(promise);
        return promise;
    });

    /// <summary>
    /// As <see cref="Queue(Action{Promise})"/>, and the promise also resolves <paramref name="autoResolveDelay"/>
    /// real seconds after the step started, so a step that forgets to resolve cannot block the queue forever.
    /// </summary>
    public Promise Queue(Action<Promise> action, float autoResolveDelay) => _queue.Queue(() =>
    {
        var promise = new Promise();
        action(promise);
        if (!promise.IsResolved) StartSequence(ResolveAfter(promise, autoResolveDelay));
        return promise;
    });

    /// <summary>A step whose callback receives an already resolved promise: it finishes as soon as it has run.</summary>
    public Promise QueueResolved(Action<Promise> action) => _queue.Queue(() =>
    {
        var promise = Promise.Resolved();
        action(promise);
        return promise;
    });

    private static IEnumerator ResolveAfter(Promise promise, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        promise.Resolve();
    }
}
