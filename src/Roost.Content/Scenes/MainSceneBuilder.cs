using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// The game's main scene, built in a fixed order because every creation hook meets only what was built
/// before it: light and camera (fades and world labels need one), the save manager (every listener
/// registers with it), the idle manager with the currencies, the effects, the stage manager (before the
/// game manager that starts its load), then the interface.
/// </summary>
public static class MainSceneBuilder
{
    public const string CurrenciesEntityId = "currencies";
    public const string StageManagerEntityId = "stage-manager";

    public static readonly Vector3 CameraOffset = new(0f, 14f, -10f);
    public static readonly Vector3 CameraLookAtOffset = new(0f, 0f, 2f);
    public const float CameraFieldOfView = 50f;

    public static void Build(Scene scene) => Build(scene, ContentFiles.Default);

    public static void Build(Scene scene, ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(files);
        var content = GameContent.Load(files);

        var light = Outdoors.AddLight(scene);
        light.ShadowMapping = true;
        light.ShadowDistance = 24f;
        light.LightIntensity = 0.72f;
        light.AmbientColor = new Roost.Platform.Rendering.Color(0.46f, 0.5f, 0.58f);
        var camera = Outdoors.AddCamera(scene, CameraOffset, Vector3.Zero);
        camera.Object.AddComponent(new HorizontalCamera { m_fieldOfView = CameraFieldOfView });
        var rig = camera.Object.AddComponent(new FollowCameraRig { Offset = CameraOffset, LookAtOffset = CameraLookAtOffset });

        // Sounds and haptics follow the game's events from the first frame on.
        _ = FeedbackManager.Instance;

        // The reporter outlives the scene: a restart builds the scene again but keeps the first one.
        if (TalvoEventCall.Of(scene) is null) scene.CreateObject("Analytics").AddComponent(new TalvoEventCall { isArcadeIdle = true });

        scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });

        var idle = scene.CreateObject("IdleManager");
        idle.AddComponent(new SavedEntity { id = CurrenciesEntityId });
        var money = idle.AddComponent(new CurrencyController { id = content.Money.Id, prefix = content.Money.Id, currencyData = content.Money });
        var eggs = idle.AddComponent(new CurrencyController { id = content.Egg.Id, prefix = content.Egg.Id, currencyData = content.Egg });
        idle.AddComponent(new StartingBalance { currency = money, amount = 100f });
        var manager = new IdleManager();
        manager.currencies.Add(money);
        manager.currencies.Add(eggs);
        idle.AddComponent(manager);

        var effects = new AnimationManager();
        effects.moneyGenerator = scene.CreateObject("Money generator").AddComponent(new ResourceGenerator { prefab = ItemTemplates.Money, interval = 0.04f });
        scene.CreateObject("AnimationManager").AddComponent(effects);

        var stages = scene.CreateObject("StageManager");
        stages.AddComponent(new SavedEntity { id = StageManagerEntityId });
        var container = scene.CreateObject("Stage", stages.Node);
        var stageManager = stages.AddComponent(new StageManager { stageContainer = container.Node, gameData = content.Game });
        stages.AddComponent(new StageAnalytics { stageManager = stageManager });

        // Until the hero walks the stage the camera looks at the base from the spawn point.
        var focus = scene.CreateObject("Camera focus", content.Layouts[content.Game.stageIds[0]].playerBase.spawn);
        rig.Follow = focus.Node;
        rig.LookAtTarget = focus.Node;
        _ = stageManager;

        var hud = Hud.Build(scene, content.Money, content.Egg);
        var popups = Popups.CreateCanvas(scene);
        Popups.DragonSelection(popups, DragonCards(content), out _);
        SettingsScreen.Build(scene, hud.AddCornerButton("Settings", UiShape.Gear, SettingsScreen.GearColor));
    }

    private static List<(string, string)> DragonCards(GameContent content)
    {
        var cards = new List<(string, string)>();
        foreach (var kind in content.Game.dragonTypes) cards.Add((kind, char.ToUpperInvariant(kind[0]) + kind[1..]));
        return cards;
    }
}
