using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Resources;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// The carried items and the loose pick-ups. Every item has its model under a "Content" child, the part
/// that arrival animations move while the item itself already sits in its stack slot.
/// </summary>
public static class ItemTemplates
{
    public static readonly Template Money = new("Money item", (scene, parent) =>
        Item(scene, parent, "Money item", ResourceType.Money, MoneyModel.Height, MoneyModel.Build));

    public static readonly Template Meat = new("Meat item", (scene, parent) =>
        Item(scene, parent, "Meat item", ResourceType.Meat, MeatModel.Height, MeatModel.Build));

    /// <summary>The egg of a dragon kind in that kind's look.</summary>
    public static Template Egg(string kind)
    {
        var look = EggLooks.For(kind);
        return Egg(look.Kind, look.Shell, look.Marks, look.Pattern);
    }

    /// <summary>An egg of one dragon kind, told apart by its shell colour and its spots or stripes.</summary>
    public static Template Egg(string kind, Color shell, Color marks, EggPattern pattern) =>
        new("Egg item " + kind, (scene, parent) =>
            Item(scene, parent, "Egg " + kind, ResourceType.Egg, EggModel.Height, content => EggModel.Build(content, shell, marks, pattern)));

    /// <summary>A coin lying in the world that bobs and turns until a collector takes the money bundle inside it.</summary>
    public static readonly Template MoneyPickup = new("Money pick-up", (scene, parent) =>
    {
        var obj = scene.CreateObject("Money pick-up", parent);
        var content = scene.CreateObject("Content", obj.Node);
        CoinModel.Build(content.Node);
        var item = Money.Instantiate(scene, obj.Node).GetComponent<ResourceController>()!;
        // The bundle rides hidden inside the coin until it is handed over.
        item.Node.LocalScale = new Vector3(0.001f);
        obj.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        obj.AddComponent(new CollectibleController { resource = item, resourceTemplate = Money });
        obj.AddComponent(new CoinCollectibleController { content = content.Node });
        return obj;
    });

    private static SceneObject Item(Scene scene, Node? parent, string name, ResourceType type, float height, Func<Node, Node> model)
    {
        var obj = scene.CreateObject(name, parent);
        var content = scene.CreateObject("Content", obj.Node);
        model(content.Node);
        obj.AddComponent(new ResourceController { content = content.Node, resourceType = type, size = new Vector3(1f, height, 1f) });
        return obj;
    }
}
