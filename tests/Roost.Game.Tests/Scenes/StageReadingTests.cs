/*
 * Reduces the built main stage to circles and boxes on the ground and tests them against each
 * other. Started supplies a running stage, Rings and Buildings read its drawn rings and solid
 * obstacles, and Unseen compares the two. The lists are snapshots, so whatever changes the stage
 * has to run before they are gathered. Clashes go into a list that is asserted once at the end, so
 * that one failure names them all.
 */
using System.Numerics;
using Roost.Content.Scenes;
using Roost.Content.Stages;
using Roost.Game.Tests.Flow;
using Roost.Game.Unlocking;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Scenes;

/// <summary>
/// The main stage as the game camera shows it: every price stands where it is seen and can be read, no ring
/// lies under a building or in the strip of ground a building hides from the camera, and no two rings on
/// the ground overlap, with the base all locked and all bought.
/// </summary>
public class StageReadingTests
{
    /// <summary>
    /// Centre and Radius are in world units; Path serves only the failure messages.
    /// </summary>
    private readonly record struct Ring(string Path, Vector3 Centre, float Radius);

    /// <summary>
    /// Min and Max lie on the ground plane, so their Y holds world Z. Height is the world Y of the
    /// top, not the distance from the building's own foot.
    /// </summary>
    private readonly record struct Building(string Path, Vector2 Min, Vector2 Max, float Height);

    /// <summary>How far north of a building of height 1 the game camera cannot see the ground.</summary>
    private static float HiddenPerHeight => -MainSceneBuilder.CameraOffset.Z / MainSceneBuilder.CameraOffset.Y;

