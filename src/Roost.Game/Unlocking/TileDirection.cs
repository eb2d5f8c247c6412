namespace Roost.Game.Unlocking;

/// <summary>The four sides of a floor tile; indexes its neighbours and its edge walls.</summary>
public enum TileDirection
{
    N = 0,
    E = 1,
    S = 2,
    W = 3,
}
