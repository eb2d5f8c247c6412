using System.Numerics;
using Roost.Platform.Animation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The workers' house, one look per hiring level: a staked-out plot, a tent, a cabin, and a cabin with a
/// porch and a flag. Only the look of the current level is shown.
/// </summary>
public static class WorkerHouseModel
{
    /// <summary>
    /// Sets the length of the array Build returns. Raising it alone is not enough: a level 4 would
    /// fall into the default case and look just like level 2.
    /// </summary>
    public const int Levels = 4;

    public static Node[] Build(Node parent)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Worker house model", parent).Node;
        var looks = new Node[Levels];
        for (var level = 0; level < Levels; level++)
        {
            var look = scene.CreateObject("Level " + level, root).Node;
            var mesh = new LowPolyMesh().Box(new Vector3(0f, 0.03f, 0f), new Vector3(3.2f, 0.06f, 2.6f), BuildingPalette.Floor.Shade(0.9f));
            switch (level)
            {
                case 0:
                    for (var i = 0; i < 4; i++)
                        mesh.Box(new Vector3(i < 2 ? -1.4f : 1.4f, 0.25f, i % 2 == 0 ? -1.1f : 1.1f), new Vector3(0.1f, 0.5f, 0.1f), BuildingPalette.Wood);
                    mesh.Box(new Vector3(0.6f, 0.2f, 0.3f), new Vector3(0.8f, 0.4f, 0.5f), BuildingPalette.Plank, 20f);
                    break;
                case 1:
                    mesh.Cylinder(new Vector3(0f, 0.06f, 0f), 1.3f, 1.7f, JobColors.Hire, 4, 0f);
                    mesh.Box(new Vector3(0f, 0.45f, -0.9f), new Vector3(0.5f, 0.8f, 0.05f), BuildingPalette.WoodDark);
                    break;
                default:
                    Cottage(mesh, level == 3 ? JobColors.Hire.Shade(0.75f) : BuildingPalette.Roof);
                    if (level == 3)
                    {
                        mesh.Box(new Vector3(0f, 0.1f, -1.05f), new Vector3(2.6f, 0.2f, 0.6f), BuildingPalette.Wood)
                            .Cylinder(new Vector3(1.2f, 0.06f, 0.9f), 0.05f, 3.2f, BuildingPalette.WoodDark, 4)
                            .Box(new Vector3(1.5f, 2.95f, 0.9f), new Vector3(0.6f, 0.4f, 0.04f), JobColors.Hire);
                    }
                    break;
            }
            mesh.Attach(look, "House");
            look.Object.SetActive(level == 0);
            looks[level] = look;
        }
        return looks;
    }

    /// <summary>
    /// A cottage with its gable end to the camera, as a house is drawn: plank walls between dark corner posts
    /// on a stone footing, a door and two framed windows in front under a round window in the gable, a roof of
    /// <paramref name="roof"/> tiles in rows down both sides, and a brick chimney.
    /// </summary>
    private static void Cottage(LowPolyMesh mesh, Color roof)
    {
        float z = 0.2f, width = 2.4f, depth = 2f, wall = 1.35f;
        var front = z - depth * 0.5f;
        mesh.Box(new Vector3(0f, 0.1f, z), new Vector3(width + 0.2f, 0.2f, depth + 0.2f), BuildingPalette.StoneDark)
            .Box(new Vector3(0f, 0.2f + wall * 0.5f, z), new Vector3(width, wall, depth), BuildingPalette.Plank);
        for (var i = 0; i < 4; i++)
            mesh.Box(new Vector3(i < 2 ? -width * 0.5f : width * 0.5f, 0.2f + wall * 0.5f, i % 2 == 0 ? front : z + depth * 0.5f), new Vector3(0.16f, wall, 0.16f), BuildingPalette.WoodDark);
        // The door with its frame and knob, and a window either side with a white frame and a sill.
        mesh.Box(new Vector3(0f, 0.75f, front - 0.02f), new Vector3(0.66f, 1.1f, 0.05f), BuildingPalette.Cloth)
            .Box(new Vector3(0f, 0.72f, front - 0.04f), new Vector3(0.52f, 1.02f, 0.05f), BuildingPalette.WoodDark)
            .Box(new Vector3(0.16f, 0.72f, front - 0.07f), new Vector3(0.07f, 0.07f, 0.03f), BuildingPalette.Gold);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.78f;
            mesh.Box(new Vector3(x, 0.98f, front - 0.02f), new Vector3(0.5f, 0.48f, 0.05f), BuildingPalette.Cloth)
                .Box(new Vector3(x, 0.98f, front - 0.04f), new Vector3(0.38f, 0.36f, 0.05f), BuildingPalette.Water)
                .Box(new Vector3(x, 0.72f, front - 0.08f), new Vector3(0.56f, 0.06f, 0.12f), BuildingPalette.Wood);
        }
        // The gable over the front and back walls, with a round window, and the roof in three rows of tiles a
        // side, each lower row a little darker.
        var eave = 0.2f + wall;
        float rise = 1.05f, half = width * 0.5f + 0.2f;
        mesh.Gable(new Vector3(0f, eave, z), width, rise * width * 0.5f / half, depth, BuildingPalette.Plank.Shade(0.93f));
        mesh.Cylinder(new Vector3(0f, eave + 0.38f, front - 0.03f), 0.2f, 0.05f, BuildingPalette.Cloth, 8);
        var slope = MathF.Atan2(rise, half);
        var length = MathF.Sqrt(half * half + rise * rise);
        for (var side = -1; side <= 1; side += 2)
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * slope);
            for (var row = 0; row < 3; row++)
            {
                var t = (row + 0.5f) / 3f;
                var centre = new Vector3(side * half * t, eave + rise * (1f - t), z);
                var shade = (side < 0 ? 1f : 0.85f) * (1f - 0.06f * row);
                mesh.Box(centre, new Vector3(length / 3f + 0.06f, 0.1f + row * 0.012f, depth + 0.35f), roof.Shade(shade), tilt);
            }
        }
        mesh.Box(new Vector3(0f, eave + rise + 0.03f, z), new Vector3(0.14f, 0.1f, depth + 0.4f), BuildingPalette.WoodDark)
            .Box(new Vector3(0.65f, eave + rise * 0.75f, z + 0.5f), new Vector3(0.32f, 0.9f, 0.32f), BuildingPalette.Brick)
            .Box(new Vector3(0.65f, eave + rise * 0.75f + 0.47f, z + 0.5f), new Vector3(0.4f, 0.08f, 0.4f), BuildingPalette.StoneDark);
    }
}