    [Fact]
    public void Every_price_floats_at_the_near_edge_of_its_ring_over_the_scene_and_reads_at_least_14_pixels_tall()
    {
        using var run = Started();
        var root = run.Stages.CurrentStage!.Object;
        var rings = Rings(root);
        var signs = root.GetComponentsInChildren<Canvas>().FindAll(c => c.Object.Name == "Price sign");
        // Without a minimum count, a stage with no signs would pass the loop below unchecked.
        Assert.True(signs.Count >= 8, $"only {signs.Count} price signs found");
        var problems = new List<string>();
        foreach (var sign in signs)
        {
            var at = sign.Node.Position;
            // The sign's ring is taken to be the one with the nearest centre on the ground, height
            // ignored. A sign that has strayed to another ring then fails the spot check below.
            var ring = rings.MinBy(r => Vector2.Distance(new Vector2(r.Centre.X, r.Centre.Z), new Vector2(at.X, at.Z)));
            var spot = PayZones.TagSpot(ring.Centre, ring.Radius);
            Assert.True(Vector3.Distance(spot, at) < 0.05f, $"{Path(sign.Object)} stands at {at}, not at its ring's near edge {spot}");
            // Turned to the camera, a world canvas is drawn over the scene: nothing in front covers it.
            Assert.True(sign.FaceCamera, $"{Path(sign.Object)} lies in the world, where buildings cover it");
            // The lowest scale the canvas may shrink to, times the text size in units, gives the
            // smallest height in pixels.
            Assert.True(sign.MinPixelsPerUnit * PayZones.PriceTextSize >= 14f, $"{Path(sign.Object)} may shrink below 14 px");
            Unseen(ring, Buildings(root), problems);
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_ring_in_the_base_lies_under_or_behind_a_building_or_overlaps_another(bool allBought)
    {
        using var run = Started();
        var root = run.Stages.CurrentStage!.Object;
        if (allBought)
        {
            // Only the unlockables under the player's base are opened; the rest of the stage stays
            // as it was.
            var baseRoot = run.Stages.CurrentStage!.playerBase!.Object;
            foreach (var unlockable in baseRoot.GetComponentsInChildren<UnlockableController>()) unlockable.Unlock();
            // The stage runs for a second after the unlocking, before its buildings and rings are
            // read.
            run.Step(1f);
        }
        var buildings = Buildings(root);
        // Keeps the rings centred less than 9 units from the origin on both axes, which leaves out
        // those elsewhere on the stage.
        var rings = Rings(root).FindAll(r => MathF.Abs(r.Centre.X) < 9f && MathF.Abs(r.Centre.Z) < 9f);
        Assert.True(rings.Count >= 10, $"only {rings.Count} rings in the base");
        var problems = new List<string>();
        foreach (var ring in rings) Unseen(ring, buildings, problems);
        for (var i = 0; i < rings.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no ring with itself.
            for (var j = i + 1; j < rings.Count; j++)
            {
                var a = rings[i];
                var b = rings[j];
                // The distance between the two rims: centres 3 apart with radii 1 and 1.2 leave
                // 0.8, and a negative result is an overlap.
                var gap = Vector2.Distance(new Vector2(a.Centre.X, a.Centre.Z), new Vector2(b.Centre.X, b.Centre.Z)) - a.Radius - b.Radius;
                // Rings less than 0.05 apart count as clashing too, so a gap of 0.03 is reported
                // as an overlap of -0.03.
                if (gap < 0.05f) problems.Add($"{a.Path} and {b.Path} overlap by {-gap:F2}");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// The caller owns the run and has to dispose it.
    /// </summary>
    private static MainRun Started()
    {
        var run = new MainRun();
        run.StartWithFirstDragon();
        return run;
    }

    private static void Unseen(Ring ring, List<Building> buildings, List<string> problems)
    {
        foreach (var b in buildings)
        {
            // The building's footprint and, north of it, the ground its height hides from the camera in the south.
            var max = new Vector2(b.Max.X, b.Max.Y + b.Height * HiddenPerHeight);
            // Clamping the centre to the rectangle gives the rectangle's nearest point. A centre
            // inside is its own nearest point, so the reach is 0 and the ring is reported. With an
            // edge at x = 4, a centre level with it at x = 5 and a radius of 1.5, the reach is 1
            // and 0.5 of the ring runs under.
            var nearest = Vector2.Clamp(new Vector2(ring.Centre.X, ring.Centre.Z), b.Min, max);
            var reach = Vector2.Distance(nearest, new Vector2(ring.Centre.X, ring.Centre.Z));
            if (reach < ring.Radius) problems.Add($"{ring.Path} at {ring.Centre} runs under or behind {b.Path} {b.Min}..{b.Max} h {b.Height:F1} ({ring.Radius - reach:F2} of it)");
        }
    }

    private static List<Ring> Rings(SceneObject root)
    {
        var rings = new List<Ring>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Rings are recognised by name: a drawn "Ring" mesh directly under a "Zone ring" node.
            // If either is renamed, this finds nothing and the minimum count in the base test
            // fails.
            if (renderer.Object.Name != "Ring" || renderer.Node.Parent?.Object.Name != "Zone ring" || !renderer.IsDrawn) continue;
            // Half the scaled X width, which takes the mesh to be one unit wide and the ring to be
            // round.
            var radius = renderer.Scale.X * 0.5f * renderer.Node.LossyScale.X;
            var centre = renderer.Node.Parent.Position;
            // The path starts at the zone ring's parent, so a message names the ring's owner. A
            // zone ring therefore needs a parent.
            rings.Add(new Ring(Path(renderer.Node.Parent.Parent!.Object), centre, radius));
        }
        return rings;
    }

    /// <summary>Everything solid that stands up from the ground, as big as its solid or its drawn parts, whichever is bigger.</summary>
    private static List<Building> Buildings(SceneObject root)
    {
        var buildings = new List<Building>();
        foreach (var solid in root.GetComponentsInChildren<BoxCollider>())
        {
            if (!solid.IsObstacle || solid.IsTrigger || !solid.Object.ActiveInHierarchy) continue;
            // The bounds start inside out, so the first point added sets both ends.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            void Add(Vector3 p)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var world = solid.Node.WorldMatrix;
            // The three low bits of c choose the side on each axis: c = 5 is binary 101 and gives
            // (0.5, -0.5, 0.5). All eight corners are needed, since under a rotation any of them
            // may be outermost.
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                Add(Vector3.Transform(solid.Center + corner * solid.Size, world));
            }
            foreach (var part in solid.Object.GetComponentsInChildren<MeshRenderer>())
            {
                // A ring drawn under the solid's object is no part of the building. Counted in, it
                // would widen the footprint and clash with itself.
                if (!part.IsDrawn || UnderRing(part.Node)) continue;
                var mesh = part.MeshData;
                var m = part.WorldMatrix;
                for (var c = 0; c < 8; c++)
                {
                    // The mesh's own bounds are transformed corner by corner, so for a turned part
                    // the result may be larger than the drawn shape, never smaller.
                    var corner = new Vector3((c & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                    Add(Vector3.Transform(corner, m));
                }
            }
            // What rises less than 0.3 above zero hides too little to count as a building.
            if (max.Y < 0.3f) continue;
            buildings.Add(new Building(Path(solid.Object), new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y));
        }
        return buildings;
    }

    private static bool UnderRing(Node node)
    {
        // Begins with the node itself and climbs to the root.
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Object.Name == "Zone ring") return true;
        }
        return false;
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        // Takes at most three names, from the object upwards; reversing them puts the outermost
        // first.
        for (var n = obj.Node; n is not null && names.Count < 3; n = n.Parent) names.Add(n.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
