using Roost.Platform.Scene;

namespace Roost.Game.Persistence;

/// <summary>The smallest save listener: one integer under "value".</summary>
public sealed class SavedObjectController : Component, ISavedEntityListener
{
    private int _value;

    public int Value => _value;

    protected override void Awake() => SaveManager.AddListener(this);

    /// <summary>Stores the value and marks the entity dirty; the next timed check saves it.</summary>
    public void SetValue(int value)
    {
        _value = value;
        SaveManager.SetDirty(this, saveNow: false);
    }

    public void SaveState(SavedEntityData saveData) => saveData.SetValue("value", _value);

    public void LoadSavedState(SavedEntityData saveData) => _value = saveData.GetValue("value", _value);
}
