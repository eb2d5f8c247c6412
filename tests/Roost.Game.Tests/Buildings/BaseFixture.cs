/*
 * Assembles a working base in a scene and offers tests the means to run it. The constructor order
 * matters: the character fixture comes first because Scene and Game are read from it, then the
 * currency and upgrades, the buildings and their links, and last the hero and dragon. The game is
 * then marked ready or held, and two frames run before a test sees the result. Tests add towers,
 * move the hero and advance time through the methods below, which pass stepping on to the
 * character fixture.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Tests.Characters;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Buildings;

/// <summary>
/// The hero and his dragon on a walkable lawn with a small base built from the templates: its floor from
/// (-6, -6) to (6, 6), the oven, the bank, drop points, a tower, and the worker upgrades.
/// </summary>
internal sealed class BaseFixture
{
    public static readonly Vector2 Min = new(-6f, -6f);
    public static readonly Vector2 Max = new(6f, 6f);

    /// <summary>
    /// Pass false to leave the game held until a choice is made, for tests of what happens before
    /// the start.
    /// </summary>
    public BaseFixture(bool ready = true)
    {
        Characters = new CharacterFixture(60f);
        var money = new CurrencyData { id = "money" };
        var idleObject = Scene.CreateObject("Idle");
        Money = idleObject.AddComponent(new CurrencyController { currencyData = money, id = "money", amount = 0f });
        Idle = new IdleManager();
        // The currency and upgrades go into the manager's lists before it is attached to its
        // object below, so it never joins the scene with them empty.
        Idle.currencies.Add(Money);
        Idle.upgrades.Add(Upgrade("worker_speed", ("default", 6f)));
        Idle.upgrades.Add(Upgrade("worker_capacity", ("eggs", 2f), ("meat", 2f), ("money", 2f)));
        Workers = Upgrade("workers");
        // This upgrade has no modifiers; tests work with its level, which is capped at 3.
        Workers.MaxLevel = 3;
        Idle.upgrades.Add(Workers);
        idleObject.AddComponent(Idle);

        Base = BaseTemplates.PlayerBase(Scene, null, Min, Max);
        Oven = BuildingTemplates.Oven(Scene, null, new Vector3(3f, 0f, 3f));
        Bank = BuildingTemplates.Bank(Scene, null, new Vector3(3f, 0f, -3f));
        // The base is built without knowing these buildings, so its references to them and to the
        // drop points are set by hand.
        Base.oven = Oven;
        Base.bank = Bank;
        Base.storeMoneyPosition = Point("Money drop", new Vector3(3f, 0f, -5.4f));
        Base.storeEggPosition = Point("Egg drop", new Vector3(-3f, 0f, -2f));
        (Hero, Dragon) = Characters.AddHeroAndDragon(new Vector3(0f, 0f, 0f));
        if (ready) Game.MarkReady();
        else Game.HoldUntilChosen();
        Step(2);
    }

    public CharacterFixture Characters { get; }
    public Scene Scene => Characters.Scene;
    public Game.Characters.GameManager Game => Characters.Game;
    public CurrencyController Money { get; }
    public IdleManager Idle { get; }
    public UpgradeController Workers { get; }
    public PlayerBaseController Base { get; }
    public OvenController Oven { get; }
    public BankController Bank { get; }
    public PlayerController Hero { get; }
    public CreatureController Dragon { get; }

    public Node Point(string name, Vector3 at) => Scene.CreateObject(name, at).Node;

    /// <summary>A tower of the run's kind 1, manned by a dragon of that kind, its rack holding <paramref name="room"/> pieces.</summary>
    public TowerController Tower(Vector3 at, int room)
    {
        var tower = TowerTemplates.Build(Scene, null, new TowerTemplates.TowerSettings(at, 1, "tower", RackCapacity: room));
        Base.towers.Add(tower);
        Step(2);
        // The resident exists only to be assigned. Its object is destroyed afterwards, and the
        // tower must still be unlocked two frames later.
        var resident = DragonTemplates.Build(Scene, null, Game.CurrentDragonTypes[1].id);
        Assert.True(tower.TryAssignDragon(resident));
        Scene.Destroy(resident.Object);
        Step(2);
        Assert.True(tower.Unlocked);
        return tower;
    }

    /// <summary>
    /// Makes an upgrade on its own scene object, with its modifiers as components of that same
    /// object. The increase is 0, so a modifier such as ("eggs", 2f) gives 2 whatever the level.
    /// </summary>
    public UpgradeController Upgrade(string id, params (string Id, float Value)[] modifiers)
    {
        var upgrade = Scene.CreateObject(id).AddComponent(new UpgradeController { id = id, prefix = id });
        foreach (var (modifierId, value) in modifiers)
            upgrade.modifiers.Add(upgrade.Object.AddComponent(new UpgradeModifierController { id = modifierId, upgrade = upgrade, baseModifier = value, modifierIncrease = 0f }));
        return upgrade;
    }

    public void Step(int frames = 1) => Characters.Frames(frames);

    public void StepSeconds(float seconds) => Characters.Step(seconds);

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. It counts
    /// 1/60 s per frame and fails the test at the limit rather than looping forever.
    /// </summary>
    public void StepUntil(Func<bool> done, float maxSeconds = 60f)
    {
        for (var t = 0f; !done(); t += 1f / 60f)
        {
            Assert.True(t < maxSeconds, "the condition was not met in time");
            Step();
        }
    }

    public void MoveHero(Vector3 to)
    {
        Hero.MovePosition(to);
        // The frames let the scene react to the new position before the test reads anything.
        Step(2);
    }
}
