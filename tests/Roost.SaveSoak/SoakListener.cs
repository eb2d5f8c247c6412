using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.SaveSoak;

/// <summary>
/// State that is only whole when every key agrees: six counters, a stamp and a padding whose length
/// depends on the counter, so a torn or mixed write shows as disagreement.
/// </summary>
internal sealed class SoakListener : Component, ISavedEntityListener
{
    public static readonly string[] Keys = ["a", "b", "c", "d", "e", "f"];

    public int Counter { get; set; }
    public int LastCollected { get; private set; } = -1;

    protected override void Awake() => SaveManager.AddListener(this);

    public static int PaddingLength(int counter) => counter % 7 * 3000;

    public void SaveState(SavedEntityData saveData)
    {
        foreach (var key in Keys) saveData.SetValue(key, Counter);
        saveData.SetValue("stamp", $"n={Counter}");
        saveData.SetValue("half", Counter / 2f);
        saveData.SetValue("padding", new string('x', PaddingLength(Counter)));
        LastCollected = Counter;
    }

    public void LoadSavedState(SavedEntityData saveData) => Counter = saveData.GetValue("a", Counter);
}
