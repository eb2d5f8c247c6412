using System.Numerics;
using Roost.Game.Buildings;
using Roost.Game.Characters.Joystick;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// The scripted player of demos, soak runs and screenshots. It acts only as a player does, through the
/// interface's buttons and the joystick's push, and reads only what the screen shows: it picks the first
/// dragon, closes what opens, pays the next wall it can pay, walks to the marina once it is open, and
/// otherwise gathers the money lying about. Runs after the input relay and before the hero reads it.
/// </summary>
[ExecutionOrder(-180)]
public sealed class AutoplayPlayer : Component
{
    private readonly JoystickSteering _steering = new();

    /// <summary>What the player is doing, for the log and the tests.</summary>
    public string Doing { get; private set; } = "";

    protected override void Update()
    {
        var game = GameManager.InstanceIn(Scene);
        var input = InputManager.InstanceIn(Scene);
        if (game?.player is not { } hero || input is null) return;
        if (PressButtons()) return;
        if (!hero.Controllable)
        {
            input.input = Vector2.Zero;
            return;
        }
        var goal = ChooseGoal(hero.Node.Position);
        input.input = goal is { } target ? _steering.Towards(Scene, hero.Node.Position, target, Engine.Time.DeltaTime) : Vector2.Zero;
    }

    private bool PressButtons()
    {
        if (DragonSelectionPopup.InstanceIn(Scene) is { IsVisible: true } dragons)
        {
            if (dragons.overlay is { Interactable: true, Alpha: > 0.95f })
            {
                Doing = "choosing a dragon";
                dragons.Object.GetComponentInChildren<DragonSelectionButton>()?.button?.Click();
            }
            return true;
        }
        if (PlayerUpgradePopup.InstanceIn(Scene) is { IsVisible: true } upgrades && upgrades.overlay is { Alpha: > 0.95f })
        {
            Doing = "closing the upgrades";
            upgrades.closeButton?.Click();
            return true;
        }
        return false;
    }

    private Vector3? ChooseGoal(Vector3 at)
    {
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        if (stage is null) return null;
        if (stage.marina is { IsOpen: true } marina)
        {
            Doing = "sailing";
            return marina.Node.Position;
        }
        var money = IdleManager.InstanceIn(Scene)?.CurrentMoney ?? 0f;
        for (var i = 0; i < stage.layers.Count; i++)
        {
            var layer = stage.layers[i];
            if (layer.Unlocked || layer.unlockable is not { } wall) continue;
            if (money <= 0f && !IsPaying(wall)) break;
            var zone = layer.wallUI?.Object.GetComponentInChildren<Game.Interactions.InteractionTrigger>();
            if (zone is null) break;
            Doing = "paying " + layer.Object.Name;
            return zone.Node.Position;
        }
        var pickup = NearestPickup(at);
        if (pickup is { } coin)
        {
            Doing = "picking up money";
            return coin;
        }
        Doing = "waiting";
        return null;
    }

    private static bool IsPaying(Game.Unlocking.UnlockableController wall) =>
        wall.Object.GetComponent<Game.Unlocking.UnlockableUnlockController>() is { IsInteracting: true };

    private static Vector3? NearestPickup(Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var all = CollectibleController.collectibles;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.Collected) continue;
            var d = Vector3.DistanceSquared(at, c.Node.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = c.Node.Position;
        }
        return best;
    }
}
