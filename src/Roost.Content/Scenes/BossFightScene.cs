using System.Numerics;
using Roost.Content.Data;
using Roost.Game.Characters.Joystick;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Platform.Scene;
using Roost.Content.Autoplay;

namespace Roost.Content.Scenes;

/// <summary>
/// The main scene at its last fight: the tutorial done, the fire dragon chosen at a grown level, the hero's
/// health raised, every wall open, and the hero riding up from the crags' gate to the boss, who fights him and his dragon. Nothing is
/// read from or written to the save, so it can be run over any data folder.
/// </summary>
public static class BossFightScene
{
    /// <summary>The level bought for the dragon: a grown one, with its biggest model.</summary>
    public const int DragonLevel = 9;

    /// <summary>The level bought for the hero's health, so the fight lasts long enough to watch.</summary>
    public const int HeroHealthLevel = 10;

    /// <summary>Where the hero starts riding, south of the boss; he stops this far from him.</summary>
    public static readonly Vector3 Approach = new(0f, 0f, -11f);

    public const float StopDistance = 6f;

    public static void Build(Scene scene)
    {
        var parts = MainSceneBuilder.BuildParts(scene, ContentFiles.Default);
        var saves = scene.FindObjectOfType<SaveManager>()!;
        saves.loadingEnabled = false;
        saves.savingEnabled = false;
        // No tutorial: the base stands whole, as after the first play.
        if (scene.FindObjectOfType<OnboardingController>() is { } tutorial) scene.Destroy(tutorial.Object);
        scene.CreateObject("Boss fight").AddComponent(new BossFightDirector { parts = parts });
    }
}

/// <summary>
/// Sets the fight up once the stage has started and the dragon is chosen, then rides the hero at the boss
/// through the joystick. Runs after the input relay and before the hero reads it, as a player's push does.
/// </summary>
[ExecutionOrder(ExecutionOrders.ScriptedPlayer)]
internal sealed class BossFightDirector : Component
{
    public MainSceneBuilder.Parts? parts;

    private readonly JoystickSteering _steering = new();
    private bool _placed;

    protected override void Update()
    {
        if (parts is null || parts.Stages.CurrentStage is not { Started: true } stage || stage.boss is not { } boss) return;
        if (!_placed && !Place(stage, boss)) return;
        if (InputManager.InstanceIn(Scene) is not { } input) return;
        var at = parts.Hero.Node.Position;
        var to = boss.Node.Position - at;
        to.Y = 0f;
        input.Steer(boss.IsDead || to.Length() <= BossFightScene.StopDistance
            ? Vector2.Zero
            : _steering.Towards(Scene, at, boss.Node.Position, Engine.Time.DeltaTime));
    }

    private bool Place(StageController stage, DamageableController boss)
    {
        var game = parts!.Game;
        if (game.PlayerCreature is null)
        {
            // The first card of the choice, as a player would pick it.
            if (DragonSelectionPopup.InstanceIn(Scene) is { IsVisible: true } choice)
                choice.Object.GetComponentsInChildren<DragonSelectionButton>(includeInactive: true).Find(b => b.index == 0)?.Execute();
            return false;
        }
        if (!parts.Hero.Controllable) return false;
        foreach (var layer in stage.layers) layer.unlockable?.Unlock();
        if (game.PlayerCreature.upgrade is { } upgrade) Buy(upgrade, BossFightScene.DragonLevel);
        if (parts.Idle.TryGetUpgrade("hero_health", out var health)) Buy(health, BossFightScene.HeroHealthLevel);
        parts.Hero.MovePosition(boss.Node.Position + BossFightScene.Approach);
        _placed = true;
        return true;
    }

    private static void Buy(UpgradeController upgrade, int level)
    {
        while (upgrade.CurrentLevel < level && upgrade.CanLevelUp()) upgrade.LevelUp();
    }
}
