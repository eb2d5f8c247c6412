using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Content.Templates;

/// <summary>The base's walls, door and rooms.</summary>
public static class BaseTemplates
{
    /// <summary>Radius of a room's pay ring.</summary>
    public const float RoomPayRadius = 1.2f;

    public sealed record Walls(SceneObject Root, Node Doorway);

    /// <summary>A stretch from <see cref="FromZ"/> to <see cref="ToZ"/> left out of the side at max.x (<see cref="MaxSide"/>) or at min.x.</summary>
    public readonly record struct WallGap(bool MaxSide, float FromZ, float ToZ);

    /// <summary>
    /// A rectangle of wall from <paramref name="min"/> to <paramref name="max"/> (x and z on the ground) with a
    /// doorway of <paramref name="doorWidth"/> centred at <paramref name="doorX"/> in the south side (the side at min.z),
    /// and the <paramref name="sideGaps"/> left open in its east and west sides. Each run of wall is a solid the
    /// characters walk around.
    /// </summary>
    public static Walls BaseWalls(Scene scene, Node? parent, Vector2 min, Vector2 max, float doorX, float doorWidth, IReadOnlyList<WallGap>? sideGaps = null)
    {
        var root = scene.CreateObject("Base walls", parent);
        var mesh = new LowPolyMesh();
        var sw = new Vector3(min.X, 0f, min.Y);
        var se = new Vector3(max.X, 0f, min.Y);
        var ne = new Vector3(max.X, 0f, max.Y);
        var nw = new Vector3(min.X, 0f, max.Y);
        var doorLeft = new Vector3(doorX - doorWidth * 0.5f - 0.6f, 0f, min.Y);
        var doorRight = new Vector3(doorX + doorWidth * 0.5f + 0.6f, 0f, min.Y);
        WallRun(root.Node, mesh, sw, doorLeft);
        WallRun(root.Node, mesh, doorRight, se);
        WallRun(root.Node, mesh, ne, nw);
        SideRuns(root.Node, mesh, max.X, min.Y, max.Y, true, sideGaps);
        SideRuns(root.Node, mesh, min.X, min.Y, max.Y, false, sideGaps);
        foreach (var corner in (ReadOnlySpan<Vector3>)[sw, se, ne, nw]) BaseWallModel.Tower(mesh, corner);
        mesh.Attach(root.Node, "Wall stones");
        var doorway = scene.CreateObject("Doorway", root.Node);
        doorway.Node.LocalPosition = new Vector3(doorX, 0f, min.Y);
        return new Walls(root, doorway.Node);
    }

    /// <summary>
    /// One straight run of base wall from <paramref name="from"/> to <paramref name="to"/> (local to
    /// <paramref name="parent"/>): its stones go into <paramref name="mesh"/>, its solid onto a new child.
    /// </summary>
    public static void WallRun(Node parent, LowPolyMesh mesh, Vector3 from, Vector3 to)
    {
        BaseWallModel.Run(mesh, from, to);
        var wall = parent.Object.Scene.CreateObject("Wall", parent);
        wall.Node.LocalPosition = (from + to) * 0.5f;
        var extent = to - from;
        wall.AddComponent(new BoxCollider
        {
            Size = new Vector3(MathF.Max(MathF.Abs(extent.X), BaseWallModel.Thickness), BaseWallModel.Height, MathF.Max(MathF.Abs(extent.Z), BaseWallModel.Thickness)),
            Center = new Vector3(0f, BaseWallModel.Height * 0.5f, 0f),
            IsObstacle = true,
        });
    }

    // The side at x from z0 to z1, broken where its gaps are (gaps are taken in the order given, south to north).
    private static void SideRuns(Node parent, LowPolyMesh mesh, float x, float z0, float z1, bool maxSide, IReadOnlyList<WallGap>? gaps)
    {
        var z = z0;
        for (var i = 0; gaps is not null && i < gaps.Count; i++)
        {
            var gap = gaps[i];
            if (gap.MaxSide != maxSide || gap.ToZ <= z || gap.FromZ >= z1) continue;
            if (gap.FromZ > z) WallRun(parent, mesh, new Vector3(x, 0f, z), new Vector3(x, 0f, gap.FromZ));
            z = MathF.Max(z, gap.ToZ);
        }
        if (z < z1) WallRun(parent, mesh, new Vector3(x, 0f, z), new Vector3(x, 0f, z1));
    }

    /// <summary>
    /// The base's two-leaf door at <paramref name="doorway"/> (the node where the wall leaves its gap), with the
    /// zone in the doorway that opens it for the hero, his dragon and the workers.
    /// </summary>
    public static PlayerBaseDoorController Door(Node doorway, float width)
    {
        var scene = doorway.Object.Scene;
        var parts = BaseDoorModel.Build(doorway, width);
        var zone = scene.CreateObject("Door zone", doorway);
        PhysicsLayers.Place(zone.AddComponent(new BoxCollider { Size = new Vector3(width, 2f, 4f), Center = new Vector3(0f, 1f, 0f), IsTrigger = true }), PhysicsLayer.Zone);
        return zone.AddComponent(new PlayerBaseDoorController { leftLeaf = parts.LeftLeaf, rightLeaf = parts.RightLeaf });
    }

