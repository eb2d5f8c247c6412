using System.Numerics;
using Roost.Content.Autoplay;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Screens;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Cameras;
using Roost.Platform.Input;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// The game's main scene, built in a fixed order because every creation hook meets only what was built
/// before it: light and camera (fades and world labels need one), the save manager (every listener
/// registers with it), the idle manager with the currencies and upgrades, the effects, the input, the stage
/// manager (before the game manager that starts its load), the hero and his four dragons, the game manager,
/// then the interface and the popups.
/// </summary>
public static class MainSceneBuilder
{
    public const string CurrenciesEntityId = "currencies";
    public const string UpgradesEntityId = "upgrades";
    public const string StageManagerEntityId = "stage-manager";
    public const string GameEntityId = "game";
    public const string DragonEntityPrefix = "dragon-";

    public static readonly Vector3 CameraOffset = new(0f, 14f, -10f);
    public static readonly Vector3 CameraLookAtOffset = new(0f, 0f, 2f);

    /// <summary>What the builder made, for the scripted player and the tests.</summary>
    public sealed record Parts(GameManager Game, PlayerController Hero, StageManager Stages, IdleManager Idle, Hud Hud);

    public static void Build(Scene scene) => Build(scene, ContentFiles.Default);

    public static void Build(Scene scene, ContentFiles files) => BuildParts(scene, files);

    /// <summary>The main scene with the scripted player at the controls.</summary>
    public static void BuildAutoplayed(Scene scene) => BuildAutoplayed(scene, new AutoplaySession(), takeOver: false);

    /// <summary>The main scene played by the scripted player of <paramref name="session"/>; with <paramref name="takeOver"/> a person may take over.</summary>
    public static void BuildAutoplayed(Scene scene, AutoplaySession session, bool takeOver)
    {
        BuildParts(scene, ContentFiles.Default);
        scene.CreateObject("Autoplay").AddComponent(new AutoplayPlayer { Session = session, AllowTakeOver = takeOver });
        scene.CreateObject("Guide").AddComponent(new OnboardingGuidePlayer { dragonChoice = session.DragonChoice });
    }

    /// <summary>The main scene played by the player who follows the tutorial's arrow.</summary>
    public static void BuildGuided(Scene scene)
    {
        BuildParts(scene, ContentFiles.Default);
        scene.CreateObject("Guide").AddComponent<OnboardingGuidePlayer>();
    }

