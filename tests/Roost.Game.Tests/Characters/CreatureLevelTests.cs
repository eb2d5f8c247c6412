/*
 * Tests how a dragon's level and its visual level change, and what that does to the model and the
 * rider. Dragon() sets up a hero and his chosen storm dragon with two separate sources, a modifier
 * for the visual level and a controller for the plain level, both at 0. A change in either first
 * becomes pending; LevelUp() then plays it over time, and the tests step to just before and just
 * after each moment.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;

namespace Roost.Game.Tests.Characters;

public class CreatureLevelTests
{
    private static (CharacterFixture Fixture, PlayerController Hero, CreatureController Dragon, StaticModifierController Visual, LevelController Level) Dragon()
    {
        var fixture = new CharacterFixture();
        var visual = fixture.Scene.CreateObject("Visual level").AddComponent(new StaticModifierController { modifier = 0f });
        var level = fixture.Scene.CreateObject("Level").AddComponent(new LevelController { level = 0 });
        var hero = fixture.AddHero(Vector3.Zero);
        var dragon = DragonTemplates.Build(fixture.Scene, null, "storm");
        dragon.visualLevelModifier = visual;
        dragon.level = level;
        fixture.Game.dragons.Add(dragon);
        fixture.Game.dragonTypes.AddRange(Content.Data.ContentRegistry.Of(fixture.Scene).Dragons());
        // The kind is chosen by its index in the list filled just above, so this number depends on
        // the order the registry gives.
        fixture.Game.SetPlayerDragonType(3);
        fixture.Frames(2);
        return (fixture, hero, dragon, visual, level);
    }

    [Fact]
    public void An_evolution_swaps_the_model_at_3_4_seconds_and_ends_at_4_and_the_rider_moves_to_the_new_seat()
    {
        var (fixture, hero, dragon, visual, _) = Dragon();
        Assert.True(dragon.levels[0].Object.ActiveSelf);
        Assert.True(fixture.Game.TryMountDragon(instant: true));
        var body = dragon.MountPosition!.Find(GameManager.BodyName)!;

        visual.modifier = 2f;
        // Invalidate announces the new value. The dragon then only marks the evolution as pending
        // and keeps the old model until LevelUp() starts it.
        visual.Invalidate();
        Assert.True(dragon.EvolvePending);
        Assert.True(dragon.levels[0].Object.ActiveSelf);
        dragon.LevelUp();
        // The steps add up to 3.3, 3.5 and 4.1 s, which brackets the swap at 3.4 s and the end at
        // 4 s.
        fixture.Step(3.3f);
        Assert.True(dragon.levels[0].Object.ActiveSelf);
        fixture.Step(0.2f);
        Assert.True(dragon.levels[2].Object.ActiveSelf);
        Assert.False(dragon.levels[0].Object.ActiveSelf);
        // The visual level goes from 0 straight to 2, so the rider's body must hang on the seat of
        // that model and not on the next one up.
        Assert.Same(dragon.mountPositions[2], body.Parent);
        Assert.True(dragon.EvolvePending);
        fixture.Step(0.6f);
        Assert.False(dragon.EvolvePending);
        Assert.Equal(2, dragon.CurrentVisualLevel);
        Assert.True(fixture.Game.TryUnmountDragon(instant: true));
        Assert.Same(hero.FacingNode, body.Parent);
    }

    [Fact]
    public void A_plain_level_up_ends_after_a_second()
    {
        var (fixture, _, dragon, _, level) = Dragon();
        // The visual modifier stays at 0, so this is a level-up without an evolution and takes the
        // short course of one second.
        level.SetLevel(3);
        dragon.UpdateLevel(instant: false);
        Assert.True(dragon.LevelUpPending);
        Assert.False(dragon.EvolvePending);
        dragon.LevelUp();
        fixture.Step(0.9f);
        Assert.True(dragon.LevelUpPending);
        fixture.Step(0.2f);
        Assert.False(dragon.LevelUpPending);
        Assert.Equal(3, dragon.CurrentLevel);
    }

    /// <summary>
    /// The dragon's level is not the upgrade level plus a fixed number: upgrades 0 and 1 both give
    /// 2, while 2 gives 4 and 3 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void The_chosen_dragons_level_follows_its_upgrade(int upgradeLevel, int expected)
    {
        var fixture = new CharacterFixture();
        var level = fixture.Scene.CreateObject("Level").AddComponent(new LevelController { level = 0 });
        var upgrade = fixture.Scene.CreateObject("Upgrade").AddComponent(new UpgradeController { id = "dragon_fire", level = 0 });
        fixture.AddHero(Vector3.Zero);
        var dragon = DragonTemplates.Build(fixture.Scene, null, "fire");
        dragon.level = level;
        dragon.upgrade = upgrade;
        fixture.Game.dragons.Add(dragon);
        fixture.Game.dragonTypes.AddRange(Content.Data.ContentRegistry.Of(fixture.Scene).Dragons());
        fixture.Game.SetPlayerDragonType(0);
        upgrade.Level = upgradeLevel;
        // Validate passes the assigned level on; the check follows without a frame, so the
        // dragon's level has to change at once.
        upgrade.Validate();
        Assert.Equal(expected, level.CurrentLevel);
    }

    [Fact]
    public void Each_level_is_a_bigger_dragon_with_more_on_it()
    {
        var (_, _, dragon, _, _) = Dragon();
        var parts = new int[3];
        var widths = new float[3];
        for (var i = 0; i < 3; i++)
        {
            // Only the model of the current level is active, so the search must include inactive
            // objects to count the parts of the others.
            var renderers = dragon.levels[i].Object.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(includeInactive: true);
            parts[i] = renderers.Count;
            widths[i] = dragon.levels[i].Find("Model")!.LocalScale.X;
        }
        Assert.True(parts[0] < parts[1] && parts[1] < parts[2], string.Join(",", parts));
        Assert.True(widths[0] < widths[1] && widths[1] < widths[2]);
    }
}
