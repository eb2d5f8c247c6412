/*
 * Runs the main stage to check the hire pad, the effect of worker upgrades and the refusal of a
 * broken upgrade file. The stage tests start with the first dragon and unlock the workers' house,
 * since the pads stay hidden until then. They then buy levels through the upgrades and run a frame
 * before reading the result. The file test needs no stage: it loads an altered copy of a shipped
 * file from a temporary folder.
 */
using Roost.Content.Data;
using Roost.Game.Buildings;
using Roost.Game.Idle;

namespace Roost.Game.Tests.Flow;

/// <summary>The workers' speed and bags on the main stage, built from the shipped upgrade files.</summary>
public class WorkerUpgradeTests
{
    /// <summary>
    /// The bag is the first stack the worker has, tried in the order egg, meat, money. A worker
    /// with none of them would fail at the Size read.
    /// </summary>
    private static (float Speed, int Bag) Gear(WorkerController worker)
    {
        var stack = worker.EggStack ?? worker.MeatStack ?? worker.MoneyStack;
        return (worker.speed, stack!.Size);
    }

    [Fact]
    public void The_stages_hire_and_worker_upgrade_pads_show_once_the_house_is_bought_and_the_hire_pad_tells_its_price()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var house = run.Fixture.Scene.FindObjectOfType<WorkersController>()!;
        var hire = house.Object.GetComponentInChildren<WorkersHireController>(includeInactive: true)!;
        var upgrades = run.Stages.CurrentStage!.playerBase!.workerUpgrades!;
        // Neither pad may be active, as the negated "or" fails if even one of them is.
        Assert.False(hire.Object.ActiveInHierarchy || upgrades.Object.ActiveInHierarchy);

        house.unlockable!.Unlock();
        run.Frames(1);

        Assert.True(hire.Object.ActiveInHierarchy && upgrades.Object.ActiveInHierarchy);
        // The hire pad's tag says what the next worker costs, and goes once every worker is hired.
        var price = hire.Object.GetComponentsInChildren<Roost.Platform.UI.Label>().Find(l => l.Object.Name == "Price")!;
        var hiring = house.workersUpgrade!;
        Assert.Equal(Extensions.FormatCoins(hiring.CurrentPrice), price.Text);
        // Enough money for all the hires below, so that the price does not stop the upgrades.
        run.Money.SetAmount(100_000f);
        hiring.Upgrade();
        run.Frames(1);
        Assert.Equal(Extensions.FormatCoins(hiring.CurrentPrice), price.Text);
        while (hiring.CanUpgrade()) hiring.Upgrade();
        // The loop above ends when CanUpgrade turns false; the frame lets the pad react before its
        // tag is checked.
        run.Frames(1);
        Assert.False(price.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("worker_speed", true)]
    [InlineData("worker_capacity", false)]
    public void Buying_a_level_of_a_worker_upgrade_changes_every_workers_speed_or_bag(string upgradeId, bool speed)
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        var house = run.Fixture.Scene.FindObjectOfType<WorkersController>()!;
        house.unlockable!.Unlock();
        var idle = IdleManager.InstanceIn(run.Fixture.Scene)!;
        Assert.True(idle.TryGetUpgrade("workers", out var hiring));
        run.Money.SetAmount(100_000f);
        // Three hires give the meat, egg and money workers that the array below reads as not null.
        for (var i = 0; i < 3; i++) hiring.Upgrade();
        run.Frames(2);
        WorkerController[] workers = [house.MeatWorker!, house.EggWorker!, house.MoneyWorker!];
        // Measured after hiring and before the purchase, so the difference comes from the one
        // level bought next.
        var before = Array.ConvertAll(workers, Gear);

        Assert.True(idle.TryGetUpgrade(upgradeId, out var upgrade));
        upgrade.Upgrade();
        Assert.Equal(1, upgrade.CurrentLevel);
        run.Frames(1);

        for (var i = 0; i < workers.Length; i++)
        {
            var after = Gear(workers[i]);
            var name = workers[i].workerType.ToString();
            if (speed)
            {
                Assert.True(after.Speed > before[i].Speed, $"the {name} worker walks at {after.Speed} as before");
                // The other value must stay equal, which catches an upgrade wired to both speed
                // and bag.
                Assert.Equal(before[i].Bag, after.Bag);
            }
            else
            {
                Assert.True(after.Bag > before[i].Bag, $"the {name} worker's bag holds {after.Bag} as before");
                Assert.Equal(before[i].Speed, after.Speed);
            }
        }
    }

    [Theory]
    [InlineData("worker_speed", "default")]
    [InlineData("worker_capacity", "meat")]
    public void A_worker_upgrade_file_without_a_modifier_the_workers_read_is_refused_naming_it(string upgradeId, string modifierId)
    {
        // A fresh GUID keeps the two cases, and parallel runs, out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "roost-upgrades-" + Guid.NewGuid().ToString("N"));
        var file = UpgradeFactory.PathOf(upgradeId);
        try
        {
            var shipped = File.ReadAllText(Path.Combine(ContentFiles.Default.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            // Renames the modifier's id and leaves the rest of the file as shipped. The match is
            // on exact text, with one space after the colon; if the file were spaced differently
            // nothing would change and the expected exception would not come.
            File.WriteAllText(Path.Combine(root, file), shipped.Replace($"\"id\": \"{modifierId}\"", "\"id\": \"renamed\"", StringComparison.Ordinal));
            var registry = ContentRegistry.Of(TestEngine.Create().Scene);
            registry.Files = new ContentFiles(root);
            var error = Assert.Throws<DataAssetException>(() => UpgradeFactory.Load(registry, upgradeId));
            // The message has to begin with the file's path and the field, and also quote the
            // missing id, so that whoever edits the file can find the mistake.
            Assert.StartsWith(file + ": field 'modifiers'", error.Message, StringComparison.Ordinal);
            Assert.Contains($"'{modifierId}'", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
