namespace Roost.Game.Persistence;

/// <summary>
/// A component that keeps state in its saved entity's record. Both calls come on the main thread:
/// <see cref="SaveState"/> when a save collects the entity, <see cref="LoadSavedState"/> after a load or
/// refresh and when the listener registers with an entity that already holds a record.
/// </summary>
public interface ISavedEntityListener
{
    /// <summary>Writes own state into the entity's record.</summary>
    void SaveState(SavedEntityData saveData);

    /// <summary>Reads own state back, using the current values as defaults.</summary>
    void LoadSavedState(SavedEntityData saveData);
}
