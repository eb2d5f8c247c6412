namespace Roost.Game.Unlocking;

/// <summary>
/// A floor tile: an unlockable that knows its neighbour on each of its four sides. Its collision
/// component finds the neighbours; its pay zone holds the price.
/// </summary>
public class TileController : UnlockableController
{
    public const int Directions = 4;

    public readonly TileController?[] neighbors = new TileController?[Directions];

    public TileController?[] Neighbors => neighbors;

    public TileController? Neighbor(TileDirection direction) => neighbors[(int)direction];

    /// <summary>True when a neighbour exists, is unlocked and is shown: the tile lies at the edge of the open area.</summary>
    public bool HasUnlockedNeighbor()
    {
        for (var i = 0; i < Directions; i++)
        {
            if (neighbors[i] is { IsRemoved: false, Unlocked: true } n && n.Object.ActiveInHierarchy) return true;
        }
        return false;
    }
}
