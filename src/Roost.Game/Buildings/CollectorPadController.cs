using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// A building's pad that works on one of the stacks of whoever stands on it. The actor's collector of kind
/// <typeparamref name="TCollector"/> is looked up when the visit begins and forgotten when it ends; a
/// character without one (a dragon at the oven, say) leaves the timer standing still.
/// </summary>
public abstract class CollectorPadController<TCollector> : TimerInteractionController where TCollector : Component
{
    /// <summary>The collector of whoever stands on the pad, found when the visit begins.</summary>
    public TCollector? Collector { get; private set; }

    /// <summary>The remembered collector's stack.</summary>
    protected abstract ResourceStackController? Stack { get; }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        Collector = CurrentActor is { } actor ? FindCollector(actor.Object) : null;
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        Collector = null;
    }

    /// <summary>The collector a character carries, on its root or on a child.</summary>
    public static TCollector? FindCollector(SceneObject character) =>
        character.GetComponent<TCollector>() ?? character.GetComponentInChildren<TCollector>();
}
