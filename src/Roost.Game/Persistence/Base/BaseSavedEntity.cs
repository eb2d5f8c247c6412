using Roost.Platform.Scene;

namespace Roost.Game.Persistence.Base;

/// <summary>
/// A fixed id in the save under which the listeners on this object and below keep their state. The record
/// is absent until the first load or refresh that includes the entity; from then on it is the same object
/// as the entry in the manager's save record. Main thread only.
/// </summary>
public abstract class BaseSavedEntity<TManager> : Component where TManager : Component
{
    /// <summary>The key of this entity's record in the save (editor value).</summary>
    public string id = "";

    /// <summary>The manager skips this entity entirely (editor value).</summary>
    public bool ignore;

    private SavedEntityData? savedData;
    private bool isDirty;

    /// <summary>Raised when a save collects this entity; listeners write into <see cref="SavedData"/>.</summary>
    public event Action<BaseSavedEntity<TManager>>? onSaveState;

    /// <summary>Raised when this entity receives its record; listeners read from <see cref="SavedData"/>.</summary>
    public event Action<BaseSavedEntity<TManager>>? onLoadSaveState;

    public string Id => id;
    public bool Ignore => ignore;
    public bool IsDirty => isDirty;
    public SavedEntityData? SavedData => savedData;

    /// <summary>The manager this entity belongs to; none when the scene has no manager.</summary>
    public abstract TManager? SaveManager { get; }

    public void GetSaveState(SavedEntityData record) => onSaveState?.Invoke(this);

    public void SetSaveState(SavedEntityData record)
    {
        savedData = record;
        onLoadSaveState?.Invoke(this);
    }

    /// <summary>
    /// Connects a listener. When the entity already holds a record, every listener of it reads its state
    /// again at once; before the first load nothing is read.
    /// </summary>
    public void AddListener(ISavedEntityListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        onSaveState += e => { if (e.savedData is { } record) listener.SaveState(record); };
        onLoadSaveState += e => { if (e.savedData is { } record) listener.LoadSavedState(record); };
        if (savedData is not null) onLoadSaveState?.Invoke(this);
    }

    public void SetDirty(bool dirty) => isDirty = dirty;

    /// <summary>Gives the entity a new random id in the 8-4-4-4-12 hexadecimal form.</summary>
    public void RegenerateId() => id = Guid.NewGuid().ToString("D");

    public override string ToString() => $"{GetType().Name}({id})";
}
