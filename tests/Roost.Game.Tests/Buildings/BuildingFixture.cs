/*
 * Builds the small world that building tests run in: a scene with a save manager, two currencies,
 * an idle manager and, unless switched off, icon generators. A test creates the fixture, hangs
 * pads under a building with Pad, makes carriers with Character, and then plays a visit through
 * Enter, the step methods and Exit. Stepping runs the engine in frames of 1/60 second, so results
 * depend on simulated time and not on the wall clock. Disposing the fixture disposes the scene
 * fixture beneath it.
 */
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Buildings;

/// <summary>A character that carries the three stacks and can stand on pads.</summary>
internal sealed record Carrier(InteractionActor Actor, ResourceStackController Eggs, ResourceStackController Meat, ResourceStackController Money)
{
    public SceneObject Object => Actor.Object;
    /// <summary>
    /// The first child of the actor's node. Character creates the collider before the stacks for
    /// this reason; a child added ahead of it would be returned instead.
    /// </summary>
    public SceneObject Collider => Actor.Node.GetChild(0).Object;
}

/// <summary>
/// A scene with a saved money balance, the money icon generator, and helpers for buildings' pads and the
/// characters that use them. Pads are entered and left by hand, as the physics would report it.
/// </summary>
internal sealed class BuildingFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Order matters here: the currencies are made before the idle manager that receives them, and
    /// Effects before Icons, which enters each generator in its list. The closing step gives the
    /// new components one frame before the test goes on.
    /// </summary>
    public BuildingFixture(bool withMoneyIcons = true)
    {
        Save = Scenes.AddSaveManager();
        var entity = Scenes.AddEntity("game");
        Money = Scenes.AddCurrency(entity, MoneyData, "money");
        Eggs = Scenes.AddCurrency(entity, EggData, "egg");
        Idle = Scenes.AddIdleManager(Money, Eggs);
        Effects = Scene.CreateObject("AnimationManager").AddComponent(new AnimationManager());
        if (withMoneyIcons)
        {
            MoneyIcons = Icons(MoneyData);
            EggIcons = Icons(EggData);
        }
        Step();
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the constructor can already use
    /// Scenes, MoneyData and EggData.
    /// </summary>
    public SceneFixture Scenes { get; } = new();
    public Engine Engine => Scenes.Engine;
    public Scene Scene => Scenes.Scene;
    public SaveManager Save { get; }
    public CurrencyData MoneyData { get; } = new() { id = "money" };
    public CurrencyData EggData { get; } = new() { id = "egg" };
    public CurrencyController Money { get; }
    public CurrencyController Eggs { get; }
    public IdleManager Idle { get; }
    public AnimationManager Effects { get; }
    /// <summary>
    /// Null when the fixture is built with withMoneyIcons set to false; the same goes for EggIcons.
    /// </summary>
    public CurrencyGenerator? MoneyIcons { get; }
    public CurrencyGenerator? EggIcons { get; }

    public static readonly Template MeatItem = ItemTemplate("Meat", ResourceType.Meat);

    /// <summary>
    /// Each call of the inner function builds a new object with its own Content child, and the
    /// controller points to that child, so items share no nodes.
    /// </summary>
    public static Template ItemTemplate(string name, ResourceType type) => new(name, (scene, parent) =>
    {
        var obj = scene.CreateObject(name, parent);
        var content = scene.CreateObject("Content", obj.Node);
        obj.AddComponent(new ResourceController { resourceType = type, content = content.Node });
        return obj;
    });

    /// <summary>
    /// A null worth leaves the controller's Amount as it was created. Zero is not null, so it is
    /// set like any other value.
    /// </summary>
    public ResourceController MoneyItem(float? worth)
    {
        var item = ItemTemplate("Money", ResourceType.Money).Instantiate(Scene).GetComponent<ResourceController>()!;
        if (worth is { } value) item.Amount = new CurrencyAmount(MoneyData, value);
        return item;
    }

    public ResourceController Item(ResourceType type) => ItemTemplate(type.ToString(), type).Instantiate(Scene).GetComponent<ResourceController>()!;

    /// <summary>Adds a zone with <paramref name="pad"/> on a child of <paramref name="building"/>'s object, as the templates do.</summary>
    public T Pad<T>(Component building, T pad, InteractionActorType accepts = InteractionActorType.Player | InteractionActorType.Worker) where T : InteractionController
    {
        // Pad and trigger sit on the same object, which is how Enter and Exit get from a pad to
        // its trigger.
        var obj = Scene.CreateObject(typeof(T).Name, building.Node);
        obj.AddComponent(pad);
        obj.AddComponent(new InteractionTrigger { controller = pad, actorType = accepts });
        return pad;
    }

    /// <summary>
    /// The three numbers are stack sizes: -1 sets no limit, 0 makes a stack that is full from the
    /// start, and 3 takes three items.
    /// </summary>
    public Carrier Character(string name, InteractionActorType type = InteractionActorType.Player, int eggs = -1, int meat = -1, int money = -1)
    {
        var body = Scene.CreateObject(name);
        var actor = body.AddComponent(new InteractionActor { actorType = type });
        Scene.CreateObject(name + " collider", body.Node);
        var eggStack = Stack(body, "Eggs", eggs);
        var meatStack = Stack(body, "Meat", meat);
        var moneyStack = Stack(body, "Money", money);
        body.AddComponent(new EggCollectorController { stack = eggStack });
        body.AddComponent(new MeatCollectorController { stack = meatStack });
        body.AddComponent(new MoneyCollectorController { stack = moneyStack });
        return new Carrier(actor, eggStack, meatStack, moneyStack);
    }

    /// <summary>
    /// Positions play no part: the collider is handed straight to the trigger, so the visit lasts
    /// until the test calls Exit. The pad must come from Pad, or there is no trigger to find.
    /// </summary>
    public void Enter(Component pad, Carrier who) => pad.Object.GetComponent<InteractionTrigger>()!.ColliderEntered(who.Collider);

    public void Exit(Component pad, Carrier who) => pad.Object.GetComponent<InteractionTrigger>()!.ColliderExited(who.Collider);

    public void Step(int frames = 1) => Engine.Run(frames, Frame);

    public void StepSeconds(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Steps until <paramref name="done"/> holds, for at most <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds = 30f)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // With the default limit, a condition that never holds fails the test after about 1800
        // frames (30 × 60) instead of looping for ever.
        for (var t = 0f; !done(); t += Frame)
        {
            Assert.True(t < maxSeconds, "the condition was not met in time");
            Step();
        }
    }

    public void Dispose() => Scenes.Dispose();

    private ResourceStackController Stack(SceneObject body, string name, int size)
    {
        var obj = Scene.CreateObject(name, body.Node);
        return obj.AddComponent(new ResourceStackController { size = size });
    }

    /// <summary>
    /// Gives the generator a bare icon, the canvas as parent and the counter as destination. The
    /// currency id only serves to tell the object names apart.
    /// </summary>
    private CurrencyGenerator Icons(CurrencyData data)
    {
        var canvas = UiFactory.CreateCanvas(Scene, data.id + " counter");
        var counter = UiFactory.CreateElement(canvas, "Counter");
        var icon = new Template(data.id + " icon", (s, parent) =>
        {
            var obj = s.CreateObject(data.id + " icon", parent);
            obj.AddComponent<RectTransform>();
            obj.AddComponent(new ResourceController());
            return obj;
        });
        var generator = Scene.CreateObject(data.id + " icons").AddComponent(new CurrencyGenerator { currencyData = data, prefab = icon, parent = canvas.Node, to = counter.Node });
        Effects.generators.Add(generator);
        return generator;
    }
}
