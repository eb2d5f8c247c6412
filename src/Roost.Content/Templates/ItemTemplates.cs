using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Game.Onboarding;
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

    private static readonly Dictionary<string, Template> s_eggs = new(StringComparer.Ordinal);

    /// <summary>The egg of a dragon kind in that kind's look (one template per kind).</summary>
    public static Template Egg(string kind)
    {
        lock (s_eggs)
        {
            if (s_eggs.TryGetValue(kind, out var held)) return held;
            var look = EggLooks.For(kind);
            return s_eggs[kind] = Egg(kind, look.Shell, look.Marks, look.Pattern);
        }
    }

    /// <summary>
    /// An egg of one dragon kind, told apart by its shell colour and its spots or stripes. It carries the
    /// scene's own instance of its kind's data, when the content has that kind.
    /// </summary>
    public static Template Egg(string kind, Color shell, Color marks, EggPattern pattern) =>
        new(ContentTemplates.EggPrefix + kind, (scene, parent) =>
        {
            var obj = scene.CreateObject("Egg " + kind, parent);
            var content = scene.CreateObject("Content", obj.Node);
            EggModel.Build(content.Node, shell, marks, pattern);
            ContentRegistry.Of(scene).TryDragon(kind, out var data);
            obj.AddComponent(new EggController
            {
                content = content.Node, resourceType = ResourceType.Egg, size = new Vector3(1f, EggModel.Height, 1f), dragonData = data,
            });
            return obj;
        });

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
        // The tutorial points at dropped coins while they lie in the world.
        obj.AddComponent(new OnboardingReference { id = OnboardingController.MoneyReference });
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
