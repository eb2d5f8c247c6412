namespace Roost.Game.Persistence;

/// <summary>The whole save: one record per saved-entity id.</summary>
public sealed class SaveData
{
    public readonly Dictionary<string, SavedEntityData> entities = new(StringComparer.Ordinal);

    public override string ToString() => $"SaveData({entities.Count} entities)";
}
