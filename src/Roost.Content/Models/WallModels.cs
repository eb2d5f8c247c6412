using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The walls that close the stage's layers, built of many separate pieces (each its own object with one
/// mesh) so that a paid wall can burst into debris; and the stone walls of the hero's base.
/// </summary>
public static class WallModels
{
    public static readonly Color Log = Color.FromHex("#8D6E63");
    public static readonly Color LogDark = Color.FromHex("#6D4C41");
    public static readonly Color LogTip = Color.FromHex("#A1887F");
    public static readonly Color Block = Color.FromHex("#90A4AE");
    public static readonly Color BlockDark = Color.FromHex("#78909C");
    public static readonly Color BaseStone = Color.FromHex("#A1887F");
    public static readonly Color BaseStoneDark = Color.FromHex("#8D6E63");

    /// <summary>A palisade of pointed logs along X from <paramref name="fromX"/> to <paramref name="toX"/>.</summary>
    public static void Palisade(Node wall, float fromX, float toX, int pieces, float height)
    {
        var step = (toX - fromX) / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var x = fromX + step * (i + 0.5f);
            var h = height * (i % 3 == 1 ? 1.08f : i % 3 == 2 ? 0.94f : 1f);
            var colour = i % 2 == 0 ? Log : LogDark;
            var log = SceneryModels.Part(wall, "Log", LowPoly.Cylinder, colour, new Vector3(x, h * 0.5f, 0f), new Vector3(step * 0.98f, h, 0.7f));
            log.Shadow = ShadowMode.Blob;
            SceneryModels.Part(wall, "Log tip", LowPoly.Cone, LogTip, new Vector3(x, h + 0.25f, 0f), new Vector3(step * 0.98f, 0.5f, 0.7f), 0.3f);
        }
        // Two cross rails hold the logs together.
        for (var r = 0; r < 2; r++)
        {
            var segments = Math.Max(1, pieces / 4);
            var length = (toX - fromX) / segments;
            for (var s = 0; s < segments; s++)
            {
                var x = fromX + length * (s + 0.5f);
                SceneryModels.Part(wall, "Rail", LowPoly.Cylinder, LogDark, new Vector3(x, 0.6f + r * 0.9f, -0.42f), new Vector3(0.22f, length, 0.22f))
                    .Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
    }

    /// <summary>A wall of stone blocks in two staggered courses along X.</summary>
    public static void StoneWall(Node wall, float fromX, float toX, int pieces, float height)
    {
        var perCourse = Math.Max(1, pieces / 2);
        var courseHeight = height / 2f;
        for (var course = 0; course < 2; course++)
        {
            var width = (toX - fromX) / perCourse;
            var shift = course == 1 ? width * 0.5f : 0f;
            for (var i = 0; i < perCourse; i++)
            {
                var left = MathF.Max(fromX, fromX + width * i - shift);
                var right = MathF.Min(toX, fromX + width * (i + 1) - shift);
                if (course == 1 && i == perCourse - 1) right = toX;
                var colour = (i + course) % 2 == 0 ? Block : BlockDark;
                var block = ModelParts.Part(wall, "Block", MeshKind.Box, colour,
                    new Vector3((left + right) * 0.5f, courseHeight * (course + 0.5f), 0f), new Vector3((right - left) * 0.97f, courseHeight * 0.96f, 0.9f));
                block.Shadow = ShadowMode.Blob;
            }
        }
    }

    /// <summary>A straight stretch of the base's stone wall with its crenellations, from <paramref name="a"/> to <paramref name="b"/> on the ground.</summary>
    public static void BaseWall(Node parent, string name, Vector3 a, Vector3 b, float height, float thickness)
    {
        var root = parent.Object.Scene.CreateObject(name, parent).Node;
        var centre = (a + b) * 0.5f;
        root.LocalPosition = centre;
        var along = b - a;
        var length = along.Length();
        var alongX = MathF.Abs(along.X) >= MathF.Abs(along.Z);
        var size = alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        var body = ModelParts.Part(root, "Stones", MeshKind.Box, BaseStone, new Vector3(0f, height * 0.5f, 0f), size);
        body.Shadow = ShadowMode.Blob;
        var merlons = Math.Max(1, (int)(length / 1.2f));
        for (var i = 0; i < merlons; i++)
        {
            var t = (i + 0.5f) / merlons - 0.5f;
            var offset = alongX ? new Vector3(t * length, height + 0.15f, 0f) : new Vector3(0f, height + 0.15f, t * length);
            ModelParts.Part(root, "Merlon", MeshKind.Box, BaseStoneDark, offset, new Vector3(0.5f, 0.3f, 0.5f) * new Vector3(alongX ? 1f : thickness * 1.6f, 1f, alongX ? thickness * 1.6f : 1f));
        }
    }
}
