using Roost.Game.Interactions;

namespace Roost.Game.Tests.Interactions;

/// <summary>A scene with one zone and helpers to make actors walk in and out of it.</summary>
internal sealed class ZoneFixture<TController> : EngineFixture where TController : InteractionController, new()
{
    public ZoneFixture(InteractionActorType accepts = InteractionActorType.Player, Action<TController>? configure = null)
    {
        var zone = Scene.CreateObject("Zone");
        Controller = new TController();
        configure?.Invoke(Controller);
        zone.AddComponent(Controller);
        Trigger = zone.AddComponent(new InteractionTrigger { actorType = accepts, controller = Controller });
        Frames();
    }

    public TController Controller { get; }
    public InteractionTrigger Trigger { get; }

    public InteractionActor Actor(string name, InteractionActorType type = InteractionActorType.Player)
    {
        var body = Scene.CreateObject(name);
        var actor = body.AddComponent(new InteractionActor { actorType = type });
        // The collider sits on a child, as on the characters: the zone looks the actor up among its ancestors.
        Scene.CreateObject(name + " collider", body.Node);
        return actor;
    }

    public void Enter(InteractionActor actor) => Trigger.ColliderEntered(actor.Node.GetChild(0).Object);

    public void Exit(InteractionActor actor) => Trigger.ColliderExited(actor.Node.GetChild(0).Object);
}
