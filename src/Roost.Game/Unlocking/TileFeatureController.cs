namespace Roost.Game.Unlocking;

/// <summary>
/// Shows content (a rock, a banner, a building) once its tile, or all or any of its tiles, are open, and
/// its hint until then. A tile counts when it exists, is unlocked and is shown.
/// </summary>
public class TileFeatureController : UnlockableFeatureController
{
    public TileController? tile;
    public readonly List<TileController> tiles = [];

    protected override void Awake()
    {
        if (tile is not null && !unlockables.Contains(tile)) unlockables.Add(tile);
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i] is { } t && !unlockables.Contains(t)) unlockables.Add(t);
        }
        base.Awake();
    }
}
