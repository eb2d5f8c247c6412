using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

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

/// <summary>A small temple of white columns under a gold-trimmed roof, a big coin standing on top.</summary>
public static class BankModel
{
    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Bank model", parent).Node;
        var mesh = new LowPolyMesh()
            .Box(new Vector3(0f, 0.12f, 0f), new Vector3(3f, 0.24f, 2.2f), BuildingPalette.Stone)
            .Box(new Vector3(0f, 0.3f, 0f), new Vector3(2.7f, 0.12f, 1.9f), BuildingPalette.Marble)
            .Box(new Vector3(0f, 1.25f, 0.45f), new Vector3(2.3f, 1.8f, 0.9f), BuildingPalette.Marble.Shade(0.9f))
            .Box(new Vector3(0f, 2.25f, 0f), new Vector3(2.9f, 0.2f, 2.1f), BuildingPalette.Marble)
            .Box(new Vector3(0f, 2.38f, 0f), new Vector3(3f, 0.08f, 2.2f), BuildingPalette.Gold)
            .Roof(new Vector3(0f, 2.95f, 0f), 3f, 1.1f, 0.55f, BuildingPalette.Marble.Shade(0.95f));
        for (var i = 0; i < 4; i++)
            mesh.Cylinder(new Vector3(-1.05f + i * 0.7f, 0.36f, -0.65f), 0.14f, 1.8f, BuildingPalette.Marble, 6);
        mesh.Attach(root, "Bank");
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var coin = ModelParts.Part(root, "Coin sign", MeshKind.Cylinder, BuildingPalette.Gold, new Vector3(0f, 3.55f, 0f), new Vector3(0.9f, 0.14f, 0.9f), upright);
        coin.Emission = 0.25f;
        ModelParts.Part(root, "Coin face", MeshKind.Cylinder, BuildingPalette.Gold.Shade(0.8f), new Vector3(0f, 3.55f, -0.01f), new Vector3(0.6f, 0.16f, 0.6f), upright);
        return root;
    }
}
