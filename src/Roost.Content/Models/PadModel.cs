using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Models;

/// <summary>A pad on the ground: a ring in its job's colour that fills with the pad's timer, and a small icon of what it does.</summary>
public static class PadModel
{
    public static ZoneRingModel Build(Node parent, float radius, Color color, UiShape icon, Color iconColor)
    {
        var ring = ZoneRingModel.Build(parent, radius, color);
        var scene = parent.Object.Scene;
        var size = radius * 0.9f / 0.006f;
        var sign = UiFactory.CreateWorldCanvas(scene, "Pad icon", new Vector3(0f, 0.03f, 0f), new Vector2(size, size), ring.Root, worldUnitsPerUnit: 0.006f);
        sign.FaceCamera = false;
        // Lying on the ground, upright as seen from the game camera in the south.
        sign.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var image = UiFactory.CreateImage(sign, "Icon", iconColor, icon);
        image.RaycastTarget = false;
        // Read off the object: under a hidden parent the image has not woken up yet.
        image.Object.GetComponent<RectTransform>()!.Stretch();
        return ring;
    }
}
