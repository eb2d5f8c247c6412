using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// A defence tower: a grey stone drum with a battlement platform the resident dragon stands on, a small
/// turret with a cone roof behind it, banners in the dragon kind's colour down the front, and a flight of
/// steps up the side. The kind's icon (a floating diamond) and the out-of-ammo sign are built apart, so the
/// tower can show and hide them.
/// </summary>
public static class TowerModel
{
    public const float PlatformHeight = 2.7f;

    public static readonly Color Stone = Color.FromHex("#9EA3A8");
    public static readonly Color DarkStone = Color.FromHex("#6F757B");
    public static readonly Color Roof = Color.FromHex("#5D4037");

    /// <summary>The tower in one vertex-coloured mesh: it never moves on its own, so one renderer draws it all.</summary>
    public static Node Build(Node parent, Color kind)
    {
        var root = parent.Object.Scene.CreateObject("Tower model", parent).Node;
        var mesh = new LowPolyMesh()
            .Cylinder(Vector3.Zero, 1.45f, 0.4f, DarkStone)
            .Cylinder(new Vector3(0f, 0.4f, 0f), 1.3f, 2f, Stone)
            .Box(new Vector3(0f, 2.5f, 0f), new Vector3(3f, 0.3f, 3f), DarkStone);
        for (var i = 0; i < 8; i++)
        {
            var z = (i % 4 - 1.5f) * 0.9f;
            // Merlons along the two side edges, leaving the front and back open.
            mesh.Box(new Vector3(i < 4 ? -1.35f : 1.35f, 2.85f, z), new Vector3(0.3f, 0.4f, 0.4f), Stone);
        }
        mesh.Cylinder(new Vector3(1.1f, 2.65f, -1.1f), 0.35f, 1.3f, Stone)
            .Cylinder(new Vector3(1.1f, 3.95f, -1.1f), 0.48f, 0.8f, kind.Shade(0.8f), topRadius: 0f)
            .Box(new Vector3(-0.55f, 1.6f, 1.3f), new Vector3(0.45f, 1.1f, 0.05f), kind)
            .Box(new Vector3(0.55f, 1.6f, 1.3f), new Vector3(0.45f, 1.1f, 0.05f), kind)
            .Box(new Vector3(0f, 2.05f, 1.32f), new Vector3(1.6f, 0.12f, 0.05f), Color.White);
        for (var i = 0; i < 5; i++)
        {
            var step = 0.45f * (i + 1);
            mesh.Box(new Vector3(-1.75f, step * 0.5f, 0.9f - i * 0.45f), new Vector3(0.7f, step, 0.45f), DarkStone);
        }
        mesh.Attach(root, "Tower");
        return root;
    }

    /// <summary>The kind's icon: a gem turned on its corner, floating above the turret roof.</summary>
    public static Node BuildIcon(Node parent, Color kind)
    {
        var root = parent.Object.Scene.CreateObject("Tower icon", new Vector3(1.1f, 5.3f, -1.1f), parent).Node;
        var gem = LowPoly.Part(root, "Gem", ModelParts.BoxMesh, kind, Vector3.Zero, new Vector3(0.45f),
            Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, MathF.PI / 4, 0f));
        gem.Emission = 0.35f;
        return root;
    }

    /// <summary>The meat rack beside the steps: a shelf whose top is where the stack of meat starts.</summary>
    public static Node BuildRack(Node parent, Vector3 position)
    {
        var root = parent.Object.Scene.CreateObject("Meat rack", position, parent).Node;
        var wood = Color.FromHex("#8D6E63");
        LowPoly.Part(root, "Shelf", ModelParts.BoxMesh, wood, new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f)).Shadow = ShadowMode.Blob;
        LowPoly.Part(root, "Post L", ModelParts.BoxMesh, wood.Shade(0.8f), new Vector3(-0.42f, 0.6f, -0.42f), new Vector3(0.08f, 1.2f, 0.08f));
        LowPoly.Part(root, "Post R", ModelParts.BoxMesh, wood.Shade(0.8f), new Vector3(0.42f, 0.6f, -0.42f), new Vector3(0.08f, 1.2f, 0.08f));
        return root;
    }
}
