using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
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

    /// <summary>Radius of the pay rings of the towers and the workers' house.</summary>
    public const float PayRadius = 1.1f;

    /// <summary>
    /// Spawn is the same node as Base.playerSpawnPosition, and Towers holds the controllers also
    /// added to Base.towers, in layout order.
    /// </summary>
    public sealed record Parts(PlayerBaseController Base, Node Spawn, List<TowerController> Towers);

    public static Parts Build(Node parent, BaseLayout layout, StageAssets assets)
    {
        var scene = parent.Object.Scene;
        var min = (Vector2)layout.min;
        var max = (Vector2)layout.max;
        var root = BaseTemplates.PlayerBase(scene, parent, min, max);
        var centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        var size = new Vector3(max.X - min.X, 1f, max.Y - min.Y);
        ModelParts.Part(root.Node, "Floor edge", MeshKind.Plane, FloorEdge, centre + new Vector3(0f, 0.004f, 0f), size).CastShadows = false;
        ModelParts.Part(root.Node, "Floor", MeshKind.Plane, Floor, centre + new Vector3(0f, 0.006f, 0f), size - new Vector3(1.4f, 0f, 1.4f)).CastShadows = false;
        BuildYard(root.Node, layout);

        // The walls' template puts the door in the side at min z; turned half round about the base's centre, it faces north.
        // Turned round, the walls' west side is the template's side at max.x and their z runs the other way.
        var gaps = new List<BaseTemplates.WallGap>();
        foreach (var room in layout.rooms) gaps.Add(new BaseTemplates.WallGap(room.max.X == min.X, centre.Z - room.max.Z, centre.Z - room.min.Z));
        var walls = BaseTemplates.BaseWalls(scene, root.Node, min - new Vector2(centre.X, centre.Z), max - new Vector2(centre.X, centre.Z), 0f, layout.doorWidth, gaps);
        walls.Root.Node.LocalPosition = centre;
        walls.Root.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        BaseTemplates.Door(walls.Doorway, layout.doorWidth);

        root.oven = BuildingTemplates.Oven(scene, root.Node, layout.oven.position, layout.oven.yaw);
        root.bank = BuildingTemplates.Bank(scene, root.Node, layout.bank.position, layout.bank.yaw);
        var kinds = assets.DragonKinds;
        root.hatchery = BuildingTemplates.Hatchery(scene, root.Node, layout.hatchery.position, kinds, assets.HatchTime, assets.Egg, assets.HatchUpgrade, yawDegrees: layout.hatchery.yaw);
        if (assets.HatchUpgrade is { } hatchUpgrade) LevelVisuals.Hatchery(root.hatchery.Node, hatchUpgrade);
        root.storeEggPosition = root.hatchery.storeTrigger?.Node;
        root.storeMoneyPosition = root.bank.Object.GetComponentInChildren<BankStoreController>()?.Node;

        var towers = new List<TowerController>();
        foreach (var t in layout.towers) towers.Add(BuildTower(root.Node, t, assets));
        // The meat worker serves the base's towers.
        root.towers.AddRange(towers);

        root.playerUpgrades = BuildUpgradePad(root.Node, layout.upgradePad, new PlayerUpgradeTriggerController { timeout = layout.upgradePad.timeout });
        if (layout.workersHouse is { } house) BuildHouse(root, house, assets);
        foreach (var room in layout.rooms) root.rooms.Add(BuildRoom(root, layout, room, assets));
        var spawnObj = scene.CreateObject("Player spawn", root.Node);
        spawnObj.Node.LocalPosition = layout.spawn;
        root.playerSpawnPosition = spawnObj.Node;
        root.dragonWaitPosition = Point(root.Node, "Dragon wait point", layout.dragonWait);
        root.hatchlingWaitPosition = Point(root.Node, "Hatchling wait point", layout.hatchlingWait);
        return new Parts(root, spawnObj.Node, towers);
    }

    private static Node Point(Node parent, string name, Vector3 at)
    {
        var point = parent.Object.Scene.CreateObject(name, parent);
        point.Node.LocalPosition = at;
        return point.Node;
    }

    /// <summary>
    /// Flagstones where the base is walked most (along the towers' pads, in from the door, a square in the
    /// middle) and props against the walls, laid out from where the towers, the door and the hero's pad are.
    /// </summary>
    private static void BuildYard(Node root, BaseLayout layout)
    {
        var min = (Vector2)layout.min;
        var max = (Vector2)layout.max;
        var walkZ = layout.towers.Count > 0 ? layout.towers[0].position.Z : max.Y - 1.4f;
        var walkSouth = walkZ - 4.3f;
        var walkNorth = walkZ - TowerTemplates.Footprint * 0.5f;
        var door = layout.doorWidth * 0.5f;
        var squareSouth = layout.upgradePad.position.Z + layout.upgradePad.radius + 0.1f;
        BaseYardModel.Paved[] paving =
        [
            new(new Vector2(min.X + 0.35f, walkSouth), new Vector2(max.X - 0.35f, walkNorth)),
            new(new Vector2(-door, walkNorth + Grout), new Vector2(door, max.Y - 0.3f)),
            new(new Vector2(-3.2f, squareSouth), new Vector2(3.2f, walkSouth - Grout)),
        ];
        Vector3[] crates = [new(min.X + 1f, 0f, min.Y + 3f), new(min.X + 1.1f, 0f, min.Y + 1.4f)];
        Vector3[] tubs = [new(-2.9f, 0f, walkSouth - 0.5f), new(2.6f, 0f, walkSouth - 0.5f)];
        var firewood = layout.oven.position + new Vector3(1.7f, 0f, 0.4f);
        BaseYardModel.Build(root, paving, crates, tubs, firewood);
        // The props are solid: the hero walks round them, and the workers' paths keep off them.
        var props = root.Object.Scene.CreateObject("Props", root);
        foreach (var at in crates) Prop(props.Node, "Crates", at, BaseYardModel.CratesBox);
        foreach (var at in tubs) Prop(props.Node, "Flower tub", at, BaseYardModel.TubBox);
        Prop(props.Node, "Firewood", firewood, BaseYardModel.FirewoodBox);
    }

    private static void Prop(Node parent, string name, Vector3 at, (Vector3 Centre, Vector3 Size) box)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        obj.Node.LocalPosition = at + box.Centre;
        BuildingTemplates.Solid(obj, box.Size);
    }

    private const float Grout = 0.1f;

    private static TowerController BuildTower(Node parent, TowerLayout layout, StageAssets assets)
    {
        var costs = layout.cost > 0f ? new[] { new CurrencyAmount(assets.Money, layout.cost) } : null;
        var tower = TowerTemplates.Build(parent.Object.Scene, parent, new TowerTemplates.TowerSettings(layout.position, layout.kind, layout.entity, costs, layout.yaw));
        if (costs is null || tower.Object.GetComponent<UnlockableController>() is not { lockedState: { } locked } unlockable) return tower;
        // The pay zone and its sign stand on the tower's locked side: they go once it is bought.
        var offset = layout.payZone.OnGround() - (Vector3)layout.position;
        PayZones.Build(locked, offset, PayRadius, unlockable, tower.Node, 1f, 50f);
        PayZones.PriceSign(locked, offset, PayRadius, unlockable);
        return tower;
    }

    private static void BuildHouse(PlayerBaseController root, HouseLayout layout, StageAssets assets)
    {
        if (assets.Workers is not { } hiring) return;
        var scene = root.Scene;
        var costs = new[] { new CurrencyAmount(assets.Money, layout.cost) };
        var workers = BaseTemplates.WorkerHouse(scene, root.Node, layout.position, layout.entity, costs, hiring, hiring.MainModifier);
        root.workers = workers;
        if (workers.unlockable is not { } unlockable) return;
        var zones = scene.CreateObject("House pay zone", root.Node);
        var offset = layout.payZone.OnGround();
        PayZones.Build(zones.Node, offset, PayRadius, unlockable, workers.Node, 1f, 50f);
        PayZones.PriceSign(zones.Node, offset, PayRadius, unlockable);
        unlockable.OnUnlock += (_, _) => zones.SetActive(false);
        // The zone shows only while the house is still to buy, also when it was bought in an earlier run.
        zones.AddComponent(new ShownWhileLocked { unlockable = unlockable });
        // The hire pad buys a worker as soon as the money is there: its tag says how much that is.
        if (workers.Object.GetComponentInChildren<WorkersHireController>(includeInactive: true) is { } hire)
        {
            var sign = PayZones.SignFace(hire.Node, PayZones.TagSpot(Vector3.Zero, PadBuilder.Radius), out _, out var label);
            hire.Object.AddComponent(new UpgradePriceView { upgrade = hiring, label = label, content = sign.Node });
        }
        var pad = BuildUpgradePad(root.Node, layout.upgradePad, new WorkerUpgradeTriggerController { timeout = layout.upgradePad.timeout });
        // Like the hire pad, it shows once the house is open: before there is a worker its upgrades buy nothing.
        if (unlockable.unlockedState is { } open) pad.Node.SetParent(open, worldPositionStays: true);
        root.workerUpgrades = pad;
    }

    /// <summary>
    /// An annex against the base's east or west wall: its own three walls stand for good, the stretch of base
    /// wall across its mouth belongs to its locked state with the rubble, and paying opens both.
    /// </summary>
    private static PlayerBaseRoomController BuildRoom(PlayerBaseController root, BaseLayout b, RoomLayout layout, StageAssets assets)
    {
        var scene = root.Scene;
        var min = (Vector2)layout.min;
        var max = (Vector2)layout.max;
        var centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        var costs = new[] { new CurrencyAmount(assets.Money, layout.cost) };
        var room = BaseTemplates.Room(scene, root.Node, centre, max - min, layout.entity, costs, payZoneAt: layout.payZone.OnGround() - centre);
        var west = max.X == b.min.X;
        PayZones.PriceSign(room.triggers!, layout.payZone.OnGround() - centre, BaseTemplates.RoomPayRadius, room.unlockable!);
        var mouthX = west ? max.X : min.X;
        var backX = west ? min.X : max.X;
        var south = new Vector3(backX, 0f, min.Y);
        var north = new Vector3(backX, 0f, max.Y);
        var walls = scene.CreateObject("Room walls", root.Node);
        var stones = new LowPolyMesh();
        BaseTemplates.WallRun(walls.Node, stones, new Vector3(mouthX, 0f, min.Y), south);
        BaseTemplates.WallRun(walls.Node, stones, south, north);
        BaseTemplates.WallRun(walls.Node, stones, north, new Vector3(mouthX, 0f, max.Y));
        BaseWallModel.Tower(stones, south);
        BaseWallModel.Tower(stones, north);
        stones.Attach(walls.Node, "Wall stones");

        var unlockable = room.unlockable!;
        // The locked state sits at the room's centre; the closing wall is laid out in the base's own frame.
        var closing = scene.CreateObject("Closing wall", unlockable.lockedState);
        closing.Node.LocalPosition = -centre;
        var closingStones = new LowPolyMesh();
        BaseTemplates.WallRun(closing.Node, closingStones, new Vector3(mouthX, 0f, min.Y), new Vector3(mouthX, 0f, max.Y));
        closingStones.Attach(closing.Node, "Wall stones");

        if (layout.hatchUpgradePad is { } pad && assets.HatchUpgrade is { } hatch) BuildHatchPad(unlockable.unlockedState!, (Vector3)pad - centre, hatch);
        return room;
    }

    /// <summary>The pad inside a room that sells the hatching-speed upgrade level by level, with its price on the ground in front.</summary>
    private static void BuildHatchPad(Node inside, Vector3 position, UpgradeController upgrade)
    {
        var scene = inside.Object.Scene;
        // The room's open state is switched off until it is bought; the sign's parts lay themselves out only awake.
        var wasActive = inside.Object.ActiveSelf;
        inside.Object.SetActive(true);
        var obj = scene.CreateObject("Hatching upgrade", inside);
        // Raised onto the room's floor tiles.
        obj.Node.LocalPosition = position + new Vector3(0f, 0.07f, 0f);
        var price = obj.AddComponent(new UpgradeCostProxyController { prefix = "hatch", upgrade = upgrade });
        PadBuilder.Add(obj.Node, "Hatching upgrade pad", Vector3.Zero, PadStyle.Upgrade, new CostProxyPayController { accumulator = price });
        var sign = PayZones.SignFace(obj.Node, PayZones.TagSpot(Vector3.Zero, PadBuilder.Radius), out var coin, out var label);
        var view = sign.Object.AddComponent(new CostProxyUIController { controller = price });
        view.costs.Add(new CostSlot { icon = coin, label = label });
        inside.Object.SetActive(wasActive);
    }

    private static T BuildUpgradePad<T>(Node root, PadLayout layout, T trigger) where T : Roost.Game.Interactions.TimerInteractionController
    {
        var pad = PadBuilder.Add(root, typeof(T).Name, layout.position, PadStyle.Upgrade, trigger, layout.radius);
        var view = root.Object.Scene.CreateObject("Upgrade close-up", root);
        view.Node.Position = layout.camera;
        view.Node.LookAt(layout.cameraLookAt);
        Scenes.Outdoors.KeepShortSide(view.AddComponent(new Camera { FieldOfView = Scenes.Outdoors.GameFieldOfView }));
        view.SetActive(false);
        switch (pad)
        {
            case PlayerUpgradeTriggerController hero: hero.virtualCamera = view.Node; break;
            case WorkerUpgradeTriggerController worker: worker.virtualCamera = view.Node; break;
        }
        return pad;
    }
}
