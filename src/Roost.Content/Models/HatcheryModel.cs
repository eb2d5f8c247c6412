using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// A straw platform with rows of egg cups, a cushion under each row in the colour of the kind it hatches,
/// corner posts carrying a beam frame and a back board; beside it a low crate for eggs waiting for a cup.
/// </summary>
public static class HatcheryModel
{
    public const float Spacing = 1.1f;

    public sealed record Parts(Node Root, Node[][] Slots, Node[] Layers, Node Storage, Node SpawnPoint);

    /// <param name="kindColors">The colour of every dragon kind of the game, in the game's order: each row gets one cushion per kind, all hidden until a kind is chosen.</param>
    public static Parts Build(Node parent, int rows, int slotsPerRow, IReadOnlyList<Color> kindColors)
    {
        var root = parent.Object.Scene.CreateObject("Hatchery model", parent).Node;
        var width = slotsPerRow * Spacing + 0.6f;
        var depth = rows * Spacing + 0.6f;
        var mesh = new LowPolyMesh();
        mesh.Box(new Vector3(0f, 0.15f, 0f), new Vector3(width, 0.3f, depth), BuildingPalette.Straw);
        mesh.Box(new Vector3(0f, 0.31f, 0f), new Vector3(width - 0.2f, 0.04f, depth - 0.2f), BuildingPalette.StrawDark);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
                mesh.Box(new Vector3(sx * width * 0.5f, 1.2f, sz * depth * 0.5f), new Vector3(0.22f, 2.4f, 0.22f), BuildingPalette.Wood);
            mesh.Box(new Vector3(sx * width * 0.5f, 2.45f, 0f), new Vector3(0.18f, 0.18f, depth + 0.2f), BuildingPalette.WoodDark);
        }
        mesh.Box(new Vector3(0f, 2.45f, depth * 0.5f), new Vector3(width + 0.2f, 0.18f, 0.18f), BuildingPalette.WoodDark);
        mesh.Box(new Vector3(0f, 2.45f, -depth * 0.5f), new Vector3(width + 0.2f, 0.18f, 0.18f), BuildingPalette.WoodDark);
        // The back board, with a big egg painted on it, faces the camera from the far side.
        mesh.Box(new Vector3(0f, 1.5f, depth * 0.5f + 0.05f), new Vector3(width, 1.3f, 0.1f), BuildingPalette.Roof);
        mesh.Cylinder(new Vector3(0f, 1.05f, depth * 0.5f - 0.02f), 0.3f, 0.9f, BuildingPalette.Cloth, 8, 0.18f);

        var slots = new Node[rows][];
        var layers = new Node[rows];
        for (var r = 0; r < rows; r++)
        {
            var z = (r - (rows - 1) * 0.5f) * Spacing;
            var layer = parent.Object.Scene.CreateObject("Row " + r, root).Node;
            layer.LocalPosition = new Vector3(0f, 0.33f, z);
            for (var k = 0; k < kindColors.Count; k++)
            {
                var cushion = ModelParts.Part(layer, "Cushion " + k, MeshKind.Box, kindColors[k], Vector3.Zero, new Vector3(width - 0.5f, 0.08f, 0.8f));
                cushion.Object.SetActive(false);
            }
            layers[r] = layer;
            slots[r] = new Node[slotsPerRow];
            for (var c = 0; c < slotsPerRow; c++)
            {
                var x = (c - (slotsPerRow - 1) * 0.5f) * Spacing;
                mesh.Cylinder(new Vector3(x, 0.33f, z), 0.36f, 0.16f, BuildingPalette.StrawDark, 8, 0.42f);
                var slot = parent.Object.Scene.CreateObject("Slot " + r + "." + c, root).Node;
                slot.LocalPosition = new Vector3(x, 0.45f, z);
                slots[r][c] = slot;
            }
        }
        // The crate for eggs that found no free cup, at the left side.
        var crateAt = new Vector3(-width * 0.5f - 1.1f, 0f, -depth * 0.25f);
        mesh.Box(crateAt + new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.4f, 1.3f), BuildingPalette.Wood);
        mesh.Box(crateAt + new Vector3(0f, 0.41f, 0f), new Vector3(1.1f, 0.02f, 1.1f), BuildingPalette.Straw);
        mesh.Attach(root, "Hatchery frame", ShadowMode.Blob);

        var storage = parent.Object.Scene.CreateObject("Egg storage", root).Node;
        storage.LocalPosition = crateAt + new Vector3(0f, 0.42f, 0f);
        var spawn = parent.Object.Scene.CreateObject("Spawn point", root).Node;
        spawn.LocalPosition = new Vector3(0f, 0f, -depth * 0.5f - 1f);
        return new Parts(root, slots, layers, storage, spawn);
    }
}
