namespace Roost.Platform.Templates;

/// <summary>
/// A component that an <see cref="ObjectPool"/> hands out again and that must come back as its template built
/// it. When a free copy is taken, each such component of the copy is first rewound, so that its
/// <c>Start</c> runs again on the next frame like a fresh copy's; then <see cref="OnReuse"/> runs, on the main
/// thread, while the copy is still inactive and already placed, before any of its enable hooks. Its
/// <c>Awake</c> does not run again: what it found or captured there stays. One that never woke (on a part of
/// the copy never switched on) is left alone. Components that clean up their run-time state when disabled
/// need not implement it.
/// </summary>
public interface IReusable
{
    /// <summary>Puts back what the copy's last life changed: run-time state, and what the last Start set up and Start sets up again.</summary>
    void OnReuse();
}
