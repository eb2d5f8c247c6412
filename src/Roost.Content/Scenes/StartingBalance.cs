using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// Grants a currency's starting balance once, on the first run, and remembers under "granted" that it did.
/// Stands in for the game manager's first-run grant, which does not exist yet; remove it once that does.
/// </summary>
public sealed class StartingBalance : Component, ISavedEntityListener
{
    public CurrencyController? currency;
    public float amount = 100f;

    private bool _granted;

    protected override void Awake() => SaveManager.AddListener(this);

    // The save manager's first frame runs before this one, so the saved flag is already read.
    protected override void Start()
    {
        if (_granted || currency is null) return;
        currency.AddAmount(amount);
        _granted = true;
        SaveManager.SetDirty(this, saveNow: false);
    }

    public void SaveState(SavedEntityData saveData) => saveData.SetValue("granted", _granted);

    public void LoadSavedState(SavedEntityData saveData) => _granted = saveData.GetValue("granted", _granted);
}
