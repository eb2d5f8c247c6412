/*
 * Builds the pieces a pick-up test needs on top of the engine fixture: an item template, a pick-up
 * template that wraps such an item, and characters able to collect. A test drops pick-ups with
 * Drop, places a character with Collector, then runs frames and looks at the returned trigger and
 * stack.
 */
using System.Numerics;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Resources;

/// <summary>A scene with a money pick-up template and characters that carry a collecting trigger and a stack.</summary>
internal sealed class PickupFixture : EngineFixture
{
    /// <summary>
    /// The delay is captured by the pick-up template, so it applies to every pick-up of this
    /// fixture. A delay of zero or less makes them interactable from the start; with the default of
    /// 1 they begin non-interactable.
    /// </summary>
    public PickupFixture(float collectDelay = 1f)
    {
        Item = new Template("Money", (scene, parent) =>
        {
            var obj = scene.CreateObject("Money", parent);
            obj.AddComponent(new ResourceController { resourceType = ResourceType.Money });
            return obj;
        });
        Pickup = new Template("Money pick-up", (scene, parent) =>
        {
            var obj = scene.CreateObject("Money pick-up", parent);
            // Item is read when a pick-up is instantiated, and the money object becomes a child of
            // the pick-up's node.
            var item = Item.Instantiate(scene, obj.Node).GetComponent<ResourceController>();
            obj.AddComponent(new CollectibleController { resource = item, resourceTemplate = Item, collectDelay = collectDelay, interactable = collectDelay <= 0f });
            return obj;
        });
    }

    public Template Item { get; }
    public Template Pickup { get; }

    public CollectibleController Drop(Vector3 at)
    {
        var pickup = CollectibleController.Spawn(Scene, Pickup, null);
        // The position is set after spawning, so the pick-up exists for a moment wherever Spawn
        // put it; no frame runs in between.
        pickup.Node.Position = at;
        return pickup;
    }

    public (CollectibleTriggerController Trigger, ResourceStackController Stack) Collector(string name, Vector3 at, int size = -1)
    {
        var body = Scene.CreateObject(name, at);
        var stack = body.AddComponent(new ResourceStackController { size = size });
        var trigger = body.AddComponent<CollectibleTriggerController>();
        // Added last because it takes the trigger and the stack, both on the same body, through
        // its fields.
        body.AddComponent(new MoneyCollectorController { trigger = trigger, stack = stack });
        return (trigger, stack);
    }

    public static SceneObject Owner(CollectibleController pickup) => pickup.Object;
}
