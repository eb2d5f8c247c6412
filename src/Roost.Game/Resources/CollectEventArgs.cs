namespace Roost.Game.Resources;

public sealed class CollectEventArgs(CollectibleController collectible) : EventArgs
{
    public readonly CollectibleController collectible = collectible;
}
