using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Unlocking;
using Roost.Game.Views;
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
        var bar = zone.AddComponent(new ProgressBar { content = ring.Root, fill = ring, Active = true });
        zone.AddComponent(new UnlockableProgressView { unlockable = unlockable, bar = bar });
        unlockable.Object.AddComponent(new UnlockableSpendView { unlockable = unlockable, zone = pay, target = landing });
        return zone;
    }

    /// <summary>Canvas units of the price's text; with <see cref="MinTextPixels"/> it sets the tag's smallest scale.</summary>
    public const float PriceTextSize = 56f;

    /// <summary>The smallest height in screen pixels (at the game's 540x960) the price's text is ever drawn at.</summary>
    public const float MinTextPixels = 20f;

    /// <summary>The smallest text height, in screen pixels, for tags that stand in close rows and must not touch when far off.</summary>
    public const float MinFarTextPixels = 14f;

    /// <summary>How far above the ground a price tag floats, so the ring's own rim never cuts through it.</summary>
    public const float TagLift = 0.35f;

    /// <summary>
    /// Where the price of a ring of <paramref name="radius"/> at <paramref name="ringCentre"/> is shown: on the
    /// ring's edge toward the camera (the game camera looks north), so it never hides behind what the ring
    /// lies in front of.
    /// </summary>
    public static Vector3 TagSpot(Vector3 ringCentre, float radius) => ringCentre + new Vector3(0f, TagLift, -radius);

    /// <summary>What is left to pay on the ring of <paramref name="radius"/> at <paramref name="ringCentre"/> (local to <paramref name="parent"/>).</summary>
    public static Canvas PriceSign(Node parent, Vector3 ringCentre, float radius, UnlockableController unlockable)
    {
        var sign = SignFace(parent, TagSpot(ringCentre, radius), out var coin, out var price);
        var view = sign.Object.AddComponent(new UnlockableUIController { unlockable = unlockable });
        view.costs.Add(new CostSlot { icon = coin, label = price });
        return sign;
    }

    /// <summary>
    /// A price tag at <paramref name="position"/>: a dark pad with the coin and the label for the number,
    /// turned to the camera and drawn over the scene, so no building or fence in front ever covers it, never
    /// smaller on screen than <see cref="MinTextPixels"/> for its text, read whole at a window's edge and
    /// never seen through the top bar or the hint.
    /// </summary>
    public static Canvas SignFace(Node parent, Vector3 position, out Image coin, out Label price)
    {
        var sign = UiFactory.CreateWorldCanvas(parent.Object.Scene, "Price sign", position, new Vector2(230f, 96f), parent, worldUnitsPerUnit: 0.008f);
        sign.MinPixelsPerUnit = MinTextPixels / PriceTextSize;
        sign.KeepInView = true;
        sign.FadesUnderInterface = true;
        var pad = UiFactory.CreateImage(sign, "Pad", SignPad);
        pad.CornerRadius = 22f;
        pad.RaycastTarget = false;
        pad.RectTransform.Stretch();
        coin = UiFactory.CreateImage(sign, "Coin", Coin, UiShape.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(18f, 0f));
        price = UiFactory.CreateLabel(sign, "Price", "", PriceTextSize, Color.White);
        price.Bold = true;
        PlacePrice(price);
        return sign;
    }

    /// <summary>Lays the price's label out in its tag: left-aligned, just right of the coin.</summary>
    public static void PlacePrice(Label price)
    {
        price.HorizontalAlignment = HorizontalAlignment.Left;
        price.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(140f, 76f), new Vector2(92f, 0f));
    }
}
