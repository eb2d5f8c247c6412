using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// Where a loose pick-up can be collected: on walkable ground of the stage outside the base (the hero senses
/// pick-ups only outside, and walls, buildings and fences are cut out of the walkable ground), with room
/// around it so a hero standing on it is himself outside. Thrown pick-ups land only on such ground, and
/// whatever points the player at a pick-up asks here first. A scene without a walkable area only has the
/// base's floor to avoid.
/// </summary>
public static class PickupGround
{
    /// <summary>How far from the base's floor a pick-up lies: the radius of the base's own inside test.</summary>
    public const float BaseClearance = 0.5f;

    /// <summary>How far from the wanted spot a fallback landing is looked for.</summary>
    public const float SearchDistance = 10f;

    /// <summary>Cells of any area but the base's own floor.</summary>
    private const int OutsideMask = ~(int)NavAreas.Inside;

    // Only whether something is hit counts; one buffer per thread (engines of tests run side by side),
    // emptied after each use.
    [ThreadStatic] private static Collider[]? t_hit;

    /// <summary>True when the pick-up lies in the world, nobody has started to collect it and it lies where it can be collected.</summary>
    public static bool CanCollect(CollectibleController? pickup) =>
        pickup is { IsRemoved: false, Collected: false } && pickup.Object.ActiveInHierarchy && IsCollectable(pickup.Scene, pickup.Node.Position);

    /// <summary>True when a pick-up lying at <paramref name="point"/> can be collected.</summary>
    public static bool IsCollectable(Scene scene, Vector3 point) => IsCollectable(scene, point, -1);

    /// <summary>True when <paramref name="point"/> is such ground with at least <paramref name="clearance"/> between it and the base's floor.</summary>
    public static bool IsCollectable(Scene scene, Vector3 point, float clearance) => IsCollectable(scene, point, -1, clearance);

    /// <summary>
    /// Where a pick-up thrown from <paramref name="origin"/> towards <paramref name="wanted"/> lands: the
    /// wanted spot when it can be collected there, else the nearest such spot joined by walkable ground to
    /// where it was thrown from, else the origin.
    /// </summary>
    public static Vector3 Landing(Scene scene, Vector3 origin, Vector3 wanted)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var region = RegionNear(scene, origin);
        if (IsCollectable(scene, wanted, region)) return wanted;
        // Rings outwards from the wanted spot, a cell's width apart, twelve directions each.
        for (var r = 0.5f; r <= SearchDistance; r += 0.5f)
        {
            for (var k = 0; k < 12; k++)
            {
                var angle = k * MathF.PI / 6f;
                var probe = new Vector3(wanted.X + MathF.Cos(angle) * r, wanted.Y, wanted.Z + MathF.Sin(angle) * r);
                if (IsCollectable(scene, probe, region)) return probe;
            }
        }
        return origin;
    }

    private static bool IsCollectable(Scene scene, Vector3 point, int region, float clearance = BaseClearance)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (HasGround(scene, out var world))
        {
            if (Grid(world, point) is not { } grid) return false;
            grid.CellOf(point, out var x, out var z);
            if (!grid.Walkable(x, z, OutsideMask)) return false;
            if (region > 0 && grid.RegionAt(z * grid.Width + x) != region) return false;
        }
        var ground = new Vector3(point.X, BaseClearance, point.Z);
        var hit = t_hit ??= new Collider[1];
        var clear = scene.GetSystem<PhysicsWorld>().OverlapSphere(ground, clearance, hit, PhysicsLayers.QueryMask(PhysicsLayer.PlayerBase)) == 0;
        // Holding on to the collider would keep its whole scene alive after a restart.
        hit[0] = null!;
        return clear;
    }

    // The walkable patch the thrower stands on; pick-ups are not thrown over a fence into another one.
    private static int RegionNear(Scene scene, Vector3 origin)
    {
        if (!HasGround(scene, out var world) || Grid(world, origin) is not { } grid || !grid.SamplePosition(origin, SearchDistance, OutsideMask, out var hit)) return -1;
        grid.CellOf(hit.Position, out var x, out var z);
        return grid.InBounds(x, z) ? grid.RegionAt(z * grid.Width + x) : -1;
    }

    private static bool HasGround(Scene scene, out NavigationWorld world)
    {
        if (!scene.TryGetSystem(out world!)) return false;
        for (var i = 0; i < world.Surfaces.Count; i++)
            if (world.Surfaces[i].Grid is not null) return true;
        return false;
    }

    private static NavGrid? Grid(NavigationWorld world, Vector3 point) =>
        world.SurfaceAt(point) is { Grid: { } grid } surface && surface.Contains(point) ? grid : null;
}
