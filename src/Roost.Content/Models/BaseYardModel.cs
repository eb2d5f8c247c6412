using System.Numerics;
using Roost.Content.Stages;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The yard inside the base walls: flagstone paving (a walk along the towers, the way in from the door and a
/// square in the middle) over the packed earth, and a few props against the walls, stacked crates and
/// barrels, firewood by the oven, flower tubs. Everything is one merged mesh, drawn in one go; only the
/// slabs' tops are built, so the paving costs four vertices a stone.
/// </summary>
public static class BaseYardModel
{
    private static readonly Color[] Flagstones = [Color.FromHex("#BDB4A2"), Color.FromHex("#ABA18D"), Color.FromHex("#C8BFAD"), Color.FromHex("#B3A995")];

    /// <summary>The size of a flagstone and the grout between two.</summary>
    private const float Stone = 1.05f, Grout = 0.1f;

    /// <summary>One stretch of paving: from its south-west to its north-east corner, in the base's frame.</summary>
    public readonly record struct Paved(Vector2 Min, Vector2 Max);

    /// <summary>
    /// The box each prop stands in, as a centre from where the prop is placed and a size: a crate stack with its
    /// barrel, a flower tub, the firewood. The base gives each a solid of this box.
    /// </summary>
    public static readonly (Vector3 Centre, Vector3 Size) CratesBox = (new Vector3(0.35f, 0f, -0.1f), new Vector3(1.5f, 1.2f, 1f));
    public static readonly (Vector3 Centre, Vector3 Size) TubBox = (Vector3.Zero, new Vector3(1.1f, 0.6f, 0.55f));
    public static readonly (Vector3 Centre, Vector3 Size) FirewoodBox = (Vector3.Zero, new Vector3(0.9f, 0.8f, 1.1f));

    public static MeshRenderer Build(Node parent, IReadOnlyList<Paved> paving, IReadOnlyList<Vector3> crates, IReadOnlyList<Vector3> tubs, Vector3? firewood)
    {
        var mesh = new LowPolyMesh();
        var random = new ScatterRandom(17);
        for (var i = 0; i < paving.Count; i++) Pave(mesh, paving[i], ref random, i);
        for (var i = 0; i < crates.Count; i++) CratesAndBarrels(mesh, crates[i], i);
        for (var i = 0; i < tubs.Count; i++) FlowerTub(mesh, tubs[i], i);
        if (firewood is { } wood) Firewood(mesh, wood);
        var yard = mesh.Attach(parent, "Yard", ShadowMode.None);
        yard.CastShadows = false;
        return yard;
    }

    // Rows of flagstones, every other row shifted half a stone, each stone a shade of its own.
    private static void Pave(LowPolyMesh mesh, Paved area, ref ScatterRandom random, int seed)
    {
        var row = 0;
        for (var z = area.Min.Y; z + Stone * 0.5f <= area.Max.Y; z += Stone + Grout, row++)
        {
            var shift = row % 2 == 0 ? 0f : (Stone + Grout) * 0.5f;
            for (var x = area.Min.X - shift; x < area.Max.X; x += Stone + Grout)
            {
                var x0 = MathF.Max(x, area.Min.X);
                var x1 = MathF.Min(x + Stone, area.Max.X);
                var z1 = MathF.Min(z + Stone, area.Max.Y);
                if (x1 - x0 < 0.25f) continue;
                var colour = Flagstones[(int)(random.Next() * Flagstones.Length) % Flagstones.Length];
                // Slightly different heights keep neighbouring stones from flickering into each other.
                mesh.Ground(x0, x1, z, z1, 0.012f + (seed % 3) * 0.002f, colour, colour.Shade(0.97f));
            }
        }
    }

    // Two crates, one on top turned a little, and a barrel beside them.
    private static void CratesAndBarrels(LowPolyMesh mesh, Vector3 at, int i)
    {
        var turn = i * 23f;
        mesh.Box(at + new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), BuildingPalette.Plank, turn);
        mesh.Box(at + new Vector3(0f, 0.35f, 0f), new Vector3(0.74f, 0.1f, 0.74f), BuildingPalette.Wood, turn);
        mesh.Box(at + new Vector3(0.05f, 0.95f, 0.05f), new Vector3(0.5f, 0.5f, 0.5f), BuildingPalette.Plank.Shade(0.9f), turn + 20f);
        var barrel = at + new Vector3(0.75f, 0f, -0.25f);
        mesh.Cylinder(barrel, 0.3f, 0.8f, BuildingPalette.Wood, 7, 0.3f);
        mesh.Cylinder(barrel + new Vector3(0f, 0.16f, 0f), 0.32f, 0.08f, BuildingPalette.StoneDark, 7);
        mesh.Cylinder(barrel + new Vector3(0f, 0.58f, 0f), 0.32f, 0.08f, BuildingPalette.StoneDark, 7);
    }

    // A wooden tub of earth with a few round flowers in it.
    private static void FlowerTub(LowPolyMesh mesh, Vector3 at, int i)
    {
        mesh.Box(at + new Vector3(0f, 0.2f, 0f), new Vector3(1.1f, 0.4f, 0.55f), BuildingPalette.WoodDark);
        mesh.Box(at + new Vector3(0f, 0.41f, 0f), new Vector3(0.95f, 0.04f, 0.42f), Color.FromHex("#5D4037"));
        for (var f = 0; f < 3; f++)
        {
            var petals = SceneryModels.Petals[(i + f) % SceneryModels.Petals.Length];
            var spot = at + new Vector3(-0.32f + f * 0.32f, 0.55f, 0f);
            mesh.Box(spot, new Vector3(0.2f, 0.2f, 0.2f), petals, 45f);
            mesh.Box(spot - new Vector3(0f, 0.1f, 0f), new Vector3(0.06f, 0.14f, 0.06f), SceneryModels.LeafDark);
        }
    }

    // Split logs stacked against the wall beside the oven.
    private static void Firewood(LowPolyMesh mesh, Vector3 at)
    {
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var layer = 0; layer < 3; layer++)
        {
            for (var k = 0; k < 3 - layer; k++)
            {
                var centre = at + new Vector3((k - (2 - layer) * 0.5f) * 0.3f, 0.15f + layer * 0.26f, 0f);
                mesh.Box(centre, new Vector3(0.26f, 1.1f, 0.26f), BuildingPalette.Wood.Shade(k % 2 == 0 ? 1f : 0.85f), lying);
            }
        }
    }
}