/// <summary>
/// A worker: shorter and stockier than the hero, in brown overalls with a cap in the colour of his job,
/// so the three can be told apart from each other and from the hero at a glance. His legs swing from the
/// hips and his body bobs while he walks.
/// </summary>
public static class WorkerModel
{
    public static readonly Color Overalls = Color.FromHex("#8D6E63");
    public static readonly Color Skin = Color.FromHex("#F1C27D");

    /// <summary>
    /// Poses refer to nodes below Root, so the two belong together and the poses are of no use once
    /// that figure is gone.
    /// </summary>
    public sealed record Parts(Node Root, List<PosePart> Poses);

    public static Parts Build(Node parent, Color cap)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Worker model", parent).Node;
        var poses = new List<PosePart>();
        // Torso and hips are siblings under the root, so the bob lifts the body, head and cap
        // without dragging the legs off the ground.
        var torso = scene.CreateObject("Torso", root).Node;
        var body = ModelParts.Part(torso, "Body", MeshKind.Box, Overalls, new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.62f, 0.42f));
        body.Shadow = ShadowMode.Blob;
        ModelParts.Part(torso, "Shirt", MeshKind.Box, cap.Shade(0.75f), new Vector3(0f, 0.98f, 0f), new Vector3(0.6f, 0.16f, 0.4f));
        ModelParts.Part(torso, "Head", MeshKind.Box, Skin, new Vector3(0f, 1.3f, 0f), new Vector3(0.42f, 0.42f, 0.42f));
        ModelParts.Part(torso, "Cap", MeshKind.Box, cap, new Vector3(0f, 1.55f, 0f), new Vector3(0.46f, 0.14f, 0.46f));
        ModelParts.Part(torso, "Peak", MeshKind.Box, cap.Shade(0.85f), new Vector3(0f, 1.5f, 0.3f), new Vector3(0.4f, 0.05f, 0.22f));
        poses.Add(new PosePart { Node = torso, Motion = PoseMotion.Bob, State = CharacterGraphs.Run, Amplitude = 0.05f, WeightParameter = "Speed" });
        // Runs twice, with side -1 and then 1, giving one leg on either side of the middle.
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = scene.CreateObject("Hip", root).Node;
            hip.LocalPosition = new Vector3(side * 0.16f, 0.32f, 0f);
            // The leg is 0.32 long and hangs from its centre at -0.16, so its top is at the hip's
            // pivot and its foot reaches the ground at height 0.
            ModelParts.Part(hip, "Leg", MeshKind.Box, Overalls.Shade(0.7f), new Vector3(0f, -0.16f, 0f), new Vector3(0.2f, 0.32f, 0.24f));
            // The phases differ by 0.5 so that the legs swing against each other rather than
            // together.
            poses.Add(new PosePart { Node = hip, Motion = PoseMotion.Flap, State = CharacterGraphs.Run, Axis = Vector3.UnitX, Amplitude = 35f, Phase = side < 0 ? 0.5f : 0f, WeightParameter = "Speed" });
        }
        return new Parts(root, poses);
    }
}
