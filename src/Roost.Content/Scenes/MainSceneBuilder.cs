using Roost.Content.Data;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// The game's main scene. So far: the save manager (its record in "save_data.json" of the data folder) and
/// the idle manager with the money currency, whose balance is saved under the entity "currencies".
/// </summary>
public static class MainSceneBuilder
{
    public const string CurrenciesEntityId = "currencies";

    public static void Build(Scene scene) => Build(scene, ContentFiles.Default);

    public static void Build(Scene scene, ContentFiles content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);

        // Sounds and haptics follow the game's events from the first frame on.
        _ = FeedbackManager.Instance;

        scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });

        var idle = scene.CreateObject("IdleManager");
        idle.AddComponent(new SavedEntity { id = CurrenciesEntityId });
        var moneyData = content.Load<CurrencyData>("data/currencies/money.json");
        var money = idle.AddComponent(new CurrencyController { id = moneyData.Id, prefix = moneyData.Id, currencyData = moneyData });
        idle.AddComponent(new StartingBalance { currency = money, amount = 100f });
        var manager = new IdleManager();
        manager.currencies.Add(money);
        idle.AddComponent(manager);

        MainSceneView.Build(scene, money);
        SettingsScreen.Build(scene);
    }
}
