using Roost.Platform.Promises;

namespace Roost.Game.Views;

/// <summary>
/// Plays animation steps strictly one after another: a step starts when the one before it has resolved.
/// The first item of <see cref="queue"/> is the step that is playing. A step that never resolves blocks
/// every later one, so steps must always resolve.
/// </summary>
public sealed class AnimationQueue
{
    public readonly List<AnimationQueueItem> queue = [];

    public bool IsIdle => queue.Count == 0;

    /// <summary>Appends a step; the promise resolves when that step has finished.</summary>
    public Promise Queue(Func<Promise> func)
    {
        var item = new AnimationQueueItem(func);
        queue.Add(item);
        if (queue.Count == 1)
        {
            Dequeue();
            return item.promise;
        }
        queue[^2].promise.Then(() => Dequeue());
        return item.promise;
    }

    /// <summary>Starts the first step; when its animation resolves it leaves the queue and the next one starts.</summary>
    public Promise Dequeue()
    {
        var item = queue[0];
        item.func().Then(() =>
        {
            queue.Remove(item);
            item.promise.Resolve();
        });
        return item.promise;
    }
}
