/*
 * Generates the base's walls, doors and rooms from boxes, sized by the caller's measurements. The
 * wall methods only append to a mesh they are given and return it, so several runs and towers can
 * be chained into one mesh that the caller attaches. The door and room builders create nodes under
 * a parent, attach their meshes themselves and return the nodes that have to move or be switched
 * later.
 */
using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>The base's stone wall, built in straight runs with a walkway cap and square towers at its corners.</summary>
public static class BaseWallModel
{
    /// <summary>
    /// Towers take their height from this too, at 1.3 times the wall, so changing it moves both.
    /// </summary>
    public const float Height = 1.8f;
    public const float Thickness = 0.6f;

    /// <summary>A run of wall from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static LowPolyMesh Run(LowPolyMesh mesh, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        // Coinciding ends add nothing; without this a zero-length run would still place one block
        // with no direction.
        if (length < 1e-3f) return mesh;
        // Heading in degrees from +Z, since each block's long side is its local Z: a run along +Z
        // gives 0, one along +X gives 90.
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        // Fits whole blocks of about 1.2 and stretches them to fill the run: a length of 5 gives 4
        // blocks of 1.25. A run of 0.5 rounds to 0 and is raised to 1, which also keeps the
        // division below valid.
        var blocks = Math.Max(1, (int)MathF.Round(length / 1.2f));
        var step = length / blocks;
        for (var i = 0; i < blocks; i++)
        {
            var at = from + along * ((i + 0.5f) / blocks);
            // The extra 0.01 makes neighbouring blocks overlap slightly so no seam shows, and the
            // alternating shade keeps them readable as separate stones.
            mesh.Box(at + new Vector3(0f, Height * 0.5f, 0f), new Vector3(Thickness, Height, step + 0.01f), BuildingPalette.Stone.Shade(i % 2 == 0 ? 1f : 0.93f), yaw);
            // Merlons on every other block.
            if (i % 2 == 0) mesh.Box(at + new Vector3(0f, Height + 0.18f, 0f), new Vector3(Thickness + 0.05f, 0.36f, step * 0.5f), BuildingPalette.StoneDark, yaw);
        }
        return mesh;
    }

    /// <summary>
    /// Takes a point on the ground. With a wall height of 1.8 the shaft is 2.34 tall, centred at
    /// 1.17, and the 0.24 cap rests on top with an overhang of 0.1 on each side.
    /// </summary>
    public static LowPolyMesh Tower(LowPolyMesh mesh, Vector3 at) =>
        mesh.Box(at + new Vector3(0f, Height * 0.65f, 0f), new Vector3(1.2f, Height * 1.3f, 1.2f), BuildingPalette.StoneDark)
            .Box(at + new Vector3(0f, Height * 1.3f + 0.12f, 0f), new Vector3(1.4f, 0.24f, 1.4f), BuildingPalette.Stone);
}

/// <summary>A doorway with two wooden leaves hinged at its posts; each leaf is its own node so it can swing.</summary>
public static class BaseDoorModel
{
    public sealed record Parts(Node Root, Node LeftLeaf, Node RightLeaf);

    /// <summary>
    /// The width is the clear opening: the 0.6 posts stand outside it, so the whole frame is 1.2
    /// wider, which is also the lintel's length. Each leaf covers half of the opening.
    /// </summary>
    public static Parts Build(Node parent, float width)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Door model", parent).Node;
        var half = width * 0.5f;
        new LowPolyMesh()
            .Box(new Vector3(-half - 0.3f, 1.2f, 0f), new Vector3(0.6f, 2.4f, 0.8f), BuildingPalette.StoneDark)
            .Box(new Vector3(half + 0.3f, 1.2f, 0f), new Vector3(0.6f, 2.4f, 0.8f), BuildingPalette.StoneDark)
            .Box(new Vector3(0f, 2.55f, 0f), new Vector3(width + 1.2f, 0.35f, 0.8f), BuildingPalette.Stone)
            .Attach(root, "Door frame");
        return new Parts(root, Leaf(root, "Left leaf", -half, half, 1f), Leaf(root, "Right leaf", half, half, -1f));
    }

    // The hinge node sits at the post; the leaf hangs from it towards the middle.
    private static Node Leaf(Node root, string name, float x, float length, float direction)
    {
        // The mesh is offset from the hinge by half its length, so turning the hinge swings the
        // leaf about its post. For a width of 3 the left hinge is at -1.5 and the leaf's centre at
        // -0.75; direction -1 mirrors this for the right leaf. Cutting 0.04 off each leaf leaves a
        // gap of 0.04 where they meet.
        var hinge = root.Object.Scene.CreateObject(name, root).Node;
        hinge.LocalPosition = new Vector3(x, 0f, 0f);
        new LowPolyMesh()
            .Box(new Vector3(direction * length * 0.5f, 1.05f, 0f), new Vector3(length - 0.04f, 2f, 0.14f), BuildingPalette.Wood)
            .Box(new Vector3(direction * length * 0.5f, 1.6f, -0.09f), new Vector3(length - 0.1f, 0.14f, 0.04f), BuildingPalette.WoodDark)
            .Box(new Vector3(direction * length * 0.5f, 0.5f, -0.09f), new Vector3(length - 0.1f, 0.14f, 0.04f), BuildingPalette.WoodDark)
            .Box(new Vector3(direction * (length - 0.2f), 1.05f, -0.1f), new Vector3(0.08f, 0.08f, 0.06f), BuildingPalette.Gold)
            .Attach(hinge, "Leaf");
        return hinge;
    }
}