    /// <summary>
    /// A room of <paramref name="size"/> (x by z) bought for <paramref name="costs"/> through a pay zone in front
    /// of it (on its north side for a <paramref name="payZoneSide"/> of 1, south for -1, or at <paramref name="payZoneAt"/>
    /// from its centre when given), saved under
    /// <paramref name="savedEntityId"/>. Once open its floor counts as inside the base.
    /// </summary>
    public static PlayerBaseRoomController Room(Scene scene, Node? parent, Vector3 position, Vector2 size, string savedEntityId, IEnumerable<CurrencyAmount> costs,
        ResourceGenerator? moneyJumps = null, float payZoneSide = 1f, Vector3? payZoneAt = null)
    {
        var obj = BuildingTemplates.Place(scene, "Room " + savedEntityId, parent, position, 0f);
        obj.AddComponent(new SavedEntity { id = savedEntityId });
        var parts = RoomModel.Build(obj.Node, size);
        var blocker = scene.CreateObject("Rubble", parts.Locked);
        blocker.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), Center = new Vector3(0f, 0.5f, 0f), IsObstacle = true });
        var floor = scene.CreateObject("Inside", parts.Unlocked);
        PhysicsLayers.Place(floor.AddComponent(new BoxCollider { Size = new Vector3(size.X, 2f, size.Y), Center = new Vector3(0f, 1f, 0f), IsTrigger = true }), PhysicsLayer.PlayerBase);
        var unlockable = new UnlockableController { prefix = "room", lockedState = parts.Locked, unlockedState = parts.Unlocked };
        unlockable.costs.AddRange(costs);
        obj.AddComponent(unlockable);
        var triggers = scene.CreateObject("Pay zones", parts.Locked);
        var pay = obj.AddComponent(new UnlockableUnlockController { unlockable = unlockable });
        var zone = scene.CreateObject("Room pay zone", triggers.Node);
        zone.Node.LocalPosition = payZoneAt ?? new Vector3(0f, 0f, payZoneSide * (size.Y * 0.5f + 1.3f));
        var ring = ZoneRingModel.Build(zone.Node, RoomPayRadius, JobColors.Money);
        zone.AddComponent(new SphereCollider { Radius = RoomPayRadius, IsTrigger = true });
        zone.AddComponent(new InteractionTrigger { controller = pay });
        var bar = zone.AddComponent(new ProgressBar { fill = ring, Active = true });
        zone.AddComponent(new UnlockableProgressView { unlockable = unlockable, bar = bar });
        return obj.AddComponent(new PlayerBaseRoomController { unlockable = unlockable, triggers = triggers.Node, generator = moneyJumps });
    }

    /// <summary>
    /// The workers' house, bought for <paramref name="costs"/> and saved under <paramref name="savedEntityId"/>:
    /// its look follows the hiring upgrade, its hire pad buys that upgrade's levels and, with
    /// <paramref name="upgradePad"/>, a pad in front opens the worker upgrade popup (a stage may place its own);
    /// both pads show once the house is open.
    /// </summary>
    public static WorkersController WorkerHouse(Scene scene, Node? parent, Vector3 position, string savedEntityId, IEnumerable<CurrencyAmount> costs,
        UpgradeController workersUpgrade, UpgradeModifierController? workersModifier = null, bool upgradePad = false)
    {
        var obj = BuildingTemplates.Place(scene, "Worker house", parent, position, 0f);
        obj.AddComponent(new SavedEntity { id = savedEntityId });
        var looks = WorkerHouseModel.Build(obj.Node);
        BuildingTemplates.Solid(obj, new Vector3(2.8f, 2f, 2.2f));
        var unlockable = new UnlockableController { prefix = "house" };
        unlockable.costs.AddRange(costs);
        obj.AddComponent(unlockable);
        var spawn = scene.CreateObject("Worker spawn", obj.Node);
        spawn.Node.LocalPosition = new Vector3(0f, 0f, -2f);
        var workers = new WorkersController
        {
            meatWorkerPrefab = WorkerTemplates.MeatWorker, eggWorkerPrefab = WorkerTemplates.EggWorker, moneyWorkerPrefab = WorkerTemplates.MoneyWorker,
            spawnPosition = spawn.Node, workersUpgrade = workersUpgrade, workersModifier = workersModifier, unlockable = unlockable,
        };
        workers.levels.AddRange(looks);
        obj.AddComponent(workers);
        // The pads serve an open house only: on a plot still for sale they would stand there doing nothing.
        var open = scene.CreateObject("Open house", obj.Node);
        unlockable.unlockedState = open.Node;
        // West of the house, clear of the base's east wall whichever corner the house takes.
        PadBuilder.Add(open.Node, "Hire pad", new Vector3(-2.8f, 0f, 0.3f), PadStyle.Hire, new WorkersHireController { controller = workers });
        if (upgradePad) PadBuilder.Add(open.Node, "Worker upgrade pad", new Vector3(0f, 0f, -2.4f), PadStyle.Upgrade, new WorkerUpgradeTriggerController());
        return workers;
    }

    /// <summary>
    /// The base's controller and its "inside" floor from <paramref name="min"/> to <paramref name="max"/>: the
    /// hero counts as inside exactly while he stands over it (or over an open room's floor).
    /// </summary>
    public static PlayerBaseController PlayerBase(Scene scene, Node? parent, Vector2 min, Vector2 max)
    {
        var obj = scene.CreateObject("Player base", parent);
        var inside = scene.CreateObject("Inside", obj.Node);
        inside.Node.LocalPosition = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        PhysicsLayers.Place(inside.AddComponent(new BoxCollider { Size = new Vector3(max.X - min.X, 2f, max.Y - min.Y), Center = new Vector3(0f, 1f, 0f), IsTrigger = true }), PhysicsLayer.PlayerBase);
        return obj.AddComponent(new PlayerBaseController());
    }
}
