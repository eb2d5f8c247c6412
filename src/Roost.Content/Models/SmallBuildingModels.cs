using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Models;

/// <summary>A nest: a ring of straw on a grassy mound, with a hollow where its egg lies.</summary>
public static class NestModel
{
    /// <summary>Returns the node the egg lies on.</summary>
    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Nest model", parent).Node;
        var mesh = new LowPolyMesh()
            .Cylinder(Vector3.Zero, 1.2f, 0.3f, BuildingPalette.Grass.Shade(0.82f), 7, 0.95f)
            .Cylinder(new Vector3(0f, 0.3f, 0f), 0.5f, 0.04f, BuildingPalette.WoodDark, 7);
        // Two courses of twigs laid crosswise, brown and straw, so the ring reads as woven.
        mesh.Ring(new Vector3(0f, 0.28f, 0f), 0.66f, 0.3f, 0.2f, BuildingPalette.Wood, 7)
            .Ring(new Vector3(0f, 0.44f, 0f), 0.62f, 0.26f, 0.16f, BuildingPalette.StrawDark, 9)
            .Attach(root, "Nest");
        var spot = parent.Object.Scene.CreateObject("Egg spot", root).Node;
        spot.LocalPosition = new Vector3(0f, 0.32f, 0f);
        return spot;
    }
}

/// <summary>A brick oven with a glowing mouth facing the camera and a chimney at the back.</summary>
public static class OvenModel
{
    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Oven model", parent).Node;
        new LowPolyMesh()
            .Box(new Vector3(0f, 0.2f, 0f), new Vector3(2.3f, 0.4f, 2f), BuildingPalette.StoneDark)
            .Box(new Vector3(0f, 0.95f, 0f), new Vector3(2f, 1.1f, 1.7f), BuildingPalette.Brick)
            .Cylinder(new Vector3(0f, 1.5f, 0f), 0.95f, 0.5f, BuildingPalette.BrickDark, 8, 0.55f)
            .Box(new Vector3(0.45f, 2.2f, 0.45f), new Vector3(0.42f, 1.1f, 0.42f), BuildingPalette.BrickDark)
            .Box(new Vector3(0.45f, 2.8f, 0.45f), new Vector3(0.52f, 0.12f, 0.52f), BuildingPalette.Stone)
            .Box(new Vector3(0f, 0.78f, -0.86f), new Vector3(1.15f, 0.12f, 0.08f), BuildingPalette.Stone)
            .Attach(root, "Oven");
        // The fire in its mouth glows on its own, so the oven reads as hot from across the base.
        var mouth = ModelParts.Part(root, "Fire", MeshKind.Box, BuildingPalette.Glow, new Vector3(0f, 1.05f, -0.86f), new Vector3(0.9f, 0.5f, 0.06f));
        mouth.Emission = 0.9f;
        return root;
    }
}

/// <summary>
/// The bank: a temple front turned to the camera (steps, four columns, a triangular pediment with a gold coin
/// in it, under a slate roof), a signboard on the ridge with a gold coin and "BANK", and stacks of gold coins
/// by the steps.
/// </summary>
public static class BankModel
{
    public static readonly Color Slate = Color.FromHex("#4A5F80");

    /// <summary>How far the signboard leans back, so it faces the game's camera looking down on the base.</summary>
    public const float SignLeanDegrees = 48f;

