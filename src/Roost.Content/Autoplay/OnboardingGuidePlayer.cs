using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Flow;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Content.Autoplay;

/// <summary>
/// A player who follows the tutorial and nothing else: it picks the first dragon when asked, buys the
/// dragon's upgrade as soon as the popup offers it, and otherwise walks to what the tutorial points at (the
/// spot under the arrow, else the compass's target) along the walkable ground, stopping on a pad or within
/// reach of an enemy. It acts only through the interface's buttons and the joystick's push, as a player does.
/// Runs after the input relay and before the hero reads his input.
/// </summary>
[ExecutionOrder(ExecutionOrders.ScriptedPlayer)]
public sealed class OnboardingGuidePlayer : Component
{
    /// <summary>How close to a pad's centre the stick is let go (pads are at least 0.8 across).</summary>
    public const float PadReach = 0.6f;

    /// <summary>How close to an enemy the stick is let go: inside the dragon's range, outside the imp's bite.</summary>
    public const float EnemyReach = 3f;

    private readonly JoystickSteering _steering = new();
    private bool _guiding;

    /// <summary>What the player is doing now, for logs and tests.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>Where the player is heading now; null while it holds still.</summary>
    public Node? Goal { get; private set; }

    /// <summary>True while the scene's tutorial has a step running: then there is an arrow or a popup to follow.</summary>
    /// <summary>Which card of the dragon choice to take, in the choice's order.</summary>
    public int dragonChoice;

    /// <summary>Presses the choose button of the card at <paramref name="index"/>, or of the first card when there is none there.</summary>
    internal static void ChooseDragon(DragonSelectionPopup popup, int index)
    {
        var cards = popup.Object.GetComponentsInChildren<DragonSelectionButton>();
        var card = cards.Find(c => c.index == index) ?? (cards.Count > 0 ? cards[0] : null);
        card?.button?.Click();
    }

    public static bool IsGuiding(Scene scene) => OnboardingManager.InstanceIn(scene)?.CurrentStep is not null;

    protected override void Update()
    {
        if (!IsGuiding(Scene))
        {
            // The tutorial is over: the stick is let go once, and whoever plays next has it.
            if (_guiding && InputManager.InstanceIn(Scene) is { } idle) idle.Steer(Vector2.Zero);
            _guiding = false;
            return;
        }
        _guiding = true;
        var input = InputManager.InstanceIn(Scene);
        if (GameManager.HeroIn(Scene) is not { } hero || input is null) return;
        input.Steer(Vector2.Zero);
        if (PressButtons() || !hero.Controllable) return;
        Goal = ChooseGoal();
        if (Goal is not { } goal)
        {
            Doing = "waiting";
            return;
        }
        // An enemy is fought from the dragon's back, and the hero mounts only outside the base: until then he walks on.
        var enemy = goal.Object.GetComponent<CreatureController>() is not null;
        var reach = !enemy ? PadReach : hero.Outside ? EnemyReach : 0f;
        var at = hero.Node.Position;
        var flat = new Vector2(goal.Position.X - at.X, goal.Position.Z - at.Z);
        if (flat.Length() <= reach)
        {
            Doing = "standing at " + goal.Object.Name;
            return;
        }
        Doing = "walking to " + goal.Object.Name;
        // To an enemy: anywhere within reach of it outside the base, past it if it waits in the doorway.
        input.Steer(enemy
            ? _steering.Towards(Scene, at, goal.Position, EnemyReach, NavAreas.All & ~NavAreas.Inside, Engine.Time.DeltaTime)
            : _steering.Towards(Scene, at, goal.Position, Engine.Time.DeltaTime));
    }

    private bool PressButtons()
    {
        if (DragonSelectionPopup.InstanceIn(Scene) is { IsVisible: true } dragons)
        {
            Doing = "choosing a dragon";
            if (dragons.overlay is { Interactable: true, Alpha: > 0.95f })
                ChooseDragon(dragons, dragonChoice);
            return true;
        }
        if (PlayerUpgradePopup.InstanceIn(Scene) is { IsVisible: true } upgrades && upgrades.overlay is { Alpha: > 0.95f })
        {
            Doing = "buying the dragon's upgrade";
            upgrades.dragonUpgradeButton?.button?.Click();
            return true;
        }
        return false;
    }

    // The arrow stands over the spot to reach; the compass alone says only which way, but it points at the same thing.
    private Node? ChooseGoal()
    {
        if (OnboardingManager.InstanceIn(Scene) is not { } manager) return null;
        return manager.ArrowTarget() ?? manager.LiveTarget;
    }
}
