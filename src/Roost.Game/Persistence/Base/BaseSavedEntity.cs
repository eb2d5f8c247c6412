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

    private SavedEntityData? _savedData;
    private bool _isDirty;

    // Registered listeners are called directly rather than through handlers on the events: a save walks
    // every dirty entity, and each indirection is a cache miss on a large record.
    private readonly List<ISavedEntityListener> _listeners = [];

    /// <summary>Raised when a save collects this entity, after the listeners wrote into <see cref="SavedData"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event Action<BaseSavedEntity<TManager>>? onSaveState;

    /// <summary>Raised when this entity receives its record, after the listeners read it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event Action<BaseSavedEntity<TManager>>? onLoadSaveState;

    public bool IsDirty => _isDirty;
    public SavedEntityData? SavedData => _savedData;

    /// <summary>The manager this entity belongs to; none when the scene has no manager.</summary>
    public abstract TManager? SaveManager { get; }

    /// <summary>Has every listener write its state into this entity's own record, then raises <see cref="onSaveState"/>.</summary>
    public void GetSaveState(SavedEntityData? record)
    {
        if (_savedData is { } own)
        {
            for (var i = 0; i < _listeners.Count; i++) _listeners[i].SaveState(own);
        }
        onSaveState?.Invoke(this);
    }

    /// <summary>Takes <paramref name="record"/> as this entity's own and has every listener read it.</summary>
    public void SetSaveState(SavedEntityData record)
    {
        _savedData = record;
        LoadListeners();
    }

    private void LoadListeners()
    {
        if (_savedData is { } own)
        {
            for (var i = 0; i < _listeners.Count; i++)
            {
                // A listener destroyed while its entity lives is handed nothing: reading state into it would
                // revalidate a dead component and notify whoever still listens to it. It goes on writing its
                // last state at saves, so a change it made just before it went is not lost.
                if (_listeners[i] is Component { IsRemoved: true }) continue;
                _listeners[i].LoadSavedState(own);
            }
        }
        onLoadSaveState?.Invoke(this);
    }

    /// <summary>
    /// Connects a listener. When the entity already holds a record, every listener of it reads its state
    /// again at once; before the first load nothing is read.
    /// </summary>
    public void AddListener(ISavedEntityListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        if (_savedData is not null) LoadListeners();
    }

    public void SetDirty(bool dirty) => _isDirty = dirty;

    /// <summary>Gives the entity a new random id in the 8-4-4-4-12 hexadecimal form.</summary>
    public void RegenerateId() => id = Guid.NewGuid().ToString("D");

    public override string ToString() => $"{GetType().Name}({id})";
}
