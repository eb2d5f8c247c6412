using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Unlocking;

/// <summary>
/// A saved scene with a wallet of two currencies (money and gems) and helpers to put priced things in it.
/// A second fixture over the same data folder is the next run of the game.
/// </summary>
internal sealed class PayFixture : SceneFixture
{
    public static readonly CurrencyData MoneyData = new() { id = "money", title = "Money", icon = "Coin" };
    public static readonly CurrencyData GemsData = new() { id = "gems", title = "Gems" };

    public PayFixture(float money = 1000f, float gems = 0f, string? dataFolder = null)
        : base(dataFolder)
    {
        SaveManager = AddSaveManager();
        var wallet = AddEntity("wallet");
        Money = AddCurrency(wallet, MoneyData, "money", money);
        Gems = AddCurrency(wallet, GemsData, "gems", gems);
        AddIdleManager(Money, Gems);
    }

    public SaveManager SaveManager { get; }
    public CurrencyController Money { get; }
    public CurrencyController Gems { get; }

    public static CurrencyAmount MoneyCost(float value) => new(MoneyData, value);
    public static CurrencyAmount GemsCost(float value) => new(GemsData, value);

    /// <summary>A saved object carrying <typeparamref name="T"/> plus an actor that can stand in zones.</summary>
    public SceneObject Entity(string id) => AddEntity(id).Object;

    public InteractionActor Hero()
    {
        var hero = Scene.CreateObject("Hero");
        return hero.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
    }

    public InteractionTrigger Zone(SceneObject owner, InteractionController controller) =>
        Scene.CreateObject("Zone", owner.Node).AddComponent(new InteractionTrigger { controller = controller });

    /// <summary>Saves everything that changed and waits for the file.</summary>
    public void Save()
    {
        SaveManager.SaveData();
        FinishSave(SaveManager);
    }
}
