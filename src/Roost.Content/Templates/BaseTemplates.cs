using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Content.Templates;

/// <summary>The base's walls, door and rooms.</summary>
public static class BaseTemplates
{
    public sealed record Walls(SceneObject Root, BaseDoorModel.Parts Door);

    /// <summary>
    /// A rectangle of wall from <paramref name="min"/> to <paramref name="max"/> (x and z on the ground) with a
    /// doorway of <paramref name="doorWidth"/> centred at <paramref name="doorX"/> in the south side (the side at min.z).
    /// Each run of wall is a solid the characters walk around.
    /// </summary>
    public static Walls BaseWalls(Scene scene, Node? parent, Vector2 min, Vector2 max, float doorX, float doorWidth)
    {
        var root = scene.CreateObject("Base walls", parent);
        var mesh = new LowPolyMesh();
        var sw = new Vector3(min.X, 0f, min.Y);
        var se = new Vector3(max.X, 0f, min.Y);
        var ne = new Vector3(max.X, 0f, max.Y);
        var nw = new Vector3(min.X, 0f, max.Y);
        var doorLeft = new Vector3(doorX - doorWidth * 0.5f - 0.6f, 0f, min.Y);
        var doorRight = new Vector3(doorX + doorWidth * 0.5f + 0.6f, 0f, min.Y);
        (Vector3 From, Vector3 To)[] runs = [(sw, doorLeft), (doorRight, se), (se, ne), (ne, nw), (nw, sw)];
        foreach (var (from, to) in runs)
        {
            BaseWallModel.Run(mesh, from, to);
            var wall = scene.CreateObject("Wall", root.Node);
            wall.Node.LocalPosition = (from + to) * 0.5f;
            var extent = to - from;
            wall.AddComponent(new BoxCollider
            {
                Size = new Vector3(MathF.Max(MathF.Abs(extent.X), BaseWallModel.Thickness), BaseWallModel.Height, MathF.Max(MathF.Abs(extent.Z), BaseWallModel.Thickness)),
                Center = new Vector3(0f, BaseWallModel.Height * 0.5f, 0f),
                IsObstacle = true,
            });
        }
        foreach (var corner in (ReadOnlySpan<Vector3>)[sw, se, ne, nw]) BaseWallModel.Tower(mesh, corner);
        mesh.Attach(root.Node, "Wall stones");
        var doorway = scene.CreateObject("Doorway", root.Node);
        doorway.Node.LocalPosition = new Vector3(doorX, 0f, min.Y);
        var door = BaseDoorModel.Build(doorway.Node, doorWidth);
        return new Walls(root, door);
    }
}
