namespace Roost.Game.Persistence;

/// <summary>Where the save text is kept.</summary>
public enum SaveLocation
{
    /// <summary>Under the save key in the preferences store.</summary>
    Preferences = 0,

    /// <summary>In the file "save key".json of the persistent data folder.</summary>
    PersistentDataPath = 1,
}
