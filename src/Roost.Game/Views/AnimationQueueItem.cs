using Roost.Platform.Promises;

namespace Roost.Game.Views;

/// <summary>One queued animation step: what starts it, and the promise that reports when it has finished.</summary>
public sealed class AnimationQueueItem(Func<Promise> func)
{
    public Func<Promise> Func { get; } = func;
    public Promise Promise { get; } = new();
}
