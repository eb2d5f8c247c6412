using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Interactions;
using Roost.Game.Views;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Templates;

/// <summary>The look and feel of one kind of pad: its job colour, its icon and who may use it.</summary>
public sealed record PadStyle(Color Color, UiShape Icon, Color IconColor, InteractionActorType Accepts)
{
    public const InteractionActorType Carriers = InteractionActorType.Player | InteractionActorType.Worker;

    public static readonly PadStyle Eggs = new(JobColors.Eggs, UiShape.Egg, Color.White, Carriers);
    public static readonly PadStyle Meat = new(JobColors.Meat, UiShape.Meat, Color.White, Carriers);
    public static readonly PadStyle Money = new(JobColors.Money, UiShape.Coin, BuildingPalette.Gold, Carriers);
    public static readonly PadStyle Dragons = new(JobColors.Dragons, UiShape.Heart, Color.White, InteractionActorType.Player);
    public static readonly PadStyle Sail = new(JobColors.Sail, UiShape.Star, Color.White, InteractionActorType.Player);
    public static readonly PadStyle Hire = new(JobColors.Hire, UiShape.Worker, Color.White, InteractionActorType.Player);
    public static readonly PadStyle Upgrade = new(JobColors.Upgrade, UiShape.Arrow, Color.White, InteractionActorType.Player);
}

/// <summary>Puts a timed pad under a building: its zone, its ring that fills with the timer and its icon.</summary>
public static class PadBuilder
{
    public const float Radius = 1.1f;

    /// <summary>Adds <paramref name="pad"/> on a new child of <paramref name="building"/> at <paramref name="localPosition"/>.</summary>
    public static T Add<T>(Node building, string name, Vector3 localPosition, PadStyle style, T pad, float radius = Radius) where T : InteractionController
    {
        var scene = building.Object.Scene;
        var obj = scene.CreateObject(name, building);
        obj.Node.LocalPosition = localPosition;
        var ring = PadModel.Build(obj.Node, radius, style.Color, style.Icon, style.IconColor);
        if (pad is TimerInteractionController timed) timed.progress = obj.AddComponent(new ProgressBar { content = null, fill = ring, Active = true });
        obj.AddComponent(new SphereCollider { Radius = radius * 0.8f, IsTrigger = true });
        obj.AddComponent(pad);
        obj.AddComponent(new InteractionTrigger { controller = pad, actorType = style.Accepts, interactionType = pad.interactionType });
        return pad;
    }
}