/// <summary>A room of the base: rubble and crates while it is locked, a tiled floor with a table and shelves once open.</summary>
public static class RoomModel
{
    /// <summary>
    /// Both states exist from the start, so opening a room means switching Locked off and Unlocked
    /// on.
    /// </summary>
    public sealed record Parts(Node Root, Node Locked, Node Unlocked);

    /// <summary>
    /// The size is the footprint, with Y as the depth along Z, and everything is centred on the
    /// root.
    /// </summary>
    public static Parts Build(Node parent, Vector2 size)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Room model", parent).Node;
        var locked = scene.CreateObject("Locked", root).Node;
        var w = size.X;
        var d = size.Y;
        // Positions scale with the room but the props keep their size, so a very small room would
        // crowd them. The second crate's centre at 0.85 sets it exactly on the first one's top at
        // 0.6.
        new LowPolyMesh()
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.08f, d), BuildingPalette.StoneDark.Shade(0.85f))
            .Box(new Vector3(-w * 0.25f, 0.3f, d * 0.15f), new Vector3(0.9f, 0.6f, 0.9f), BuildingPalette.Wood, 12f)
            .Box(new Vector3(-w * 0.25f + 0.2f, 0.85f, d * 0.15f), new Vector3(0.6f, 0.5f, 0.6f), BuildingPalette.WoodDark, 35f)
            .Box(new Vector3(w * 0.22f, 0.35f, -d * 0.2f), new Vector3(1f, 0.7f, 0.8f), BuildingPalette.Wood, -20f)
            .Box(new Vector3(w * 0.1f, 0.2f, d * 0.25f), new Vector3(0.8f, 0.4f, 0.5f), BuildingPalette.Stone, 40f)
            .Box(new Vector3(-w * 0.05f, 0.15f, -d * 0.25f), new Vector3(0.6f, 0.3f, 0.6f), BuildingPalette.StoneDark, 70f)
            .Box(new Vector3(w * 0.3f, 0.12f, d * 0.3f), new Vector3(0.5f, 0.24f, 0.4f), BuildingPalette.Stone, 15f)
            .Attach(locked, "Rubble");

        var unlocked = scene.CreateObject("Unlocked", root).Node;
        var floor = new LowPolyMesh();
        // Tiles are about 1.5 wide and stretched to fit: a width of 4 gives 3 tiles of 1.33. At
        // least one is laid however small the room is.
        var tiles = Math.Max(1, (int)MathF.Round(w / 1.5f));
        var rows = Math.Max(1, (int)MathF.Round(d / 1.5f));
        for (var i = 0; i < tiles; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                // Centre of the cell, shifted by half the room so the grid surrounds the origin:
                // with a width of 6 and 4 tiles, the first is at -2.25 and the last at 2.25.
                var tile = new Vector3((i + 0.5f) * w / tiles - w * 0.5f, 0.03f, (j + 0.5f) * d / rows - d * 0.5f);
                floor.Box(tile, new Vector3(w / tiles - 0.04f, 0.06f, d / rows - 0.04f), BuildingPalette.Floor.Shade((i + j) % 2 == 0 ? 1f : 0.92f));
            }
        }
        floor.Box(new Vector3(w * 0.25f, 0.45f, d * 0.1f), new Vector3(1.2f, 0.1f, 0.8f), BuildingPalette.Wood)
            .Box(new Vector3(w * 0.25f, 0.22f, d * 0.1f), new Vector3(0.15f, 0.45f, 0.15f), BuildingPalette.WoodDark)
            .Box(new Vector3(w * 0.25f - 0.85f, 0.25f, d * 0.1f), new Vector3(0.4f, 0.5f, 0.4f), BuildingPalette.RoofBlue)
            .Box(new Vector3(-w * 0.3f, 0.8f, d * 0.5f - 0.3f), new Vector3(1.6f, 1.6f, 0.4f), BuildingPalette.WoodDark)
            .Box(new Vector3(-w * 0.3f, 0.9f, d * 0.5f - 0.52f), new Vector3(1.4f, 0.06f, 0.06f), BuildingPalette.Gold)
            .Attach(unlocked, "Furnished");
        // A new room shows as locked until its owner switches the two nodes.
        unlocked.Object.SetActive(false);
        return new Parts(root, locked, unlocked);
    }
}
