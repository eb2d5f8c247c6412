using Roost.Platform.Timing;

namespace Roost.Platform.Scene;

/// <summary>A registered component that a scene system advances once a frame (animators, particle effects).</summary>
internal interface IFrameStepped : IRegistryEntry
{
    /// <summary>Steps with real frame time, unaffected by the game's time scale (a menu's animation).</summary>
    bool StepsUnscaled { get; }

    void StepFrame(float deltaTime);
}

internal static class FrameStepping
{
    /// <summary>
    /// Advances every entry once, in the order they joined, by this frame's scaled time (or unscaled, where the
    /// entry asks). A step may take an entry out (an event switching an animator off): the walk then goes on at
    /// the entry that slid into the gap, so none is skipped.
    /// </summary>
    public static void StepEach<T>(this ComponentRegistry<T> entries, FrameTime time) where T : class, IFrameStepped
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.StepFrame(entry.StepsUnscaled ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            if (i < entries.Count && entries[i] != entry) i--;
        }
    }
}
