/*
 * Assembles worker characters from code instead of loading them from an asset. Each static
 * template wraps a delegate that calls Build with the job and cap colour captured in For, so no
 * scene object exists until a scene and parent are supplied. Build works from the root down and
 * hands earlier pieces to later ones: the animator to the animation controller, the pile node to
 * the stack, the stack to the job's collector, and the visual node to the worker controller.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Animation;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// The three hired workers. Each carries the one stack its job needs on a pile in front of it, walks on its
/// navigation agent and is noticed by pads through a capsule on the actor layer; the money worker also has
/// a collecting sphere for coins. Their saved entity is ignored: a worker follows from the hiring level.
/// </summary>
public static class WorkerTemplates
{
    /// <summary>
    /// Shared by the navigation agent and the actor capsule, so a change here alters both alike.
    /// </summary>
    public const float Radius = 0.35f;
    public const float CollectRadius = 1.2f;

    public static readonly Template MeatWorker = For(WorkerType.Meat, JobColors.Meat);
    public static readonly Template EggWorker = For(WorkerType.Egg, JobColors.Eggs);
    public static readonly Template MoneyWorker = For(WorkerType.Money, JobColors.Money);

    /// <summary>
    /// Build returns the controller, while the template needs the object that carries it, hence the
    /// final Object.
    /// </summary>
    private static Template For(WorkerType job, Color cap) => new("Worker " + job, (scene, parent) => Build(scene, parent, job, cap).Object);

    public static WorkerController Build(Scene scene, Node? parent, WorkerType job, Color cap)
    {
        var root = scene.CreateObject("Worker " + job, parent);
        // The id depends on the job alone, so Meat gives "worker-meat" for each worker of that
        // job; invariant lowering keeps it the same under any system culture.
        root.AddComponent(new SavedEntity { id = "worker-" + job.ToString().ToLowerInvariant(), ignore = true });
        root.AddComponent(new NavAgent { Radius = Radius, Speed = 5f, Acceleration = 30f, StoppingDistance = 0.2f });
        root.AddComponent(new InteractionActor { actorType = InteractionActorType.Worker });
        var actor = scene.CreateObject("Actor", root.Node);
        // The centre sits at half the height (0.8 of 1.6), so the capsule rises from the root's
        // origin.
        PhysicsLayers.Place(actor.AddComponent(new CapsuleCollider { Radius = Radius, Height = 1.6f, Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true }), PhysicsLayer.Actor);

        var visual = scene.CreateObject("Visual", root.Node);
        var model = WorkerModel.Build(visual.Node, cap);
        var animator = model.Root.Object.AddComponent(new Animator { Controller = CharacterGraphs.Hero });
        var animation = model.Root.Object.AddComponent(new CharacterAnimationController { animator = animator });
        var pose = model.Root.Object.AddComponent<ProceduralPose>();
        foreach (var part in model.Poses) pose.Add(part);
        // Parented to the visual, not the root, so the carried goods follow whatever moves or
        // turns the visual.
        var pile = scene.CreateObject("Pile", visual.Node);
        pile.Node.LocalPosition = new Vector3(0f, 0.75f, 0.42f);
        // One row and one column make a single column of pieces. The vertical spacing is the
        // height of the job's own piece, plus 0.01 for money. The fallback arm must cover the same
        // jobs as the default case below.
        var stack = root.AddComponent(new ResourceLayeredStackController
        {
            stackContainer = pile.Node, maxRows = 1, maxCols = 1, size = 1,
            spacing = new Vector3(0.3f, job switch { WorkerType.Egg => EggModel.Height, WorkerType.Meat => MeatModel.Height, _ => MoneyModel.Height + 0.01f }, 0.3f),
        });
        switch (job)
        {
            case WorkerType.Egg: root.AddComponent(new EggCollectorController { stack = stack }); break;
            case WorkerType.Meat: root.AddComponent(new MeatCollectorController { stack = stack }); break;
            default:
                var sense = scene.CreateObject("Collector", root.Node);
                // Centred 0.5 up, the sphere reaches about 1.09 sideways at ground level (the root
                // of 1.44 - 0.25), not the full 1.2.
                sense.AddComponent(new SphereCollider { Radius = CollectRadius, IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f) });
                var trigger = sense.AddComponent<CollectibleTriggerController>();
                root.AddComponent(new MoneyCollectorController { trigger = trigger, stack = stack });
                break;
        }
        root.AddComponent<StateMachine>();
        // The speed repeats the agent's 5 as a separate literal, so changing one leaves the other
        // as it was.
        return root.AddComponent(new WorkerController { workerType = job, character = visual.Node, animation = animation, speed = 5f });
    }
}
