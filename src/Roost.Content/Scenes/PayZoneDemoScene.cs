/*
 * Stages a self-running payment demo in one call to Build, after which the added components carry
 * it on frame by frame. One currency controller is the shared state: the idle manager lists it,
 * the pile on the hero's back mirrors its balance, and the counter on screen shows its currency.
 * The wall's unlockable links the rest, since the pay zone pays into it, its unlock event clears
 * the zone away, and its unlocked flag is the walker's condition at the zone. So the money and the
 * wall must exist before the hero, zone and route that take them.
 */
using System.Numerics;
using Roost.Content.Autoplay;
using Roost.Content.Models;
using Roost.Content.Screens;
using Roost.Content.Stages;
using Roost.Content.Templates;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Cameras;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// A hero carrying a pile of money walks into the pay zone in front of a closed wall. The zone takes the
/// money in growing steps, bundles jump from his back to the wall while the ring on the ground fills, and
/// when the price is paid the wall opens and he walks through.
/// </summary>
public static class PayZoneDemoScene
{
    public const float Price = 300f;
    /// <summary>
    /// Used both for how many bundles are stacked at the start and for how the stack follows the
    /// balance later; sharing one value keeps the two in agreement.
    /// </summary>
    public const float MoneyPerBundle = 20f;
    public static readonly Vector3 ZoneCentre = new(0f, 0f, 1.2f);

    private static readonly Color s_zone = Color.FromHex("#FFD54F");
    private static readonly Color s_wall = Color.FromHex("#8D6E63");

    public static void Build(Scene scene)
    {
        // The payment steps and the unlock are heard, as in the game.
        _ = FeedbackManager.InstanceIn(scene);
        Outdoors.AddLight(scene);
        // Starts at the view the follow rig gives once the hero stands in the zone: z 1.2 plus the
        // rig's offset of -6.7 is -5.5, and 1.2 plus its look-at offset of 0.6 is 1.8. Moving
        // ZoneCentre or either rig offset breaks that match.
        var camera = Outdoors.AddCamera(scene, new Vector3(6.5f, 9.5f, -5.5f), new Vector3(0f, 0.6f, 1.8f));
        Outdoors.AddLawn(scene, 40f);

        var moneyData = new CurrencyData { id = "money", title = "Money", icon = "coin" };
        // Holds 360, which is 60 more than the price, so three bundles' worth is left after the
        // wall is paid for.
        var money = scene.CreateObject("Money").AddComponent(new CurrencyController { currencyData = moneyData, id = "money", prefix = "money", amount = Price + 60f });
        var idle = new IdleManager();
        idle.currencies.Add(money);
        scene.CreateObject("IdleManager").AddComponent(idle);

        var effects = new AnimationManager();
        var generatorObject = scene.CreateObject("Money generator");
        effects.moneyGenerator = generatorObject.AddComponent(new ResourceGenerator { prefab = ItemTemplates.Money, interval = 0.04f });
        scene.CreateObject("AnimationManager").AddComponent(effects);

        var wall = BuildWall(scene, moneyData);
        var hero = BuildHero(scene, money);
        BuildZone(scene, wall);
        BuildInterface(scene, money);

        // The camera keeps the hero in view on his way in and through; in the zone it frames him and the wall.
        camera.Object.AddComponent(new FollowCameraRig
        {
            Follow = hero,
            LookAtTarget = hero,
            Offset = new Vector3(6.5f, 9.5f, -6.7f),
            LookAtOffset = new Vector3(0f, 0.6f, 0.6f),
            PositionDamping = 0.35f,
        });

        var walker = hero.Object.AddComponent(new ScriptedWalker { speed = 2.2f });
        // The condition is a lambda so that it reads the wall's state when called, not its locked
        // state now. The second point, at z 7, lies beyond the wall at z 3.6.
        walker.route.Add((ZoneCentre, () => wall.Unlocked));
        walker.route.Add((new Vector3(0f, 0f, 7f), null));
    }

    /// <summary>
    /// Builds both looks of the wall under one parent and hands them to the unlockable as its
    /// locked and unlocked states. The price is added before the component is attached, so it is
    /// already there when the scene meets it.
    /// </summary>
    private static UnlockableController BuildWall(Scene scene, CurrencyData moneyData)
    {
        var wallObject = scene.CreateObject("Wall", new Vector3(0f, 0f, 3.6f));
        var closed = scene.CreateObject("Closed", wallObject.Node);
        // Seven blocks 1.08 wide at steps of 1.1 leave slits of 0.02 and span x from -3.84 to
        // 3.84. The centre height of 0.75 is half the block's 1.5, which rests it on the ground.
        for (var i = -3; i <= 3; i++)
        {
            var block = ModelParts.Part(closed.Node, "Block", MeshKind.Box, s_wall.Shade(i % 2 == 0 ? 1f : 0.88f), new Vector3(i * 1.1f, 0.75f, 0f), new Vector3(1.08f, 1.5f, 0.6f));
            block.Shadow = ShadowMode.Blob;
        }
        var open = scene.CreateObject("Open", wallObject.Node);
        for (var i = -3; i <= 3; i++)
        {
            // Dropping -1, 0 and 1 leaves the inner blocks at x -2.2 and 2.2, so the gap runs from
            // -1.66 to 1.66, just wider than the 3.2 of rubble laid in it.
            if (Math.Abs(i) <= 1) continue;
            ModelParts.Part(open.Node, "Block", MeshKind.Box, s_wall.Shade(i % 2 == 0 ? 1f : 0.88f), new Vector3(i * 1.1f, 0.75f, 0f), new Vector3(1.08f, 1.5f, 0.6f)).Shadow = ShadowMode.Blob;
        }
        ModelParts.Part(open.Node, "Rubble", MeshKind.Box, s_wall.Shade(0.7f), new Vector3(0f, 0.06f, 0.2f), new Vector3(3.2f, 0.12f, 0.9f));

        var unlockable = new UnlockableController { prefix = "demo_wall", lockedState = closed.Node, unlockedState = open.Node };
        unlockable.costs.Add(new CurrencyAmount(moneyData, Price));
        wallObject.AddComponent(unlockable);
        return unlockable;
    }

