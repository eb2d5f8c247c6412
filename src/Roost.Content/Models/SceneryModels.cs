/*
 * Assembles stage props from meshes shared between copies, varying them through colour, position,
 * scale and yaw. Every visible piece is made by Part, which the palisade walls also call. Props of
 * several pieces first create a parent node that carries the placement, then add pieces in its
 * local units; the bush and boulder are one piece each and work size into that piece directly.
 * Each prop method returns the node to move or hide the whole prop by.
 */
using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>The stage's scenery: pines, leafy trees, bushes, boulders and flowers, each a few shared low-poly parts.</summary>
public static class SceneryModels
{
    public static readonly Color Trunk = Color.FromHex("#795548");
    public static readonly Color Pine = Color.FromHex("#2E7D32");
    public static readonly Color PineLight = Color.FromHex("#43A047");
    public static readonly Color Leaf = Color.FromHex("#7CB342");
    public static readonly Color LeafDark = Color.FromHex("#558B2F");
    public static readonly Color Stone = Color.FromHex("#9E9E9E");
    public static readonly Color StoneDark = Color.FromHex("#757575");
    /// <summary>
    /// Flowers wraps its index by this array's length, so entries can be added, but the array must
    /// not be empty and reordering recolours existing beds.
    /// </summary>
    public static readonly Color[] Petals = [Color.FromHex("#FFEB3B"), Color.FromHex("#F06292"), Color.FromHex("#FFFFFF"), Color.FromHex("#BA68C8")];

    /// <summary>
    /// Scale goes to the renderer while the node's own scale is left alone. The renderer is
    /// returned so that callers can still set its shadow or rotation. Yaw is in radians.
    /// </summary>
    public static MeshRenderer Part(Node parent, string name, MeshData mesh, Color color, Vector3 position, Vector3 scale, float yaw = 0f)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        obj.Node.LocalPosition = position;
        if (yaw != 0f) obj.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return obj.AddComponent(new MeshRenderer { Mesh = MeshKind.Custom, CustomMesh = mesh, Color = color, Scale = scale });
    }

    /// <summary>
    /// Pieces overlap so no gap shows: the trunk spans heights 0 to 0.9, the low crown 0.7 to 2.3
    /// and the high crown 1.75 to 3.15, all before size is applied.
    /// </summary>
    public static Node PineTree(Node parent, Vector3 position, float size, float yaw)
    {
        var root = Root(parent, "Pine", position, size, yaw);
        var trunk = Part(root, "Trunk", LowPoly.Cylinder, Trunk, new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f));
        trunk.Shadow = ShadowMode.Blob;
        trunk.ShadowSize = 1.6f;
        Part(root, "Crown low", LowPoly.Cone, Pine, new Vector3(0f, 1.5f, 0f), new Vector3(1.9f, 1.6f, 1.9f));
        Part(root, "Crown high", LowPoly.Cone, PineLight, new Vector3(0f, 2.45f, 0f), new Vector3(1.35f, 1.4f, 1.35f), 0.5f);
        return root;
    }

    public static Node LeafyTree(Node parent, Vector3 position, float size, float yaw)
    {
        var root = Root(parent, "Tree", position, size, yaw);
        var trunk = Part(root, "Trunk", LowPoly.Cylinder, Trunk, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 1.2f, 0.3f));
        trunk.Shadow = ShadowMode.Blob;
        trunk.ShadowSize = 1.8f;
        // The blob's highest and lowest corners lie about 0.425 from its centre, so this canopy
        // starts near 1.13 and hides the trunk's top at 1.2.
        Part(root, "Canopy", SceneryMeshes.Blob, Leaf, new Vector3(0f, 1.75f, 0f), new Vector3(1.7f, 1.45f, 1.7f));
        Part(root, "Canopy top", SceneryMeshes.Blob, LeafDark, new Vector3(0.25f, 2.35f, -0.1f), new Vector3(0.95f, 0.8f, 0.95f), 0.7f);
        return root;
    }

    public static Node Bush(Node parent, Vector3 position, float size, float yaw)
    {
        // With no parent node to scale it, the lift must be multiplied by size too: the blob
        // reaches 0.425 * 0.7, about 0.3, below its centre, so its underside meets the ground at
        // any size.
        var root = Part(parent, "Bush", SceneryMeshes.Blob, LeafDark, position + new Vector3(0f, 0.3f * size, 0f), new Vector3(1.1f, 0.7f, 1f) * size, yaw);
        return root.Node;
    }

    /// <summary>
    /// Size scales the children's offsets as well as their meshes: at size 2 a piece placed at
    /// height 1.5 sits at 3.
    /// </summary>
    private static Node Root(Node parent, string name, Vector3 position, float size, float yaw)
    {
        var root = parent.Object.Scene.CreateObject(name, parent).Node;
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        root.LocalScale = new Vector3(size);
        return root;
    }

    public static Node Boulder(Node parent, Vector3 position, float size, float yaw, bool dark = false)
    {
        var rock = Part(parent, "Boulder", SceneryMeshes.Rock, dark ? StoneDark : Stone, position + new Vector3(0f, 0.3f * size, 0f), new Vector3(1.3f, 1f, 1.1f) * size, yaw);
        rock.Shadow = ShadowMode.Blob;
        return rock.Node;
    }

    /// <summary>A crag's outcrop: one big dark rock leaning on a smaller one, with a stone at its foot.</summary>
    public static Node Outcrop(Node parent, Vector3 position, float size, float yaw)
    {
        var root = Root(parent, "Outcrop", position, size, yaw);
        var big = Part(root, "Rock", SceneryMeshes.Rock, StoneDark.Shade(0.92f), new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 1.6f, 1.3f), 0.4f);
        big.Shadow = ShadowMode.Blob;
        // The same rock mesh is used three times, and differing yaws and proportions keep the
        // copies from looking alike.
        Part(root, "Rock", SceneryMeshes.Rock, Stone.Shade(0.95f), new Vector3(0.85f, 0.3f, 0.35f), new Vector3(0.9f, 0.9f, 0.8f), 1.9f);
        Part(root, "Stone", SceneryMeshes.Rock, Stone, new Vector3(-0.7f, 0.15f, -0.5f), new Vector3(0.45f, 0.45f, 0.4f), 3.1f);
        return root;
    }

    private static readonly Vector3[] FlowerSpots = [new(0f, 0.16f, 0f), new(0.4f, 0.14f, 0.16f), new(-0.3f, 0.15f, 0.3f), new(0.08f, 0.13f, -0.38f)];

    public static Node Flowers(Node parent, Vector3 position, int colour)
    {
        var root = parent.Object.Scene.CreateObject("Flowers", parent).Node;
        root.LocalPosition = position;
        // The sign is dropped before wrapping, so with four petals both 5 and -5 pick index 1.
        var petals = Petals[Math.Abs(colour) % Petals.Length];
        for (var i = 0; i < FlowerSpots.Length; i++)
            Part(root, "Flower", SceneryMeshes.Blob, petals, FlowerSpots[i], new Vector3(0.26f));
        return root;
    }
}
