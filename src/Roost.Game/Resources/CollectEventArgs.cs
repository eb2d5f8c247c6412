/*
 * Tells handlers which pick-up an event concerns, fixed at construction.
 */
namespace Roost.Game.Resources;

public sealed class CollectEventArgs(CollectibleController collectible) : EventArgs
{
    public CollectibleController Collectible { get; } = collectible;
}
