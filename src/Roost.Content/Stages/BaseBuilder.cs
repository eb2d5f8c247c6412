/*
 * Turns a base layout into scene objects gathered under one PlayerBaseController. Build lays the
 * floor and walls, then the buildings, towers, upgrade pad, optional workers' house and spawn
 * point, storing references on the controller as it goes so that game code can reach them from
 * there. Templates create the objects, while the methods here supply positions and prices and wire
 * the results together. A priced tower and the house get a pay zone and sign from PayZones. Both
 * kinds of upgrade pad share one generic helper, which also gives the pad its close-up camera.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Stages;

/// <summary>
/// The hero's base: its sand floor, the stone walls with the door in the north wall, the oven, the bank, the
/// hatchery, the towers along the north wall with their pay zones, the upgrade pad and the spawn point, all
/// tied together by the base's controller.
/// </summary>
internal static class BaseBuilder
{
    public static readonly Color Floor = Color.FromHex("#CDBA9A");
    public static readonly Color FloorEdge = Color.FromHex("#A1887F");

    /// <summary>
    /// Spawn is the same node as Base.playerSpawnPosition, and Towers holds the controllers also
    /// added to Base.towers, in layout order.
    /// </summary>
    public sealed record Parts(PlayerBaseController Base, Node Spawn, List<TowerController> Towers);

    public static Parts Build(Node parent, BaseLayout layout, StageAssets assets)
    {
        var scene = parent.Object.Scene;
        // The Y of these vectors holds the ground's Z. Corners [-10, -8] and [10, 4] give centre
        // (0, 0, -2) and size (20, 1, 12).
        var min = (Vector2)layout.min;
        var max = (Vector2)layout.max;
        var root = BaseTemplates.PlayerBase(scene, parent, min, max);
        var centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        var size = new Vector3(max.X - min.X, 1f, max.Y - min.Y);
        // The two planes lie slightly above ground height and 0.002 apart, so that they don't
        // flicker against the lawn or each other. The upper one is 1.4 smaller in both directions,
        // which leaves a 0.7 wide border of the edge colour on each side.
        ModelParts.Part(root.Node, "Floor edge", MeshKind.Plane, FloorEdge, centre + new Vector3(0f, 0.004f, 0f), size).CastShadows = false;
        ModelParts.Part(root.Node, "Floor", MeshKind.Plane, Floor, centre + new Vector3(0f, 0.006f, 0f), size - new Vector3(1.4f, 0f, 1.4f)).CastShadows = false;

        // The walls' template puts the door in the side at min z; turned half round about the base's centre, it faces north.
        var walls = BaseTemplates.BaseWalls(scene, root.Node, min - new Vector2(centre.X, centre.Z), max - new Vector2(centre.X, centre.Z), 0f, layout.doorWidth);
        // The corners were passed relative to the centre, so the half turn pivots there and the
        // walls still cover the same rectangle: with z from -6 to 6, the door's side moves from -6
        // to 6.
        walls.Root.Node.LocalPosition = centre;
        walls.Root.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        BaseTemplates.Door(walls.Doorway, layout.doorWidth);

        root.oven = BuildingTemplates.Oven(scene, root.Node, layout.oven.position, layout.oven.yaw);
        root.bank = BuildingTemplates.Bank(scene, root.Node, layout.bank.position, layout.bank.yaw);
        var kinds = assets.DragonKinds;
        root.hatchery = BuildingTemplates.Hatchery(scene, root.Node, layout.hatchery.position, kinds, assets.HatchTime, assets.Egg, assets.HatchUpgrade, yawDegrees: layout.hatchery.yaw);
        if (assets.HatchUpgrade is { } hatchUpgrade) LevelVisuals.Hatchery(root.hatchery.Node, hatchUpgrade);
        // Both store positions come from optional lookups and are null when the hatchery has no
        // store trigger or the bank no store controller.
        root.storeEggPosition = root.hatchery.storeTrigger?.Node;
        root.storeMoneyPosition = root.bank.Object.GetComponentInChildren<BankStoreController>()?.Node;

        var towers = new List<TowerController>();
        foreach (var t in layout.towers) towers.Add(BuildTower(root.Node, t, assets));
        // The meat worker serves the base's towers.
        root.towers.AddRange(towers);

        root.playerUpgrades = BuildUpgradePad(root.Node, layout.upgradePad, new PlayerUpgradeTriggerController { timeout = layout.upgradePad.timeout });
        if (layout.workersHouse is { } house) BuildHouse(root, house, assets);
        var spawnObj = scene.CreateObject("Player spawn", root.Node);
        spawnObj.Node.LocalPosition = layout.spawn;
        root.playerSpawnPosition = spawnObj.Node;
        return new Parts(root, spawnObj.Node, towers);
    }

    private static TowerController BuildTower(Node parent, TowerLayout layout, StageAssets assets)
    {
        // A cost of 0 or less becomes null, which means the tower is not for sale and gets no pay
        // zone below.
        var costs = layout.cost > 0f ? new[] { new CurrencyAmount(assets.Money, layout.cost) } : null;
        var tower = TowerTemplates.Build(parent.Object.Scene, parent, new TowerTemplates.TowerSettings(layout.position, layout.kind, layout.entity, costs, layout.yaw));
        if (costs is null || tower.Object.GetComponent<UnlockableController>() is not { lockedState: { } locked } unlockable) return tower;
        // The pay zone and its sign stand on the tower's locked side: they go once it is bought.
        var offset = layout.payZone.OnGround() - (Vector3)layout.position;
        // The layout gives the pay zone in the base's coordinates, but its parent here belongs to
        // the tower, so the tower's position is subtracted: tower (6, 0, 8) and zone [6, 5] give
        // (0, 0, -3). The sign goes 1.6 further towards lower z.
        PayZones.Build(locked, offset, 1.1f, unlockable, tower.Node, 1f, 50f);
        PayZones.PriceSign(locked, offset + new Vector3(0f, 0.05f, -1.6f), unlockable);
        return tower;
    }

    private static void BuildHouse(PlayerBaseController root, HouseLayout layout, StageAssets assets)
    {
        // Without hiring data no house is built, even if the layout describes one.
        if (assets.Workers is not { } hiring) return;
        var scene = root.Scene;
        var costs = new[] { new CurrencyAmount(assets.Money, layout.cost) };
        var workers = BaseTemplates.WorkerHouse(scene, root.Node, layout.position, layout.entity, costs, hiring, hiring.MainModifier);
        root.workers = workers;
        // The workers are already registered on the base here; a house with no unlockable just
        // gets no pay zone and no upgrade pad.
        if (workers.unlockable is not { } unlockable) return;
        // This holder stays at the base's origin, so the layout's pay zone position is used
        // unshifted, and ring and sign can be hidden together.
        var zones = scene.CreateObject("House pay zone", root.Node);
        var offset = layout.payZone.OnGround();
        PayZones.Build(zones.Node, offset, 1.1f, unlockable, workers.Node, 1f, 50f);
        PayZones.PriceSign(zones.Node, offset + new Vector3(0f, 0.05f, -1.6f), unlockable);
        unlockable.OnUnlock += (_, _) => zones.SetActive(false);
        // The zone shows only while the house is still to buy, also when it was bought in an earlier run.
        zones.AddComponent(new ShownWhileLocked { unlockable = unlockable });
        var pad = BuildUpgradePad(root.Node, layout.upgradePad, new WorkerUpgradeTriggerController { timeout = layout.upgradePad.timeout });
        root.workerUpgrades = pad;
    }

    /// <summary>
    /// Returns the pad under its own trigger type, so callers can store it without a cast. A new
    /// trigger type also needs a case in the switch, or it compiles but gets no close-up camera.
    /// </summary>
    private static T BuildUpgradePad<T>(Node root, PadLayout layout, T trigger) where T : Roost.Game.Interactions.TimerInteractionController
    {
        var pad = PadBuilder.Add(root, typeof(T).Name, layout.position, PadStyle.Upgrade, trigger, layout.radius);
        var view = root.Object.Scene.CreateObject("Upgrade close-up", root);
        // Set in world space, and before LookAt, because the viewing direction depends on where
        // the camera stands.
        view.Node.Position = layout.camera;
        view.Node.LookAt(layout.cameraLookAt);
        var camera = view.AddComponent(new Camera { FieldOfView = 50f });
        view.AddComponent(new HorizontalCamera { m_camera = camera, m_fieldOfView = 50f });
        view.SetActive(false);
        switch (pad)
        {
            case PlayerUpgradeTriggerController hero: hero.virtualCamera = view.Node; break;
            case WorkerUpgradeTriggerController worker: worker.virtualCamera = view.Node; break;
        }
        return pad;
    }
}
