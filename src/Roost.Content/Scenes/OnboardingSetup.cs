using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Onboarding;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;
using Roost.Content.Screens;

namespace Roost.Content.Scenes;

/// <summary>
/// The tutorial's pieces in a scene: the runner on its own saved entity, the compass at the hero's feet and the
/// hint line under the top bar. Built after the hero and the interface, before the first frame.
/// </summary>
public static class OnboardingSetup
{
    public const string EntityId = "onboarding";
    public const float CompassHeight = 0.06f;

    /// <summary>Where the hint line sits: centred under the top bar, clear of the round buttons at the right.</summary>
    public static readonly Vector2 HintPosition = new(-20f, 116f);
    public static readonly Vector2 HintSize = new(360f, 58f);

    /// <summary>The hint's text beside the top bar in a landscape window, where a canvas unit is fewer pixels.</summary>
    public const float LandscapeHintFontSize = 30f;

    /// <summary>The upgrades kept locked while the tutorial runs: the hero's, the hatchery's and the workers'; never a dragon's.</summary>
    public static readonly string[] LockedUpgrades =
        ["hero_speed", "hero_health", "hero_eggs", "hero_meat", "hero_money", "hatch_time", "workers", "worker_speed", "worker_capacity"];

    public sealed record Parts(OnboardingManager Manager, OnboardingHint Hint, Node? Compass, OnboardingController? Controller);

    /// <summary>The runner, its guides and the tutorial script over the game's upgrades.</summary>
    public static Parts Build(Scene scene, Canvas hudCanvas, Node? heroRoot, IReadOnlyDictionary<string, UpgradeController> upgrades)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        var parts = Build(scene, hudCanvas, heroRoot);
        var controller = new OnboardingController { hint = parts.Hint };
        foreach (var id in LockedUpgrades)
        {
            if (upgrades.TryGetValue(id, out var upgrade)) controller.upgrades.Add(upgrade);
        }
        parts.Manager.Object.AddComponent(controller);
        parts.Manager.Object.AddComponent(new NextGoalGuide { hint = parts.Hint });
        return parts with { Controller = controller };
    }

    /// <summary>The runner and its guides alone, without a script.</summary>
    public static Parts Build(Scene scene, Canvas hudCanvas, Node? heroRoot)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        var compass = heroRoot is null ? null : Compass(heroRoot);
        var hint = Hint(hudCanvas);
        var obj = scene.CreateObject("Onboarding");
        obj.AddComponent(new SavedEntity { id = EntityId });
        var manager = obj.AddComponent(new OnboardingManager { arrowPrefab = OnboardingTemplates.Arrow, compass = compass });
        return new Parts(manager, hint, compass, null);
    }

    /// <summary>
    /// The chevron circling the hero: under his root, which only moves, not under his body, which turns, so
    /// the runner alone decides where it points. Hidden until there is somewhere far to go.
    /// </summary>
    public static Node Compass(Node heroRoot)
    {
        ArgumentNullException.ThrowIfNull(heroRoot);
        var obj = heroRoot.Object.Scene.CreateObject("Compass", heroRoot);
        obj.Node.LocalPosition = new Vector3(0f, CompassHeight, 0f);
        GuideModels.Chevron(obj.Node);
        obj.SetActive(false);
        return obj.Node;
    }

    public static OnboardingHint Hint(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var pill = UiFactory.CreateImage(canvas, "Tutorial hint", new Color(0.1f, 0.16f, 0.26f, 0.86f));
        pill.CornerRadius = HintSize.Y * 0.5f;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), HintSize, HintPosition);
        var icon = UiFactory.CreateImage(pill, "Arrow", GuideModels.Yellow, UiShape.Arrow);
        icon.RaycastTarget = false;
        icon.Rotation = 180f;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(18f, 0f));
        var label = UiFactory.CreateLabel(pill, "Text", "", 25f, Color.White);
        label.Bold = true;
        label.ShrinkToFit = true;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.RectTransform.Stretch(56f, 6f, 18f, 6f);
        var hint = pill.Object.AddComponent(new OnboardingHint { label = label });
        pill.Object.AddComponent<InterfaceCover>();
        pill.Object.AddComponent(new BesideTopBar
        {
            portraitPosition = HintPosition, portraitSize = HintSize, portraitFontSize = label.FontSize, landscapeFontSize = LandscapeHintFontSize,
            barWidth = CurrencyBar.Size.X, barTop = CurrencyBar.Top, barHeight = CurrencyBar.Size.Y, label = label,
        });
        pill.Object.SetActive(false);
        return hint;
    }
}
