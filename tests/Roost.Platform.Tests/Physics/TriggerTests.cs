/*
 * Checks when overlapping colliders report enter, stay and exit. The tests place volumes and
 * bodies through a PhysicsFixture, attach a TriggerRecorder to the sides they want to watch, then
 * move, remove or reparent objects and run a set number of physics steps. Overlaps are worked out
 * during those steps, so a change shows in the recorder only after the next one. A pair is
 * reported when at least one side is moved by a body or a character mover and the volume's mask
 * lets the other's layer through.
 */
using System.Numerics;
using Roost.Platform.Physics;

namespace Roost.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void BodyPassingThroughAVolumeReportsEnterStaysAndOneExitToBothSides()
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var zoneLog = zone.AddComponent<TriggerRecorder>();
        var body = f.KinematicBody("Body", new Vector3(5f, 0f, 0f));
        var bodyLog = body.AddComponent<TriggerRecorder>();

        f.PhysicsSteps(3);
        Assert.Equal(0, zoneLog.Enters);

        body.Node.Position = Vector3.Zero;
        f.PhysicsSteps(10);
        // The first of the 10 steps reports the enter and the other 9 a stay each.
        Assert.Equal((1, 9, 0), (zoneLog.Enters, zoneLog.Stays, zoneLog.Exits));
        Assert.Equal((1, 9, 0), (bodyLog.Enters, bodyLog.Stays, bodyLog.Exits));

        body.Node.Position = new Vector3(5f, 0f, 0f);
        f.PhysicsSteps(5);
        // The five steps outside add one exit and no more stays.
        Assert.Equal((1, 9, 1), (zoneLog.Enters, zoneLog.Stays, zoneLog.Exits));
        // Stays are only counted; the log holds enters and exits.
        Assert.Equal(["enter Body", "exit Body"], zoneLog.Log);
        Assert.Equal(["enter Zone", "exit Zone"], bodyLog.Log);
    }

    [Fact]
    public void AVolumeWithoutABodyThatIsMovedReportsWhereItStandsNow()
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var zoneLog = zone.AddComponent<TriggerRecorder>();
        f.KinematicBody("Body", new Vector3(20f, 0f, 0f));
        // With the body 20 units away these steps settle the zone in its first place, so the moves
        // below show whether the world picks up its new position.
        f.PhysicsSteps(3);

        // Moved by hand (no body, so a static volume), far enough to change cells, onto the body.
        zone.Node.Position = new Vector3(20f, 0f, 0f);
        f.PhysicsSteps(2);
        zone.Node.Position = Vector3.Zero;
        f.PhysicsSteps(2);

        Assert.Equal(["enter Body", "exit Body"], zoneLog.Log);
    }

    /// <summary>
    /// Ways for one side of an overlap to vanish without moving out of it.
    /// </summary>
    public enum Removal { Deactivate, Destroy, DisableCollider }

    [Theory]
    [InlineData(Removal.Deactivate, true)]
    [InlineData(Removal.Destroy, true)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.Deactivate, false)]
    [InlineData(Removal.Destroy, false)]
    public void RemovingEitherSideMidOverlapReportsOneExit(Removal removal, bool removeBody)
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var zoneLog = zone.AddComponent<TriggerRecorder>();
        var body = f.KinematicBody("Body", Vector3.Zero);
        var bodyLog = body.AddComponent<TriggerRecorder>();
        f.PhysicsSteps(2);

        var target = removeBody ? body : zone;
        // The side left in place is the one checked, since it must still learn that the overlap
        // ended.
        var survivor = removeBody ? zoneLog : bodyLog;
        switch (removal)
        {
            case Removal.Deactivate: target.SetActive(false); break;
            case Removal.Destroy: f.Scene.Destroy(target); break;
            default: target.GetComponent<Collider>()!.Enabled = false; break;
        }
        f.PhysicsSteps(5);

        Assert.Equal(1, survivor.Enters);
        Assert.Equal(1, survivor.Exits);
        // The world must also forget the pair, or it would keep a record of a collider that no
        // longer takes part.
        Assert.Equal(0, f.World.PairCount);
    }

    [Fact]
    public void ReactivatedBodyEntersAgain()
    {
        var f = new PhysicsFixture();
        var zoneLog = f.Sphere("Zone", Vector3.Zero, 1f, trigger: true).AddComponent<TriggerRecorder>();
        var body = f.KinematicBody("Body", Vector3.Zero);
        f.PhysicsSteps(2);
        body.SetActive(false);
        f.PhysicsSteps(2);
        body.SetActive(true);
        f.PhysicsSteps(2);
        // Coming back on the same spot counts as a new overlap, so the second enter needs no
        // movement.
        Assert.Equal(["enter Body", "exit Body", "enter Body"], zoneLog.Log);
    }

    [Theory]
    [InlineData("Pickups", "Pickups", true)]
    [InlineData("Pickups", "Enemies", false)]
    public void LayerMaskDecidesWhatAVolumeReports(string maskLayer, string bodyLayer, bool reported)
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        // The body overlaps the zone in both cases, so the zone's mask against the body's layer is
        // all that decides the result.
        zone.GetComponent<Collider>()!.Mask = LayerMask.GetMask(maskLayer);
        var zoneLog = zone.AddComponent<TriggerRecorder>();
        f.KinematicBody("Body", Vector3.Zero, layer: Layers.Define(bodyLayer));
        f.PhysicsSteps(3);
        Assert.Equal(reported ? 1 : 0, zoneLog.Enters);
    }

    [Fact]
    public void StaticCollidersWithoutBodiesDoNotReportEachOther()
    {
        var f = new PhysicsFixture();
        var log = f.Sphere("ZoneA", Vector3.Zero, 1f, trigger: true).AddComponent<TriggerRecorder>();
        f.Sphere("ZoneB", Vector3.Zero, 1f, trigger: true);
        // The three colliders overlap at the origin but none has a body, so no pair is reported.
        f.Box("Wall", Vector3.Zero, Vector3.One);
        f.PhysicsSteps(3);
        Assert.Equal(0, log.Enters);
    }

    [Fact]
    public void TwoMovingTriggersReportEachOther()
    {
        var f = new PhysicsFixture();
        var a = f.Sphere("Detect", Vector3.Zero, 2f, trigger: true);
        a.AddComponent(new RigidBody { IsKinematic = true });
        var aLog = a.AddComponent<TriggerRecorder>();
        // The centres are 1.5 apart and the radii add up to 2.5, so the two overlap from the first
        // step. The kinematic body on each makes both of them moving colliders.
        var b = f.Sphere("BodyTrigger", new Vector3(1.5f, 0f, 0f), 0.5f, trigger: true);
        b.AddComponent(new RigidBody { IsKinematic = true });
        var bLog = b.AddComponent<TriggerRecorder>();
        f.PhysicsSteps(2);
        Assert.Equal(["enter BodyTrigger"], aLog.Log);
        Assert.Equal(["enter Detect"], bLog.Log);
    }

    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Capsule)]
    public void EveryVolumeShapeSeesABodyInsideAndNotOneOutside(ShapeKind kind)
    {
        var f = new PhysicsFixture();
        var zone = f.Scene.CreateObject("Zone", Vector3.Zero);
        Collider volume = kind switch
        {
            ShapeKind.Sphere => new SphereCollider { Radius = 1f },
            ShapeKind.Box => new BoxCollider { Size = new Vector3(2f, 2f, 2f) },
            _ => new CapsuleCollider { Radius = 1f, Height = 4f },
        };
        volume.IsTrigger = true;
        zone.AddComponent(volume);
        var log = zone.AddComponent<TriggerRecorder>();
        // The body reaches from 1.05 to 1.15 along z, just past the 1 unit that the sphere, box
        // and capsule extend that way. The later spot at (0.5, 0.5, 0.5) is about 0.87 from the
        // centre and inside all three.
        var body = f.KinematicBody("Body", new Vector3(0f, 0f, 1.1f), radius: 0.05f);
        f.PhysicsSteps(1);
        Assert.Equal(0, log.Enters);
        body.Node.Position = new Vector3(0.5f, 0.5f, 0.5f);
        f.PhysicsSteps(1);
        Assert.Equal(1, log.Enters);
    }

    [Fact]
    public void CharacterMoverCountsAsABodyForVolumes()
    {
        var f = new PhysicsFixture();
        var log = f.Sphere("Zone", new Vector3(0f, 0.5f, 3f), 1f, trigger: true).AddComponent<TriggerRecorder>();
        var hero = f.Scene.CreateObject("Hero", Vector3.Zero);
        // The test adds no RigidBody, so the mover alone has to make the hero count for the zone.
        var mover = hero.AddComponent<CharacterMover>();
        f.PhysicsSteps(1);
        // Takes the hero from the origin, about 3.04 from the zone's centre and outside its radius
        // of 1, to about 0.5 from it.
        mover.Move(new Vector3(0f, 0f, 3f));
        f.PhysicsSteps(1);
        Assert.Equal(["enter Hero"], log.Log);
    }

    [Theory]
    [InlineData(true, "enter Carried")]
    [InlineData(false, "exit Carried")]
    public void ATriggerMovedUnderOrOffABodyStartsOrStopsReporting(bool pickUp, string last)
    {
        // Both volumes overlap the zone; only while carried by a body is the small one a moving collider.
        var f = new PhysicsFixture();
        var zoneLog = f.Sphere("Zone", Vector3.Zero, 1f, trigger: true).AddComponent<TriggerRecorder>();
        var carried = f.Sphere("Carried", new Vector3(0.5f, 0f, 0f), 0.3f, trigger: true);
        // The holder stands 10 units off, outside the zone, so only the carried volume can be
        // reported.
        var holder = f.KinematicBody("Holder", new Vector3(10f, 0f, 0f));
        if (!pickUp) carried.Node.SetParent(holder.Node);
        f.PhysicsSteps(2);

        // Only the parent changes here. The enter expected under a holder 10 units away relies on
        // the carried volume keeping its world position when it is reparented.
        carried.Node.SetParent(pickUp ? holder.Node : null);
        f.PhysicsSteps(2);

        Assert.Equal(last, zoneLog.Log[^1]);
        // Put down, the small volume is static again, so its pair with the zone is dropped
        // although the two still overlap.
        Assert.Equal(pickUp ? 1 : 0, f.World.PairCount);
    }
}
