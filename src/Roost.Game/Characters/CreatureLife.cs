using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Tells the scene when an enemy falls (raised by the blow that fells it) and when a pooled creature is taken
/// again (whoever still counted it lets it go). Heard once for the whole scene (the enemy register) rather
/// than per creature: creatures come from pools, and a subscription made at every spawn allocates. Raised
/// on the main thread, synchronously.
/// </summary>
public sealed class CreatureLife : SceneSystem
{
    public event Action<CreatureController>? Fell;
    public event Action<CreatureController>? Reused;

    internal void RaiseFell(CreatureController creature) => Fell?.Invoke(creature);

    internal void RaiseReused(CreatureController creature) => Reused?.Invoke(creature);
}
