using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Unlocking;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Stages;

/// <summary>
/// The ring on the ground where the hero pays into an unlockable in growing steps, and the price sign that
/// counts down what is left to pay.
/// </summary>
public static class PayZones
{
    public static readonly Color ZoneColour = Color.FromHex("#FFD54F");
    public static readonly Color SignPad = new(0.1f, 0.14f, 0.2f, 0.7f);
    public static readonly Color Coin = Color.FromHex("#FFC107");

    /// <summary>
    /// A pay zone at <paramref name="position"/> (local to <paramref name="parent"/>) paying into
    /// <paramref name="unlockable"/>; the money flies from the payer to <paramref name="landing"/>.
    /// </summary>
    public static SceneObject Build(Node parent, Vector3 position, float radius, UnlockableController unlockable, Node landing, float minSpend, float maxSpend)
    {
        var scene = parent.Object.Scene;
        var zone = scene.CreateObject("Pay zone", parent);
        zone.Node.LocalPosition = position;
        var ring = ZoneRingModel.Build(zone.Node, radius, ZoneColour);
        var pay = unlockable.Object.AddComponent(new UnlockableUnlockController { unlockable = unlockable, minSpend = minSpend, maxSpend = maxSpend });
        zone.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        zone.AddComponent(new InteractionTrigger { controller = pay });
        var bar = zone.AddComponent(new ProgressBar { content = ring.Root, fill = ring, active = true });
        zone.AddComponent(new UnlockableProgressView { unlockable = unlockable, bar = bar });
        unlockable.Object.AddComponent(new UnlockableSpendView { unlockable = unlockable, zone = pay, target = landing });
        return zone;
    }

    /// <summary>What is left to pay, painted on the ground at <paramref name="position"/>, its top pointing north.</summary>
    public static Canvas PriceSign(Node parent, Vector3 position, UnlockableController unlockable)
    {
        var sign = SignFace(parent, position, out var coin, out var price);
        var view = sign.Object.AddComponent(new UnlockableUIController { unlockable = unlockable });
        view.costs.Add(new CostSlot { icon = coin, label = price });
        return sign;
    }

    /// <summary>A price sign lying on the ground: its dark pad, the coin and the label for the number.</summary>
    public static Canvas SignFace(Node parent, Vector3 position, out Image coin, out Label price)
    {
        var sign = UiFactory.CreateWorldCanvas(parent.Object.Scene, "Price sign", position, new Vector2(230f, 96f), parent, worldUnitsPerUnit: 0.011f);
        sign.FaceCamera = false;
        // A quarter turn about X lays the canvas on the ground.
        sign.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var pad = UiFactory.CreateImage(sign, "Pad", SignPad);
        pad.CornerRadius = 22f;
        pad.RectTransform.Stretch();
        coin = UiFactory.CreateImage(sign, "Coin", Coin, UiShape.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(18f, 0f));
        price = UiFactory.CreateLabel(sign, "Price", "", 56f, Color.White);
        price.Bold = true;
        price.HorizontalAlignment = HorizontalAlignment.Left;
        price.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(140f, 76f), new Vector2(92f, 0f));
        return sign;
    }
}