    /// <summary>The sign's centre in the bank's frame, above the ridge and toward the front.</summary>
    public static readonly Vector3 SignCentre = new(0f, 3.75f, -0.4f);

    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Bank model", parent).Node;
        var marble = BuildingPalette.Marble;
        var mesh = new LowPolyMesh()
            .Box(new Vector3(0f, 0.12f, 0.1f), new Vector3(3f, 0.24f, 2f), BuildingPalette.Stone)
            .Box(new Vector3(0f, 0.08f, -0.95f), new Vector3(2.6f, 0.16f, 0.4f), BuildingPalette.Stone.Shade(0.93f))
            .Box(new Vector3(0f, 0.3f, 0.05f), new Vector3(2.7f, 0.12f, 1.8f), marble.Shade(0.96f))
            // The hall behind the columns, its doorway dark in the middle.
            .Box(new Vector3(0f, 1.2f, 0.45f), new Vector3(2.3f, 1.7f, 1f), Color.FromHex("#E3DDD0"))
            .Box(new Vector3(0f, 0.95f, -0.07f), new Vector3(0.7f, 1.2f, 0.06f), Color.FromHex("#5D4037"))
            .Box(new Vector3(0f, 1.6f, -0.08f), new Vector3(0.5f, 0.14f, 0.06f), BuildingPalette.Gold)
            // Architrave, the frieze where the name stands, and the gold band under the pediment.
            .Box(new Vector3(0f, 2.14f, 0f), new Vector3(2.9f, 0.16f, 2f), marble)
            .Box(new Vector3(0f, 2.39f, 0f), new Vector3(2.95f, 0.34f, 2.2f), marble.Shade(0.94f))
            .Box(new Vector3(0f, 2.59f, 0f), new Vector3(3.05f, 0.06f, 2.25f), BuildingPalette.Gold)
            .Gable(new Vector3(0f, 2.62f, 0f), 3.05f, 0.8f, 2.25f, Slate)
            .Gable(new Vector3(0f, 2.66f, -1.13f), 2.5f, 0.6f, 0.04f, marble);
        for (var i = 0; i < 4; i++)
        {
            var x = -1.05f + i * 0.7f;
            mesh.Cylinder(new Vector3(x, 0.36f, -0.62f), 0.15f, 1.7f, marble, 6)
                .Box(new Vector3(x, 2f, -0.62f), new Vector3(0.38f, 0.1f, 0.38f), marble.Shade(0.92f));
        }
        // Coins piled by the steps: what the bank keeps.
        Vector3[] piles = [new(-1.25f, 0.24f, -1.35f), new(1.3f, 0.24f, -1.3f), new(1.05f, 0.24f, -1.5f)];
        for (var p = 0; p < piles.Length; p++)
        {
            for (var c = 0; c < 4 - p; c++)
                mesh.Cylinder(piles[p] + new Vector3(0f, c * 0.09f, 0f), 0.2f, 0.08f, BuildingPalette.Gold.Shade(c % 2 == 0 ? 1f : 0.88f), 7);
        }
        mesh.Attach(root, "Bank");
        // The coin in the pediment, facing the camera and glowing a little, so the bank reads from afar.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var coin = ModelParts.Part(root, "Coin sign", MeshKind.Cylinder, BuildingPalette.Gold, new Vector3(0f, 2.9f, -1.17f), new Vector3(0.52f, 0.06f, 0.52f), upright);
        coin.Emission = 0.3f;
        ModelParts.Part(root, "Coin face", MeshKind.Cylinder, BuildingPalette.Gold.Shade(0.8f), new Vector3(0f, 2.9f, -1.2f), new Vector3(0.34f, 0.04f, 0.34f), upright);
        Signboard(root);
        return root;
    }

    /// <summary>
    /// A dark board framed in gold on two posts over the ridge, leaning back to face the camera: a big gold coin
    /// at its left and the name beside it, large enough to read from the game's camera.
    /// </summary>
    private static void Signboard(Node root)
    {
        var lean = SignLeanDegrees * MathF.PI / 180f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        var front = new Vector3(0f, MathF.Sin(lean), -MathF.Cos(lean));
        var up = new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean));
        var posts = new LowPolyMesh();
        foreach (var x in new[] { -0.75f, 0.75f })
            posts.Box(new Vector3(x, 3.45f, -0.4f), new Vector3(0.1f, 0.4f, 0.1f), BuildingPalette.Gold.Shade(0.7f));
        posts.Attach(root, "Sign posts");
        ModelParts.Part(root, "Sign frame", MeshKind.Box, BuildingPalette.Gold, SignCentre - front * 0.03f, new Vector3(2.5f, 0.9f, 0.05f), tilt);
        ModelParts.Part(root, "Sign board", MeshKind.Box, Color.FromHex("#1F2E4A"), SignCentre, new Vector3(2.34f, 0.74f, 0.08f), tilt);
        var coinAt = SignCentre + front * 0.06f - new Vector3(0.78f, 0f, 0f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean - MathF.PI / 2f);
        var coin = ModelParts.Part(root, "Sign coin", MeshKind.Cylinder, BuildingPalette.Gold, coinAt, new Vector3(0.56f, 0.05f, 0.56f), facing);
        coin.Emission = 0.35f;
        ModelParts.Part(root, "Sign coin face", MeshKind.Cylinder, BuildingPalette.Gold.Shade(0.78f), coinAt + front * 0.02f, new Vector3(0.36f, 0.04f, 0.36f), facing);
        var name = UiFactory.CreateWorldCanvas(root.Object.Scene, "Bank name", SignCentre + front * 0.05f + new Vector3(0.3f, 0f, 0f) + up * 0.01f, new Vector2(150f, 62f), root, worldUnitsPerUnit: 0.01f);
        name.FaceCamera = false;
        name.Node.LocalRotation = tilt;
        var label = UiFactory.CreateLabel(name, "Name", "BANK", 54f, Color.FromHex("#FFD54F"));
        label.Bold = true;
        label.Object.GetComponent<RectTransform>()!.Stretch();
    }
}
