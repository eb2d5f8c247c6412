using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Game.Battle;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Content.Templates;

/// <summary>
/// A defence tower as a stage builder places it: where it stands (and its turn), which of the game's
/// current dragon kinds it takes (0 is the hero's own kind, so stage towers use 1 and up), its saved-entity
/// id and what it costs. Built: one model, icon and resident dragon per dragon kind (the tower shows those of
/// its kind once the kind is known), the spot the resident stands on, a meat rack, the level bar, the
/// out-of-ammo sign, the hand-over and meat pads in front, and the effects. Locked, only a stone footing
/// shows; the pay zone for its unlockable is the stage's to place, as for every other unlockable.
/// </summary>
public static class TowerTemplates
{
    public const int RackSize = 10;
    public const float Footprint = 3.2f;

    /// <summary>The tower's two pads: their radius and how far each stands off the tower's middle.</summary>
    public const float PadRadius = 0.8f, PadSpread = 0.9f;

    /// <summary>The fewest screen pixels per canvas unit of the signs over a tower, so their words stay readable from across the base.</summary>
    public const float SignPixelsPerUnit = 0.5f;

    public sealed record TowerSettings(Vector3 Position, int KindIndex, string SavedEntityId, IReadOnlyList<CurrencyAmount>? Costs = null, float YawDegrees = 0f, int RackCapacity = RackSize);

