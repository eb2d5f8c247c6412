using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// A hero carrying a pile of money walks into the pay zone in front of a closed wall. The zone takes the
/// money in growing steps, bundles jump from his back to the wall while the ring on the ground fills, and
/// when the price is paid the wall opens and he walks through.
/// </summary>
public static class PayZoneDemoScene
{
    public const float Price = 300f;
    public const float MoneyPerBundle = 20f;
    public static readonly Vector3 ZoneCentre = new(0f, 0f, 1.2f);

    private static readonly Color s_zone = Color.FromHex("#FFD54F");
    private static readonly Color s_wall = Color.FromHex("#8D6E63");

    public static void Build(Scene scene)
    {
        Outdoors.AddLight(scene);
        Outdoors.AddCamera(scene, new Vector3(6.5f, 9.5f, -5.5f), new Vector3(0f, 0.6f, 1.8f));
        Outdoors.AddLawn(scene, 40f);

        var moneyData = new CurrencyData { id = "money", title = "Money" };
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

        var walker = hero.Object.AddComponent(new ScriptedWalker { speed = 2.2f });
        walker.route.Add((ZoneCentre, () => wall.Unlocked));
        walker.route.Add((new Vector3(0f, 0f, 7f), null));
    }

    private static UnlockableController BuildWall(Scene scene, CurrencyData moneyData)
    {
        var wallObject = scene.CreateObject("Wall", new Vector3(0f, 0f, 3.6f));
        var closed = scene.CreateObject("Closed", wallObject.Node);
        for (var i = -3; i <= 3; i++)
        {
            var block = ModelParts.Part(closed.Node, "Block", MeshKind.Box, s_wall.Shade(i % 2 == 0 ? 1f : 0.88f), new Vector3(i * 1.1f, 0.75f, 0f), new Vector3(1.08f, 1.5f, 0.6f));
            block.Shadow = ShadowMode.Blob;
        }
        var open = scene.CreateObject("Open", wallObject.Node);
        for (var i = -3; i <= 3; i++)
        {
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
        hero.AddComponent(new RigidBody { IsKinematic = true });
        var bodyObject = scene.CreateObject("Body", hero.Node);
        bodyObject.Node.LocalPosition = new Vector3(0f, 0.8f, 0f);
        bodyObject.AddComponent(new SphereCollider { Radius = 0.4f });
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
        var bundles = (int)MathF.Ceiling(money.amount / MoneyPerBundle);
        for (var i = 0; i < bundles; i++) stack.Push(ItemTemplates.Money.Instantiate(scene).GetComponent<ResourceController>()!);
        hero.AddComponent(new StackBalanceView { currency = money, stack = stack, perItem = MoneyPerBundle });
        return hero.Node;
    }

    private static void BuildZone(Scene scene, UnlockableController wall)
    {
        var zone = scene.CreateObject("Pay zone", ZoneCentre);
        var ring = ZoneRingModel.Build(zone.Node, 1.2f, s_zone);
        // Small steps, so the payment lasts long enough to watch the bundles fly.
        var pay = wall.Object.AddComponent(new UnlockableUnlockController { unlockable = wall, maxSpend = 10f });
        zone.AddComponent(new SphereCollider { Radius = 1.2f, IsTrigger = true });
        zone.AddComponent(new InteractionTrigger { controller = pay });
        var bar = zone.AddComponent(new ProgressBar { content = ring.Root, fill = ring, active = true });
        zone.AddComponent(new UnlockableProgressView { unlockable = wall, bar = bar });
        var landing = scene.CreateObject("Landing", wall.Node);
        landing.Node.LocalPosition = new Vector3(0f, 1.3f, 0f);
        wall.Object.AddComponent(new UnlockableSpendView { unlockable = wall, zone = pay, target = landing.Node });
        // Once the wall is open the zone has done its work.
        wall.OnUnlock += (_, _) => bar.SetActive(false, instant: false);
    }
}
