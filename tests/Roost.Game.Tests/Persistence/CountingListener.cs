/*
 * Keeps one integer in an entity's save record for the persistence tests: it registers on Awake,
 * Change marks it dirty, and the two callbacks count their calls.
 */
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Persistence;

/// <summary>A listener that keeps one integer under a key and counts the calls it receives.</summary>
internal sealed class CountingListener : Component, ISavedEntityListener
{
    public string key = "count";
    public int value;
    public int loads;
    public int saves;

    protected override void Awake() => SaveManager.AddListener(this);

    public void Change(int newValue, bool saveNow = false)
    {
        value = newValue;
        SaveManager.SetDirty(this, saveNow);
    }

    public void SaveState(SavedEntityData saveData)
    {
        saves++;
        saveData.SetValue(key, value);
    }

    public void LoadSavedState(SavedEntityData saveData)
    {
        loads++;
        // The current value is the fallback, so a record without the key leaves it unchanged.
        value = saveData.GetValue(key, value);
    }
}