    public static TowerController Build(Scene scene, Node? parent, TowerSettings settings)
    {
        var obj = BuildingTemplates.Place(scene, "Tower " + settings.SavedEntityId, parent, settings.Position, settings.YawDegrees);
        obj.SetActive(false);
        obj.AddComponent(new SavedEntity { id = settings.SavedEntityId });
        BuildingTemplates.Solid(obj, new Vector3(Footprint, 3f, Footprint));

        var locked = scene.CreateObject("Locked", obj.Node);
        LowPoly.Part(locked.Node, "Footing", LowPoly.Cylinder, TowerModel.DarkStone, new Vector3(0f, 0.1f, 0f), new Vector3(2.9f, 0.2f, 2.9f)).Shadow = ShadowMode.Blob;
        var unlocked = scene.CreateObject("Unlocked", obj.Node);
        var unlockable = new UnlockableController { prefix = "tower", lockedState = locked.Node, unlockedState = unlocked.Node };
        if (settings.Costs is { Count: > 0 } costs) unlockable.costs.AddRange(costs);
        // A tower with no price stands built from the start.
        else unlockable.StandOpen();
        obj.AddComponent(unlockable);

        var models = scene.CreateObject("Models", unlocked.Node);
        var deliverBounce = models.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.PunchScale, EndValue = new Vector3(0.12f, 0.2f, 0.12f), Duration = 0.45f, AutoPlay = false });
        var spawn = scene.CreateObject("Dragon spot", new Vector3(0f, TowerModel.PlatformHeight, 0.2f), unlocked.Node);
        var tower = new TowerController
        {
            dragonTypeIndex = settings.KindIndex,
            spawnPosition = spawn.Node,
            deliverAnimation = deliverBounce,
        };

        var kinds = ContentRegistry.Of(scene).Dragons();
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            var model = TowerModel.Build(models.Node, kind.Color);
            model.Object.Name = "Tower " + kind.id;
            var scaleIn = model.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.Zero, IsFrom = true, Duration = 0.6f, Ease = Ease.OutBack, AutoPlay = false });
            tower.towers.Add(model);
            if (i == 0) tower.unlockAnimation = scaleIn;
            tower.icons.Add(TowerModel.BuildIcon(unlocked.Node, kind.AccentColor));
            var resident = DragonTemplates.Build(scene, unlocked.Node, kind.id, $"{settings.SavedEntityId}-dragon-{kind.id}", $"{settings.SavedEntityId}_{kind.id}");
            resident.Node.LocalPosition = spawn.Node.LocalPosition;
            if (resident.level is { } residentLevel) LevelVisuals.Tower(model, residentLevel, kind.Color);
            tower.dragons.Add(resident);
        }

        var rack = TowerModel.BuildRack(unlocked.Node, new Vector3(-2.2f, 0f, -0.9f));
        var slots = scene.CreateObject("Meat", new Vector3(0f, 0.3f, 0f), rack);
        tower.stack = rack.Object.AddComponent(new ResourceLayeredStackController { size = settings.RackCapacity, stackContainer = slots.Node, maxRows = 2, maxCols = 2, spacing = new Vector3(0.38f, MeatModel.Height, 0.38f) });
        tower.outOfAmmoSign = OutOfMeatSign(unlocked.Node, new Vector3(0f, TowerModel.PlatformHeight + 3.3f, 0f));
        tower.outOfAmmoSign.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Move, EndValue = new Vector3(0f, 0.35f, 0f), IsRelative = true, Duration = 0.5f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine });
        tower.outOfAmmoSign.Object.SetActive(false);
        tower.levelProgressBar = StatusBars(unlocked.Node, new Vector3(0f, TowerModel.PlatformHeight + 2.3f, 0f), out var levelLabel, out var ammoFill);
        unlocked.AddComponent(new TowerStatusView { tower = tower, levelLabel = levelLabel, ammoFill = ammoFill });
        tower.deliverFx = CombatEffects.Sparkle(unlocked.Node, new Vector3(0f, TowerModel.PlatformHeight + 0.6f, 0f), Color.White);
        tower.levelUpFx = CombatEffects.LevelUpBurst(unlocked.Node, new Vector3(0f, TowerModel.PlatformHeight, 0f));

        // Both pads within the tower's own width, so a row of towers side by side keeps every pad apart.
        var assign = PadBuilder.Add(unlocked.Node, "Dragon pad", new Vector3(PadSpread, 0f, -2.8f), PadStyle.Dragons, new TowerAssignController(), PadRadius);
        var store = PadBuilder.Add(unlocked.Node, "Meat pad", new Vector3(-PadSpread, 0f, -2.8f), PadStyle.Meat, new TowerStoreController(), PadRadius);
        tower.assignTrigger = assign.Object.GetComponent<InteractionTrigger>();
        tower.storeTrigger = store.Object.GetComponent<InteractionTrigger>();
        obj.AddComponent(tower);
        obj.SetActive(true);
        return tower;
    }

    /// <summary>
    /// The two bars over a manned tower, shown together once it is manned: the resident's level badge with its
    /// experience bar, and under it the meat icon with the ammunition bar (how full the rack is).
    /// </summary>
    public static ProgressBar StatusBars(Node parent, Vector3 position, out Label levelLabel, out Image ammoFill)
    {
        var scene = parent.Object.Scene;
        var canvas = UiFactory.CreateWorldCanvas(scene, "Status bars", position, new Vector2(196f, 84f), parent, worldUnitsPerUnit: 0.012f);
        canvas.MinPixelsPerUnit = SignPixelsPerUnit;
        canvas.FadesUnderInterface = true;
        var content = UiFactory.CreateElement(canvas, "Bars");
        content.Stretch();
        var badge = UiFactory.CreateImage(content, "Level badge", Color.FromHex("#5E35B1"));
        badge.CornerRadius = 16f;
        badge.RaycastTarget = false;
        Rect(badge).Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(70f, 38f), new Vector2(0f, 0f));
        levelLabel = UiFactory.CreateLabel(badge, "Level", "Lv 1", 30f, Color.White);
        levelLabel.Bold = true;
        Rect(levelLabel).Stretch();
        var fill = Bar(content, "Experience", new Vector2(76f, 3f), new Vector2(120f, 32f), Color.FromHex("#7C4DFF"));
        var meat = UiFactory.CreateImage(content, "Meat icon", JobColors.Meat, UiShape.Meat);
        meat.RaycastTarget = false;
        Rect(meat).Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(42f, 42f), new Vector2(14f, 42f));
        ammoFill = Bar(content, "Ammunition", new Vector2(76f, 47f), new Vector2(120f, 32f), JobColors.Meat);
        return canvas.Object.AddComponent(new ProgressBar { content = content.Node, fill = fill, Active = false });
    }

    // A dark rounded trough at (x, y) from the top left, with a fill that grows from its left.
    private static Image Bar(RectTransform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var back = UiFactory.CreateImage(parent, name, Color.FromHex("#263238").WithAlpha(0.85f));
        back.CornerRadius = 14f;
        back.RaycastTarget = false;
        Rect(back).Place(new Vector2(0f, 0f), new Vector2(0f, 0f), size, at);
        var fill = UiFactory.CreateImage(back, "Fill", color);
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Rect(fill).Stretch(3f, 3f, 3f, 3f);
        return fill;
    }

    private static readonly Vector2 OutOfMeatSize = new(236f, 68f);

    /// <summary>
    /// The sign over a manned tower whose rack is empty: a red bubble with the meat icon crossed out and "No meat!",
    /// or at a side of the window the crossed-out icon alone.
    /// </summary>
    public static Node OutOfMeatSign(Node parent, Vector3 position)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Out of meat sign", position, parent);
        var canvas = UiFactory.CreateWorldCanvas(scene, "Bubble", Vector3.Zero, OutOfMeatSize, root.Node, worldUnitsPerUnit: 0.012f);
        canvas.MinPixelsPerUnit = SignPixelsPerUnit;
        canvas.FadesUnderInterface = true;
        var pad = UiFactory.CreateImage(canvas, "Pad", Color.FromHex("#E53935"));
        pad.CornerRadius = 30f;
        pad.RaycastTarget = false;
        Rect(pad).Stretch();
        var icon = UiFactory.CreateImage(canvas, "Meat", Color.White, UiShape.Meat);
        icon.RaycastTarget = false;
        Rect(icon).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(14f, 0f));
        var text = UiFactory.CreateLabel(canvas, "Text", "No meat!", 30f, Color.White);
        text.Bold = true;
        text.HorizontalAlignment = HorizontalAlignment.Left;
        Rect(text).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(160f, 60f), new Vector2(70f, 0f));
        // The meat icon is crossed out; at a side of the window, where the words would be cut, it is the whole sign.
        var cross = UiFactory.CreateImage(canvas, "Cross", Color.FromHex("#8E0000"), UiShape.Cross);
        cross.RaycastTarget = false;
        Rect(cross).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(16f, 0f));
        canvas.Object.AddComponent(new ShortSignAtEdge
        {
            canvas = canvas,
            longOnly = text.Node,
            longSize = OutOfMeatSize,
            shortSize = new Vector2(76f, OutOfMeatSize.Y),
        });
        return root.Node;
    }

    // Read off the object: the tower is built switched off, and its interface parts wake only once it is on.
    private static RectTransform Rect(Graphic graphic) => graphic.Object.GetComponent<RectTransform>()!;
}
