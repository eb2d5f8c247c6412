using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Content.Templates;

/// <summary>
/// Builds the base's buildings with their models, pads and wiring. A stage builder calls one method per
/// building with where it stands (position, and a turn about the vertical in degrees) and, for what is
/// bought and saved, its saved-entity id and costs. Pads stand in front of their building (towards -z
/// before the turn), where the camera sees them.
/// </summary>
public static class BuildingTemplates
{
    public static SceneObject Place(Scene scene, string name, Node? parent, Vector3 position, float yawDegrees)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return obj;
    }

    /// <summary>The oven and its meat pad; meat items come from <see cref="ItemTemplates.Meat"/>.</summary>
    public static OvenController Oven(Scene scene, Node? parent, Vector3 position, float yawDegrees = 0f)
    {
        var obj = Place(scene, "Oven", parent, position, yawDegrees);
        OvenModel.Build(obj.Node);
        Solid(obj, new Vector3(2.3f, 2f, 2f));
        var oven = obj.AddComponent(new OvenController { resourcePrefab = ItemTemplates.Meat });
        var pad = PadBuilder.Add(obj.Node, "Oven pad", new Vector3(0f, 0f, -2.2f), PadStyle.Meat, new OvenCollectController());
        oven.collectTrigger = pad.Object.GetComponent<InteractionTrigger>();
        return oven;
    }

    /// <summary>The bank and its money pad.</summary>
    public static BankController Bank(Scene scene, Node? parent, Vector3 position, float yawDegrees = 0f)
    {
        var obj = Place(scene, "Bank", parent, position, yawDegrees);
        BankModel.Build(obj.Node);
        Solid(obj, new Vector3(3f, 2.5f, 2.2f));
        var bank = obj.AddComponent(new BankController());
        PadBuilder.Add(obj.Node, "Bank pad", new Vector3(0f, 0f, -2.4f), PadStyle.Money, new BankStoreController());
        return bank;
    }

    /// <summary>
    /// The marina, locked until its unlockable opens (the stage opens it when the boss falls, or it is paid
    /// for with <paramref name="costs"/>). Its pad is shown and works only once open.
    /// </summary>
    public static MarinaController Marina(Scene scene, Node? parent, Vector3 position, string savedEntityId, IEnumerable<CurrencyAmount>? costs = null, float yawDegrees = 0f)
    {
        var obj = Place(scene, "Marina", parent, position, yawDegrees);
        obj.AddComponent(new SavedEntity { id = savedEntityId });
        var parts = MarinaModel.Build(obj.Node);
        var unlockable = new UnlockableController { prefix = "marina", lockedState = parts.Locked, unlockedState = parts.Unlocked };
        if (costs is not null) unlockable.costs.AddRange(costs);
        obj.AddComponent(unlockable);
        var view = scene.CreateObject("Marina view", obj.Node);
        view.Node.LocalPosition = new Vector3(-6f, 7f, -3f);
        view.Node.LookAt(parts.Boat.Position);
        var marina = PadBuilder.Add(parts.Unlocked, "Marina pad", parts.PadPoint.LocalPosition, PadStyle.Sail, new MarinaController { unlockable = unlockable, camera = view.Node });
        return marina;
    }

    /// <summary>
    /// A nest laying eggs of the run's kind number <paramref name="kindIndex"/> (1 to 3: kind 0 is the hero's
    /// own, which the hatchery does not hatch), the next one <paramref name="interval"/> seconds after the last was taken.
    /// </summary>
    public static NestController Nest(Scene scene, Node? parent, Vector3 position, int kindIndex, float interval = 5f)
    {
        var obj = Place(scene, "Nest", parent, position, 0f);
        var spot = NestModel.Build(obj.Node);
        var nest = obj.AddComponent(new NestController { dragonTypeIndex = kindIndex, spawnInterval = interval, spawnPosition = spot });
        PadBuilder.Add(obj.Node, "Nest pad", Vector3.Zero, PadStyle.Eggs, new NestCollectController(), radius: 1.4f);
        return nest;
    }

    /// <summary>
    /// The hatchery with a row of <paramref name="slotsPerRow"/> cups for each of <paramref name="rows"/> kinds,
    /// its storage pile, its store pad (hero and workers) and collect pad (the hero's). The hatching time is
    /// <paramref name="timeoutModifier"/>'s value; <paramref name="kinds"/> are the game's dragon kinds in order.
    /// </summary>
    public static HatcheryController Hatchery(Scene scene, Node? parent, Vector3 position, IReadOnlyList<DragonData> kinds,
        ModifierController? timeoutModifier, CurrencyData? eggCurrency, UpgradeController? upgrade = null, int rows = 3, int slotsPerRow = 3, float yawDegrees = 0f)
    {
        var obj = Place(scene, "Hatchery", parent, position, yawDegrees);
        var colors = new List<Color>(kinds.Count);
        for (var i = 0; i < kinds.Count; i++) colors.Add(kinds[i].Color);
        var parts = HatcheryModel.Build(obj.Node, rows, slotsPerRow, colors);
        // Dragons hatch under the slots: their own health must not land in the stage's record.
        parts.Root.Object.AddComponent(new SavedEntity { id = "hatchery-slots", ignore = true });
        Solid(obj, new Vector3(slotsPerRow * HatcheryModel.Spacing + 0.6f, 0.6f, rows * HatcheryModel.Spacing + 0.6f));
        var storage = parts.Storage.Object.AddComponent(new ResourceLayeredStackController
        {
            maxRows = 3, maxCols = 3, spacing = new Vector3(0.32f, EggModel.Height * 0.5f, 0.32f),
        });
        var hatchery = new HatcheryController
        {
            spawnPosition = parts.SpawnPoint, stack = storage, slotScale = 1f, timeoutModifier = timeoutModifier, eggCurrency = eggCurrency, upgrade = upgrade,
        };
        hatchery.layers.AddRange(parts.Layers);
        for (var r = 0; r < rows; r++)
        {
            var layer = new HatcheryLayer();
            foreach (var slot in parts.Slots[r])
            {
                slot.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.PunchScale, EndValue = new Vector3(0.35f), Duration = 0.35f, AutoPlay = false });
                layer.positions.Add(slot);
                // Beside the slot, not in it: a slot with any child counts as taken.
                layer.bars.Add(SlotBar(parts.Root, slot.LocalPosition + new Vector3(0f, 0.85f, 0f)));
            }
            hatchery.positions.Add(layer);
        }
        obj.AddComponent(hatchery);
        var depth = rows * HatcheryModel.Spacing + 0.6f;
        var store = PadBuilder.Add(obj.Node, "Hatchery store pad", new Vector3(-1.3f, 0f, -depth * 0.5f - 1.5f), PadStyle.Eggs, new HatcheryStoreController());
        var collect = PadBuilder.Add(obj.Node, "Hatchery collect pad", new Vector3(1.5f, 0f, -depth * 0.5f - 1.5f), PadStyle.Dragons, new HatcheryCollectController());
        hatchery.storeTrigger = store.Object.GetComponent<InteractionTrigger>();
        hatchery.collectTrigger = collect.Object.GetComponent<InteractionTrigger>();
        return hatchery;
    }

    /// <summary>The fewest screen pixels per canvas unit of a hatching bar: about 33 by 8 pixels at the least.</summary>
    public const float HatchBarMinPixelsPerUnit = 0.22f;

    /// <summary>A small bar floating above a hatchery slot, turned to the camera, hidden until an egg hatches there.</summary>
    private static ProgressBar SlotBar(Node parent, Vector3 localPosition)
    {
        var scene = parent.Object.Scene;
        var holder = scene.CreateObject("Hatch bar", parent);
        holder.Node.LocalPosition = localPosition;
        // Nearly as wide as a slot and thick enough to be watched: the tutorial asks the player to wait on it.
        var canvas = UiFactory.CreateWorldCanvas(scene, "Bar", Vector3.Zero, new Vector2(150f, 36f), holder.Node, worldUnitsPerUnit: 0.0068f);
        canvas.MinPixelsPerUnit = HatchBarMinPixelsPerUnit;
        var back = UiFactory.CreateImage(canvas, "Back", new Color(0.1f, 0.12f, 0.16f, 0.8f));
        back.CornerRadius = 16f;
        back.RaycastTarget = false;
        back.RectTransform.Stretch();
        var fill = UiFactory.CreateImage(canvas, "Fill", JobColors.Eggs);
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        var bar = holder.AddComponent(new ProgressBar { content = canvas.Node, fill = fill, Active = false });
        return bar;
    }

    /// <summary>A solid block the characters walk around, cut out of the walkable ground.</summary>
    public static BoxCollider Solid(SceneObject building, Vector3 size) =>
        building.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f), IsObstacle = true });
}
