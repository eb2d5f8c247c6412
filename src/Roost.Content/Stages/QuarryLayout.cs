using System.Text.Json.Serialization;
using Roost.Game.Idle;

namespace Roost.Content.Stages;

/// <summary>
/// A field of floor tiles opened one by one, each with a gold rock that pays back what it cost. Tiles are
/// placed by column (west to east) and row (south to north) from the centre of the south-west one.
/// </summary>
public sealed class QuarryLayout
{
    /// <summary>Saved-entity ids are this plus ".c{column}r{row}"; never change them once shipped.</summary>
    [JsonRequired] public string entityPrefix = "";
    public string savePrefix = "quarry";
    public P2 origin;
    public float tileSize = 3.5f;
    public float wallHeight = 1.6f;
    public float wallThickness = 0.3f;

    /// <summary>
    /// How far outside the tile's edge its walls stand. At 0 the walls of two closed neighbours stand on the
    /// same line and read as one fence.
    /// </summary>
    public float wallOffset;
    public float zoneRadius = 2.3f;
    public float minSpend = 1f;
    public float maxSpend = 100f;
    public List<QuarryTileLayout> tiles = [];
    public GatherableLayout rock = new();

    /// <summary>Where the banner arch stands once every tile is open (and the sign until then).</summary>
    public P3 banner;
    public float bannerYaw;

    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(entityPrefix)) return "field 'quarry.entityPrefix': must not be empty";
        if (!(tileSize > 0f)) return "field 'quarry.tileSize': must be more than 0";
        var seen = new HashSet<(int, int)>();
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (!seen.Add((t.column, t.row))) return $"field 'quarry.tiles[{i}]': column {t.column}, row {t.row} is used twice";
            if (!Extensions.IsWholeCoins(t.cost)) return $"field 'quarry.tiles[{i}].cost': must be a whole number of coins, 0 or more";
            foreach (var side in t.open)
            {
                if (side is not ("N" or "E" or "S" or "W")) return $"field 'quarry.tiles[{i}].open': '{side}' is not N, E, S or W";
            }
        }
        return null;
    }
}

public sealed class QuarryTileLayout
{
    public int column;
    public int row;
    public bool unlocked;
    public float tilesRequired;
    public float cost;

    /// <summary>Sides without a wall at all (where the field opens onto the land around it).</summary>
    public List<string> open = [];
}

/// <summary>A breakable rock: what each hit releases and how long it takes to grow back.</summary>
public sealed class GatherableLayout
{
    public float amountPerHit = 4f;
    public float respawnTimeout = 20f;
}
