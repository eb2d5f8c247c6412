using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Unlocking;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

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
        oven.collectTrigger = pad.Object.GetComponent<Game.Interactions.InteractionTrigger>();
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

    /// <summary>A solid block the characters walk around, cut out of the walkable ground.</summary>
    public static BoxCollider Solid(SceneObject building, Vector3 size) =>
        building.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f), IsObstacle = true });
}