    public static Parts BuildParts(Scene scene, ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(files);
        var registry = ContentRegistry.Of(scene);
        registry.Files = files;
        var content = GameContent.Load(registry);

        var light = Outdoors.AddLight(scene);
        light.ShadowMapping = true;
        light.ShadowDistance = 24f;
        light.LightIntensity = 0.72f;
        light.AmbientColor = new Color(0.46f, 0.5f, 0.58f);
        var camera = Outdoors.AddCamera(scene, CameraOffset, Vector3.Zero);
        Outdoors.KeepShortSide(camera);
        var rig = camera.Object.AddComponent(new FollowCameraRig { Offset = CameraOffset, LookAtOffset = CameraLookAtOffset });

        // Sounds and haptics follow the game's events from the first frame on.
        _ = FeedbackManager.InstanceIn(scene);

        // The reporter outlives the scene: a restart builds the scene again but keeps the first one.
        if (TalvoEventCall.Of(scene) is null) scene.CreateObject("Analytics").AddComponent(new TalvoEventCall { isArcadeIdle = true });

        scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });

        var (idle, money, eggs, grant, upgrades) = BuildIdle(scene, content);
        var kinds = new List<DragonData>();
        foreach (var kind in content.Game.dragonTypes) kinds.Add(registry.Dragon(kind));
        content.Assets = new Stages.StageAssets
        {
            Money = content.Money, Egg = content.Egg, Tiles = content.Tile, Enemies = content.Assets.Enemies, DragonKinds = kinds,
            HatchTime = upgrades["hatch_time"].MainModifier, HatchUpgrade = upgrades["hatch_time"], Workers = upgrades["workers"],
        };

        var effects = new AnimationManager();
        effects.moneyGenerator = scene.CreateObject("Money generator").AddComponent(new ResourceGenerator { prefab = ItemTemplates.Money, interval = 0.04f });
        scene.CreateObject("AnimationManager").AddComponent(effects);
        scene.CreateObject("Input").AddComponent<InputManager>();
        // Taps on the world run the game fast; the binder is the one place the game's speed reaches the clock.
        var speed = scene.CreateObject("Game speed");
        speed.AddComponent(new TapToFastForward { key = Key.F });
        speed.AddComponent<GameSpeedBinder>();

        var stageObject = scene.CreateObject("StageManager");
        stageObject.AddComponent(new SavedEntity { id = StageManagerEntityId });
        var container = scene.CreateObject("Stage", stageObject.Node);
        var stages = stageObject.AddComponent(new StageManager { stageContainer = container.Node, gameData = content.Game, autoLoad = false });
        stageObject.AddComponent(new StageAnalytics { stageManager = stages });

        var hero = HeroTemplate.Build(scene, null);
        hero.Node.Position = content.FirstLayout.playerBase.spawn;
        hero.speedModifier = upgrades["hero_speed"].MainModifier;
        hero.healthModifier = upgrades["hero_health"].MainModifier;
        hero.eggCapacityModifier = upgrades["hero_eggs"].MainModifier;
        hero.meatCapacityModifier = upgrades["hero_meat"].MainModifier;
        hero.moneyCapacityModifier = upgrades["hero_money"].MainModifier;
        if (hero.character is { } figure) LevelVisuals.Hero(figure, upgrades["hero_money"], upgrades["hero_eggs"]);

        var game = new GameManager { player = hero, startingGrant = grant, playerCreatureMaxDistance = content.Game.playerCreatureMaxDistance };
        for (var i = 0; i < content.Game.dragonTypes.Count; i++)
        {
            var kind = content.Game.dragonTypes[i];
            game.dragonTypes.Add(registry.Dragon(kind));
            game.dragons.Add(BuildDragon(scene, kind, hero, upgrades["dragon_" + kind]));
        }
        foreach (var start in content.Game.startingCurrencies) game.startingCurrencies.Add(new CurrencyAmount(content.Currency(start.currency), start.value));
        var gameObject = scene.CreateObject("GameManager");
        gameObject.AddComponent(new SavedEntity { id = GameEntityId });
        gameObject.AddComponent(game);
        gameObject.AddComponent<RunController>();
        gameObject.AddComponent<RunStatsController>();

        rig.Follow = hero.Node;
        rig.LookAtTarget = hero.Node;

        var hud = Hud.Build(scene, content.Money, content.Egg);
        effects.generators.Add(hud.FlyToIcons(content.Money, hud.Coins.icon!));
        effects.generators.Add(hud.FlyToIcons(content.Egg, hud.Eggs.icon!));
        Hud.BuildJoystick(scene);
        BuildPopups(scene, content, upgrades);
        SettingsScreen.Build(scene, hud.AddCornerButton("Settings", UiShape.Gear, SettingsScreen.GearColor));
        OnboardingSetup.Build(scene, hud.Canvas, hero.Node, upgrades);
        _ = money;
        _ = eggs;
        return new Parts(game, hero, stages, idle, hud);
    }

    private static (IdleManager, CurrencyController, CurrencyController, StartingCurrenciesGrant, Dictionary<string, UpgradeController>) BuildIdle(Scene scene, GameContent content)
    {
        var idle = scene.CreateObject("IdleManager");
        // Keep these ids and keys: saves made by earlier builds hold the balance as "money_amount" here.
        idle.AddComponent(new SavedEntity { id = CurrenciesEntityId });
        var money = idle.AddComponent(new CurrencyController { id = content.Money.Id, prefix = content.Money.Id, currencyData = content.Money });
        var eggs = idle.AddComponent(new CurrencyController { id = content.Egg.Id, prefix = content.Egg.Id, currencyData = content.Egg });
        var tiles = idle.AddComponent(new CurrencyController { id = content.Tile.Id, prefix = content.Tile.Id, currencyData = content.Tile });
        var grant = idle.AddComponent(new StartingCurrenciesGrant());
        var upgradesObject = scene.CreateObject("Upgrades", idle.Node);
        upgradesObject.AddComponent(new SavedEntity { id = UpgradesEntityId });
        var manager = new IdleManager();
        manager.currencies.Add(money);
        manager.currencies.Add(eggs);
        manager.currencies.Add(tiles);
        var upgrades = new Dictionary<string, UpgradeController>(StringComparer.Ordinal);
        foreach (var id in GameContent.UpgradeIds)
        {
            var upgrade = UpgradeFactory.Create(upgradesObject, content.Upgrade(id));
            upgrades[id] = upgrade;
            manager.upgrades.Add(upgrade);
        }
        idle.AddComponent(manager);
        return (manager, money, eggs, grant, upgrades);
    }

    /// <summary>The hero's own dragon of a kind: saved under its kind, levelled by its upgrade, parked until chosen.</summary>
    private static CreatureController BuildDragon(Scene scene, string kind, PlayerController hero, UpgradeController upgrade)
    {
        var dragon = DragonTemplates.Build(scene, null, kind);
        var entity = dragon.Object.GetComponent<SavedEntity>()!;
        entity.id = DragonEntityPrefix + kind;
        entity.ignore = false;
        dragon.Node.Position = hero.Node.Position + HeroTemplate.OutsideOffset;
        dragon.upgrade = upgrade;
        dragon.visualLevelModifier = upgrade.GetModifier(UpgradeFactory.DragonVisualModifierId(kind));
        // Its fighting strength grows with the levels the player buys; one missing from the file keeps the common curve.
        dragon.healthModifier = upgrade.GetModifier("dragon_" + kind + "_health") ?? dragon.healthModifier;
        dragon.attackModifier = upgrade.GetModifier("dragon_" + kind + "_attack") ?? dragon.attackModifier;
        dragon.attackSpeedModifier = upgrade.GetModifier("dragon_" + kind + "_attack_speed") ?? dragon.attackSpeedModifier;
        dragon.rangeModifier = upgrade.GetModifier("dragon_" + kind + "_range") ?? dragon.rangeModifier;
        dragon.level = dragon.Object.AddComponent(new LevelController { id = "dragon_" + kind + "_level", prefix = "dragon_level" });
        // Parked until the choice: the game manager shows the chosen one at the hero's side.
        dragon.Object.SetActive(false);
        return dragon;
    }

    /// <summary>A kind's strength before any level is bought, in two short lines: damage and rate, health and range.</summary>
    private static string[] DragonStatLines(UpgradeController upgrade)
    {
        float At(string stat) => upgrade.GetModifier(upgrade.id + "_" + stat)?.GetModifierAtLevel(0) ?? 0f;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return
        [
            string.Format(c, "Damage {0} · {1:0.#}/s", MathF.Floor(At("attack")), At("attack_speed")),
            string.Format(c, "Health {0} · Range {1:0.#}", MathF.Floor(At("health")), At("range")),
        ];
    }

    private static void BuildPopups(Scene scene, GameContent content, Dictionary<string, UpgradeController> upgrades)
    {
        var canvas = Popups.CreateCanvas(scene);
        var kinds = new List<Popups.DragonCard>();
        foreach (var kind in content.Game.dragonTypes)
        {
            var dragon = content.Registry.Dragon(kind);
            kinds.Add(new Popups.DragonCard(kind, dragon.title, dragon.trait, DragonStatLines(upgrades["dragon_" + kind])));
        }
        Popups.DragonSelection(canvas, kinds, out var choose);
        for (var i = 0; i < choose.Count; i++) choose[i].Object.AddComponent(new DragonSelectionButton { button = choose[i], index = i });

        var player = new PlayerUpgradePopup();
        Popups.Upgrades(canvas, player, "Upgrades",
        [
            ("Dragon", null), ("Speed", upgrades["hero_speed"]), ("Health", upgrades["hero_health"]),
            ("Egg bag", upgrades["hero_eggs"]), ("Meat bag", upgrades["hero_meat"]), ("Money bag", upgrades["hero_money"]),
        ], out var buttons, out var names);
        player.dragonUpgradeButton = buttons[0];

        Popups.Upgrades(canvas, new WorkerUpgradePopup(), "Workers",
            [("Speed", upgrades["worker_speed"]), ("Bags", upgrades["worker_capacity"])], out _, out _);
        Popups.RunSummary(canvas);
    }
}
