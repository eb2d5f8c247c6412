/*
 * Works out how tall each of the hero's three piles would stand at the top level of its bag
 * upgrade. The main game is started to get the real hero and upgrades, but nothing is stacked: the
 * height follows from the capacity, the items per layer and the vertical spacing.
 */
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Tests.Flow;

namespace Roost.Game.Tests.Characters;

/// <summary>What the hero carries stays a pile on his back, never a column that hides the way ahead.</summary>
public class CarriedStackTests
{
    private const float MaxHeight = 7f;

    [Fact]
    public void Each_of_the_heros_bags_full_at_its_top_level_stands_at_most_7_m_tall()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var idle = IdleManager.InstanceIn(run.Fixture.Scene)!;
        var hero = run.Hero;
        foreach (var (id, stack) in new[] { ("hero_money", hero.MoneyStack), ("hero_meat", hero.MeatStack), ("hero_eggs", hero.EggStack) })
        {
            Assert.True(idle.TryGetUpgrade(id, out var bag));
            var capacity = (int)MathF.Floor(bag.MainModifier!.GetModifierAtLevel(bag.MaxLevel));
            var layered = Assert.IsType<ResourceLayeredStackController>(stack);
            var perLayer = Math.Max(1, layered.maxRows) * Math.Max(1, layered.maxCols);
            // The division rounds up, so a part-filled layer counts in full: 25 items at 9 a layer
            // give 33 / 9 = 3 layers.
            var height = (capacity + perLayer - 1) / perLayer * layered.spacing.Y;
            Assert.True(height <= MaxHeight, $"{capacity} items of {id} stand {height:0.0} m tall at its level {bag.MaxLevel}");
        }
    }
}
