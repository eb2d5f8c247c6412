using Roost.Platform.Promises;

namespace Roost.Game.Views;

/// <summary>
/// Plays animation steps strictly one after another: a step starts when the one before it has resolved.
/// The first queued item is the step that is playing. A step that never resolves blocks
/// every later one, so steps must always resolve.
/// </summary>
public sealed class AnimationQueue
{
    private readonly List<AnimationQueueItem> _items = [];

    public bool IsIdle => _items.Count == 0;

    /// <summary>Steps queued, the playing one included.</summary>
    public int Count => _items.Count;

    /// <summary>Appends a step; the promise resolves when that step has finished.</summary>
    public Promise Queue(Func<Promise> func)
    {
        var item = new AnimationQueueItem(func);
        _items.Add(item);
        if (_items.Count == 1)
        {
            Dequeue();
            return item.Promise;
        }
        _items[^2].Promise.Then(() => Dequeue());
        return item.Promise;
    }

    /// <summary>Starts the first step; when its animation resolves it leaves the queue and the next one starts.</summary>
    public Promise Dequeue()
    {
        var item = _items[0];
        item.Func().Then(() =>
        {
            _items.Remove(item);
            item.Promise.Resolve();
        });
        return item.Promise;
    }
}