    private static Node BuildHero(Scene scene, CurrencyController money)
    {
        var hero = scene.CreateObject("Hero", new Vector3(0f, 0f, -4.5f));
        hero.AddComponent(new InteractionActor { actorType = InteractionActorType.Player });
        // Kinematic, because the walker moves the hero by script and physics forces must not push
        // him about.
        hero.AddComponent(new RigidBody { IsKinematic = true });
        var bodyObject = scene.CreateObject("Body", hero.Node);
        bodyObject.Node.LocalPosition = new Vector3(0f, 0.8f, 0f);
        PhysicsLayers.Place(bodyObject.AddComponent(new SphereCollider { Radius = 0.4f }), PhysicsLayer.Actor);
        var body = ModelParts.Part(hero.Node, "Torso", MeshKind.Capsule, Color.FromHex("#1E88E5"), new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 0.8f, 0.7f));
        body.Shadow = ShadowMode.Blob;
        ModelParts.Part(hero.Node, "Head", MeshKind.Sphere, Color.FromHex("#FFCC80"), new Vector3(0f, 1.75f, 0f), new Vector3(0.5f));
        ModelParts.Part(hero.Node, "Pack", MeshKind.Box, Color.FromHex("#6D4C41"), new Vector3(0f, 0.95f, -0.38f), new Vector3(0.55f, 0.6f, 0.2f));

        var container = scene.CreateObject("Money stack", hero.Node);
        container.Node.LocalPosition = new Vector3(0f, 0.6f, -0.7f);
        var stack = hero.AddComponent(new ResourceLayeredStackController
        {
            stackContainer = container.Node, maxRows = 2, maxCols = 2, spacing = new Vector3(0.52f, MoneyModel.Height + 0.01f, 0.32f),
        });
        // Rounds up so a partly filled bundle still shows: 360 / 20 gives 18, while a balance of
        // 361 would give 19.
        var bundles = (int)MathF.Ceiling(money.Amount / MoneyPerBundle);
        // Each instance made from the money prefab must carry a ResourceController, since the
        // result is used without a null check.
        for (var i = 0; i < bundles; i++) stack.Push(ItemTemplates.Money.Instantiate(scene).GetComponent<ResourceController>()!);
        hero.AddComponent(new StackBalanceView { currency = money, stack = stack, perItem = MoneyPerBundle });
        return hero.Node;
    }

    private static void BuildZone(Scene scene, UnlockableController wall)
    {
        // Hangs from the wall's root, not from its closed or open half, so switching between those
        // leaves the bundles' target in place.
        var landing = scene.CreateObject("Landing", wall.Node);
        landing.Node.LocalPosition = new Vector3(0f, 1.3f, 0f);
        // Small steps, so the payment lasts long enough to watch the bundles fly.
        var zone = PayZones.Build(scene.CreateObject("Zones").Node, ZoneCentre, 1.2f, wall, landing.Node, minSpend: 1f, maxSpend: 10f);
        var sign = PayZones.PriceSign(scene.CreateObject("Signs").Node, ZoneCentre, 1.2f, wall);
        // Once the wall is open the zone and its sign have done their work.
        var bar = zone.GetComponent<ProgressBar>()!;
        // The ring is told not to vanish instantly, while the sign's whole object is switched off
        // at once.
        wall.OnUnlock += (_, _) =>
        {
            bar.SetActive(false, instant: false);
            sign.Object.SetActive(false);
        };
    }

    private static void BuildInterface(Scene scene, CurrencyController money)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Interface");
        var top = CurrencyBar.Create(canvas);
        var coin = CurrencyBar.AddIcon(top, "Coin", UiShape.Coin, Color.FromHex("#FFC107"), CurrencyBar.Left, new Vector2(16f, 0f));
        var balance = CurrencyBar.AddCount(top, "Money", "", CurrencyBar.Left, 300f, new Vector2(84f, 0f));
        top.Object.AddComponent(new CurrencyView { currency = money.currencyData, icon = coin, label = balance });
    }
}
