/*
 * Checks which storage takes the egg on top of the hero's stack when he stands on the store pad.
 * The theory builds the storages from short strings, in the given order, and gives the hero two
 * eggs of different kinds. Either the top egg lands in the storage at the expected index, or both
 * eggs stay with him.
 */
using Roost.Game.Buildings;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Buildings;

public class StorageTests
{
    // Storages given as kinds and capacities ("1" takes kind 1 without limit, "2:0" takes kind 2 and is full).
    [Theory]
    [InlineData(new[] { "1", "2" }, 2, 1)]
    [InlineData(new[] { "1" }, -1, -1)]
    [InlineData(new[] { "2:0", "2" }, 2, 1)]
    [InlineData(new[] { "2:0" }, -1, -1)]
    public void The_top_egg_goes_to_the_first_storage_of_its_kind_with_room_or_stays_on_its_carrier(string[] storages, int expectedKind, int expectedStorage)
    {
        using var f = new BuildingFixture();
        var kinds = new DragonKinds(f);
        var building = f.Scene.CreateObject("Storages");
        var pad = new StorageStoreController();
        var made = new List<StorageController>();
        foreach (var entry in storages)
        {
            var parts = entry.Split(':');
            // "2:0" splits into kind 2 and size 0; "1" has no second part and gets -1, which means
            // no limit.
            var stack = f.Scene.CreateObject("Stack", building.Node).AddComponent(new ResourceStackController { size = parts.Length > 1 ? int.Parse(parts[1]) : -1 });
            var storage = f.Scene.CreateObject("Storage", building.Node).AddComponent(new StorageController { dragonData = kinds[int.Parse(parts[0])], stack = stack });
            made.Add(storage);
            pad.storages.Add(storage);
        }
        f.Pad(building.AddComponent(new BankController()), pad);
        f.Step();
        var hero = f.Character("Hero");
        hero.Eggs.Push(kinds.Egg(f, 1));
        // The kind 2 egg lies on top of a kind 1 egg. With only a kind 1 storage nothing moves,
        // because the lower egg is not taken from under the top one.
        var top = kinds.Egg(f, 2);
        hero.Eggs.Push(top);
        f.Enter(pad, hero);

        f.StepSeconds(1.2f);

        if (expectedStorage < 0)
        {
            Assert.Equal(2, hero.Eggs.Count);
            Assert.Same(top, hero.Eggs.Items[^1]);
            return;
        }
        Assert.Same(top, Assert.Single(made[expectedStorage].stack!.Items));
        Assert.Equal(0.5f, top.Node.LocalScale.X);
        Assert.Same(kinds[expectedKind], ((EggController)made[expectedStorage].stack!.Items[0]).dragonData);
        Assert.Single(hero.Eggs.Items);
    }
}
