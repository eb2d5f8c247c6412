using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Stages;

/// <summary>The hero's base: a stone-walled square with its sand floor and a gap for the door in the north wall.</summary>
internal static class BaseBuilder
{
    public static readonly Color Floor = Color.FromHex("#CDBA9A");
    public static readonly Color FloorEdge = Color.FromHex("#A1887F");

    public static Node Build(Node parent, BaseLayout layout, out Node spawn, out Node door)
    {
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("PlayerBase", parent).Node;
        var min = layout.min;
        var max = layout.max;
        var centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
        var size = new Vector3(max.X - min.X, 1f, max.Z - min.Z);
        ModelParts.Part(root, "Floor edge", MeshKind.Plane, FloorEdge, centre + new Vector3(0f, 0.004f, 0f), size).CastShadows = false;
        ModelParts.Part(root, "Floor", MeshKind.Plane, Floor, centre + new Vector3(0f, 0.006f, 0f), size - new Vector3(1.4f, 0f, 1.4f)).CastShadows = false;

        var walls = scene.CreateObject("Walls", root).Node;
        var h = layout.wallHeight;
        var t = layout.wallThickness;
        var gap = layout.doorWidth * 0.5f;
        var doorX = centre.X;
        Wall(walls, "Wall south", new Vector3(min.X, 0f, min.Z), new Vector3(max.X, 0f, min.Z), h, t);
        Wall(walls, "Wall west", new Vector3(min.X, 0f, min.Z), new Vector3(min.X, 0f, max.Z), h, t);
        Wall(walls, "Wall east", new Vector3(max.X, 0f, min.Z), new Vector3(max.X, 0f, max.Z), h, t);
        Wall(walls, "Wall north west", new Vector3(min.X, 0f, max.Z), new Vector3(doorX - gap, 0f, max.Z), h, t);
        Wall(walls, "Wall north east", new Vector3(doorX + gap, 0f, max.Z), new Vector3(max.X, 0f, max.Z), h, t);
        // Corner towers hide the seams and mark the base from afar.
        Vector3[] corners = [new(min.X, 0f, min.Z), new(max.X, 0f, min.Z), new(min.X, 0f, max.Z), new(max.X, 0f, max.Z)];
        foreach (var c in corners)
        {
            var post = ModelParts.Part(walls, "Corner", MeshKind.Box, WallModels.BaseStoneDark, c + new Vector3(0f, h * 0.6f, 0f), new Vector3(t * 2.2f, h * 1.2f, t * 2.2f));
            post.Shadow = ShadowMode.Blob;
        }

        var doorObj = scene.CreateObject("Door", root);
        doorObj.Node.LocalPosition = new Vector3(doorX, 0f, max.Z);
        door = doorObj.Node;
        var spawnObj = scene.CreateObject("Player spawn", root);
        spawnObj.Node.LocalPosition = layout.spawn;
        spawn = spawnObj.Node;
        return root;
    }

    private static void Wall(Node parent, string name, Vector3 a, Vector3 b, float height, float thickness)
    {
        WallModels.BaseWall(parent, name, a, b, height, thickness);
        var stretch = parent.GetChild(parent.ChildCount - 1);
        var along = b - a;
        var alongX = MathF.Abs(along.X) >= MathF.Abs(along.Z);
        var size = alongX ? new Vector3(along.Length() + thickness, height, thickness) : new Vector3(thickness, height, along.Length() + thickness);
        stretch.Object.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, height * 0.5f, 0f), IsObstacle = true });
    }
}
