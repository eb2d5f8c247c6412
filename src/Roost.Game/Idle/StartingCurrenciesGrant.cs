using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// Remembers under "granted", in the currencies' saved entity, that the starting balances were handed out.
/// Saves made before the game manager took the grant over carry only this flag; a record with it set is
/// not a first run, so such a save keeps its money.
/// </summary>
public sealed class StartingCurrenciesGrant : Component, ISavedEntityListener
{
    public const string GrantedKey = "granted";

    private bool _granted;

    public bool Granted => _granted;

    protected override void Awake() => SaveManager.AddListener(this);

    public void MarkGranted()
    {
        if (_granted) return;
        _granted = true;
        SaveManager.SetDirty(this);
    }

    public void SaveState(SavedEntityData saveData) => saveData.SetValue(GrantedKey, _granted);

    public void LoadSavedState(SavedEntityData saveData) => _granted = saveData.GetValue(GrantedKey, _granted);
}
