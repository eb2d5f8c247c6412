/*
 * Checks what a tower's trigger volume senses: which bodies it lists in Others and which Enter and
 * Exit reports it raises. Volume builds an engine with a tower at the origin, and Creature adds
 * characters whose body collider sits on a child object. The tests then run frames or physics
 * steps and compare the two outputs, which do not always agree: Enter repeats while a body stays
 * inside, and a destroyed body leaves Others with no Exit. SensingNames turns a reported body back
 * into its character's name.
 */
using System.Numerics;
using Roost.Game.Combat;
using Roost.Platform;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Combat;

public class SensingTests
{
    /// <summary>
    /// The list is the one the handler writes to, so it keeps filling as the engine runs. Reports
    /// are recorded by the name of the body's parent, because the bodies themselves are all called
    /// "Body".
    /// </summary>
    private static (Engine Engine, CharacterTriggerController Sense, List<(TriggerEventType Type, string Name)> Reports) Volume()
    {
        var engine = TestEngine.Create();
        engine.Log.WriteToConsole = false;
        var tower = engine.Scene.CreateObject("Tower");
        tower.AddComponent(new SphereCollider { Radius = 5f });
        var sense = tower.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Range });
        var reports = new List<(TriggerEventType, string)>();
        sense.OnTrigger += (_, e) => reports.Add((e.EventType, e.Other.Object.Parent()));
        return (engine, sense, reports);
    }

    /// <summary>
    /// Health and the agent sit on the root, while the collider and the Body trigger sit on the
    /// child. DamageableController is added last because it is given references to both.
    /// </summary>
    private static DamageableController Creature(Engine engine, string name, Vector3 at, bool friendly = false)
    {
        var root = engine.Scene.CreateObject(name, at);
        root.AddComponent<NavAgent>();
        var body = engine.Scene.CreateObject("Body", root.Node);
        var shape = body.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        var trigger = body.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Body });
        return root.AddComponent(new DamageableController { Health = 10, bodyTrigger = trigger, bodyCollider = shape, IsFriendly = friendly });
    }

    [Fact]
    public void A_volume_senses_only_the_other_sides_bodies_also_after_a_change_of_side()
    {
        var (engine, sense, _) = Volume();
        var dragon = Creature(engine, "Dragon", new Vector3(1f, 0f, 0f), friendly: true);
        engine.Run(3);
        // The tower counts as friendly without being told so, which makes creatures enemies to it
        // by default.
        Assert.True(sense.IsFriendly);
        Assert.Empty(sense.Others);
        // The dragon does not move: changing sides alone has to bring it into the list, and later
        // take it out again.
        dragon.IsFriendly = false;
        engine.Run(2);
        Assert.Single(sense.Others);
        dragon.IsFriendly = true;
        engine.Run(2);
        Assert.Empty(sense.Others);
    }

    [Fact]
    public void A_body_staying_inside_is_reported_every_step_and_known_once()
    {
        var (engine, sense, reports) = Volume();
        Creature(engine, "Enemy", new Vector3(1f, 0f, 0f));
        // Steps the physics directly, so the number of steps is exactly ten. Ten Enter reports
        // against one entry in Others means that a listener must accept repeats.
        for (var i = 0; i < 10; i++) engine.Scene.GetSystem<PhysicsWorld>().Step(0.02f);
        Assert.Equal(10, reports.Count(r => r.Type == TriggerEventType.Enter));
        Assert.Single(sense.Others);
    }

    [Fact]
    public void A_body_killed_inside_leaves_once_in_the_next_frame()
    {
        var (engine, sense, reports) = Volume();
        var enemy = Creature(engine, "Enemy", new Vector3(1f, 0f, 0f));
        engine.Run(3);
        enemy.Kill();
        engine.Run(1);
        Assert.Equal([(TriggerEventType.Exit, "Enemy")], reports.Where(r => r.Type == TriggerEventType.Exit));
        // Further frames must not repeat the Exit of a body that is already gone.
        engine.Run(5);
        Assert.Single(reports, r => r.Type == TriggerEventType.Exit);
        Assert.Empty(sense.Others);
    }

    [Fact]
    public void A_destroyed_body_is_dropped_without_a_report_and_the_others_stay()
    {
        var (engine, sense, reports) = Volume();
        var gone = Creature(engine, "Gone", new Vector3(1f, 0f, 0f));
        Creature(engine, "Stays", new Vector3(-1f, 0f, 0f));
        engine.Run(3);
        Assert.Equal(2, sense.Others.Count);
        engine.Scene.Destroy(gone.Object);
        engine.Run(3);
        // A listener cannot learn of a destroyed body from an Exit report; Others is where its
        // absence shows.
        Assert.DoesNotContain(reports, r => r.Type == TriggerEventType.Exit);
        Assert.Single(sense.Others);
        Assert.Equal("Stays", sense.Others[0].Object.Parent());
    }

    [Fact]
    public void Volumes_never_see_each_other_and_a_box_has_no_radius()
    {
        var (engine, sense, reports) = Volume();
        // The centres are 1 unit apart and the radii are 5 and 3, so the spheres overlap deeply.
        // Silence therefore comes from the trigger types and not from distance.
        var other = engine.Scene.CreateObject("Other", new Vector3(1f, 0f, 0f));
        other.AddComponent<NavAgent>();
        var probe = engine.Scene.CreateObject("Detect", other.Node);
        probe.AddComponent(new SphereCollider { Radius = 3f });
        probe.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Detect });
        engine.Run(3);
        Assert.Empty(reports);
        Assert.Equal(5f, sense.Radius);
        sense.Radius = 6f;
        Assert.Equal(6f, sense.GetRadius());

        var box = engine.Scene.CreateObject("Box");
        box.AddComponent(new BoxCollider());
        var boxed = box.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Detect });
        // A collider without a radius yields 0 and a log line rather than an exception.
        Assert.Equal(0f, boxed.Radius);
        Assert.True(engine.Log.Contains("Unsupported collider type: BoxCollider"));
    }
}

/// <summary>
/// An object without a parent answers with its own name, so the lookup never fails on a root.
/// </summary>
internal static class SensingNames
{
    /// <summary>The name of the character a body belongs to.</summary>
    public static string Parent(this SceneObject body) => body.Node.Parent?.Object.Name ?? body.Name;
}
