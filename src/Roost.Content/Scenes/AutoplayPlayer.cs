using System.Numerics;
using Roost.Game.Buildings;
using Roost.Game.Characters;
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
    private const float LookTime = 1.5f;

    private readonly JoystickSteering _steering = new();
    private float _looking;

    /// <summary>What the player is doing, for the log and the tests.</summary>
    public string Doing
    {
        get => _doing;
        private set
        {
            if (_doing == value) return;
            _doing = value;
            Engine.Log.Info($"[Autoplay] frame {Engine.Time.FrameCount}: {value}");
        }
    }

    private string _doing = "";

    protected override void Update()
    {
        var game = GameManager.InstanceIn(Scene);
        var input = InputManager.InstanceIn(Scene);
        if (game?.player is not { } hero || input is null) return;
        // While the first-play tutorial runs, the player who follows its arrow plays instead.
        if (OnboardingGuidePlayer.IsGuiding(Scene)) return;
        if (PressButtons()) return;
        if (!hero.Controllable)
        {
            input.input = Vector2.Zero;
            return;
        }
        var goal = ChooseGoal(hero);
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
        if (PlayerUpgradePopup.InstanceIn(Scene) is { IsVisible: true } upgrades)
        {
            if (upgrades.overlay is not { Alpha: > 0.95f }) return true;
            // A player looks the rows over before choosing.
            _looking += Engine.Time.DeltaTime;
            if (_looking < LookTime) return true;
            _looking = 0f;
            var buy = CheapestAffordable(upgrades.Object.GetComponentsInChildren<UpgradeButton>());
            Doing = buy is null ? "closing the upgrades" : "buying " + buy.Upgrade!.Title;
            if (buy is not null) buy.button?.Click();
            else upgrades.closeButton?.Click();
            return true;
        }
        _looking = 0f;
        return false;
    }

    private Vector3? ChooseGoal(PlayerController hero)
    {
        var at = hero.Node.Position;
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        if (stage is null) return null;
        if (stage.marina is { IsOpen: true } marina)
        {
            Doing = "sailing";
            return marina.Node.Position;
        }
        var money = IdleManager.InstanceIn(Scene)?.CurrentMoney ?? 0f;
        // Carried money counts only once it is in the bank: with the balance spent or a full back, bank first.
        var carried = hero.MoneyStack;
        if (carried is { Count: > 0 } && (money <= 0f || carried.HasMaxItems()) && BankPad(stage) is { } bank)
        {
            Doing = "banking money";
            return bank;
        }
        for (var i = 0; i < stage.layers.Count; i++)
        {
            var layer = stage.layers[i];
            if (layer.Unlocked || layer.unlockable is null) continue;
            if (money < 1f) break;
            var zone = layer.wallUI?.Object.GetComponentInChildren<Game.Interactions.InteractionTrigger>();
            if (zone is null) break;
            Doing = "paying " + layer.Object.Name;
            return zone.Node.Position;
        }
        if (stage.playerBase?.playerUpgrades is { } pad && CheapestHeroUpgrade() is { } price && money >= price)
        {
            Doing = "going to the upgrades";
            return pad.Node.Position;
        }
        if (stage.boss is { IsRemoved: false, IsDead: false } boss && stage.layers.TrueForAll(l => l.Unlocked))
        {
            // Near enough for the dragon to fight, not so near that the boss's blows reach the hero.
            Doing = "fighting the boss";
            return boss.Node.Position + new Vector3(0f, 0f, -4f);
        }
        var pickup = NearestPickup(at);
        if (pickup is null && carried is { Count: > 0 } && BankPad(stage) is { } deposit)
        {
            Doing = "banking money";
            return deposit;
        }
        if (pickup is { } coin)
        {
            Doing = "picking up money";
            return coin;
        }
        if (hero.EggStack is { Count: > 0 } && stage.playerBase?.storeEggPosition is { } hatchery)
        {
            Doing = "hatching";
            return hatchery.Position;
        }
        Doing = "waiting";
        return null;
    }

    private static UpgradeButton? CheapestAffordable(List<UpgradeButton> buttons)
    {
        UpgradeButton? best = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var upgrade = buttons[i].Upgrade;
            if (upgrade is null || !upgrade.CanUpgrade()) continue;
            if (best is null || upgrade.CurrentPrice < best.Upgrade!.CurrentPrice) best = buttons[i];
        }
        return best;
    }

    private float? CheapestHeroUpgrade()
    {
        if (IdleManager.InstanceIn(Scene) is not { } idle) return null;
        float? best = null;
        for (var i = 0; i < idle.upgrades.Count; i++)
        {
            var upgrade = idle.upgrades[i];
            if (!upgrade.id.StartsWith("hero_", StringComparison.Ordinal) || !upgrade.CanLevelUp()) continue;
            if (best is null || upgrade.CurrentPrice < best) best = upgrade.CurrentPrice;
        }
        return best;
    }

    private static Vector3? BankPad(StageController stage) =>
        stage.playerBase?.bank?.Object.GetComponentInChildren<BankStoreController>()?.Node.Position;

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
