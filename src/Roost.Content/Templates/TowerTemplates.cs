using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Physics;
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
        else unlockable.unlocked = true;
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
        tower.outOfAmmoSign = TowerModel.BuildOutOfAmmoSign(unlocked.Node);
        tower.outOfAmmoSign.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Move, EndValue = new Vector3(0f, 0.35f, 0f), IsRelative = true, Duration = 0.5f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine });
        tower.outOfAmmoSign.Object.SetActive(false);
        tower.levelProgressBar = LevelBar(unlocked.Node, new Vector3(0f, TowerModel.PlatformHeight + 2.1f, 0f));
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

    /// <summary>A bar floating over the platform that fills with the resident's experience.</summary>
    public static ProgressBar LevelBar(Node parent, Vector3 position)
    {
        var scene = parent.Object.Scene;
        var canvas = UiFactory.CreateWorldCanvas(scene, "Level bar", position, new Vector2(220f, 40f), parent, worldUnitsPerUnit: 0.01f);
        var bar = UiFactory.CreateElement(canvas, "Bar");
        bar.Stretch();
        var back = UiFactory.CreateImage(bar, "Back", Color.FromHex("#263238").WithAlpha(0.85f));
        back.CornerRadius = 14f;
        back.RaycastTarget = false;
        back.Object.GetComponent<RectTransform>()!.Stretch();
        var fill = UiFactory.CreateImage(bar, "Fill", Color.FromHex("#7C4DFF"));
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Object.GetComponent<RectTransform>()!.Stretch();
        return canvas.Object.AddComponent(new ProgressBar { content = bar.Node, fill = fill, active = false });
    }
}
