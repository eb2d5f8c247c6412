/*
 * Checks how the idle manager combines a base multiplier and modifier components into one game
 * speed, how that speed scales times and delays, and how upgrades are looked up by id.
 */
using Roost.Game.Idle;

namespace Roost.Game.Tests.Idle;

public class IdleManagerTests
{
    /// <summary>
    /// The first row gives 1 * 3 * 4 = 12, cut to the cap of 10, and the second gives 3, which is
    /// below it. With no modifiers the base of 2 stands alone. Fast forward replaces the product
    /// with 7 and does not multiply it.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 3f, 4f }, 10f, false, 10f)]
    [InlineData(1f, new[] { 1.5f, 2f }, 10f, false, 3f)]
    [InlineData(2f, new float[0], 10f, false, 2f)]
    [InlineData(1f, new[] { 3f, 4f }, 10f, true, 7f)]
    public void The_game_speed_is_the_capped_product_or_the_fast_forward_multiplier(float baseSpeed, float[] modifiers, float cap, bool fastForward, float expected)
    {
        using var f = new SceneFixture();
        var idle = f.AddIdleManager();
        idle.baseSpeedMultiplier = baseSpeed;
        idle.maxAnimationSpeedMultiplier = cap;
        idle.fastForwardSpeedMultiplier = 7f;
        idle.speedMultipliers = modifiers.Select(m => f.Scene.CreateObject("m").AddComponent(
            new UpgradeModifierController { baseModifier = m, modifierIncrease = 0f })).ToArray();
        f.Frames();
        idle.FastForward = fastForward;
        Assert.Equal(expected, idle.CurrentSpeed, 4);
        // Time is multiplied and delay divided by the game speed and the extra factor: 2 * 2 *
        // speed, and 2 / (2 * speed).
        Assert.Equal(4f * expected, Extensions.ScaledTime(f.Scene, 2f, 2f), 4);
        Assert.Equal(1f / expected, Extensions.ScaledDelay(f.Scene, 2f, 2f), 4);
    }

    [Fact]
    public void Without_an_idle_manager_times_are_not_scaled()
    {
        using var f = new SceneFixture();
        Assert.Equal(3f, Extensions.ScaledTime(f.Scene, 3f, (UpgradeModifierController?)null));
        Assert.Equal(3f, Extensions.ScaledDelay(f.Scene, 3f, (UpgradeModifierController?)null));
    }

    [Fact]
    public void Upgrades_are_found_by_id()
    {
        using var f = new SceneFixture();
        var idle = f.AddIdleManager();
        var speed = f.Scene.CreateObject("u").AddComponent(new UpgradeController { id = "speed" });
        idle.upgrades.Add(speed);
        Assert.True(idle.TryGetUpgrade("speed", out var found));
        Assert.Same(speed, found);
        Assert.False(idle.TryGetUpgrade("none", out _));
    }
}
