/*
 * Runs the base scene unattended for 40 seconds and checks that its whole economy has moved: money
 * banked, eggs delivered, a dragon hatched and meat carried to a tower. The test drives nothing
 * itself, so a failing message points to the link in the chain that stalled.
 */
using Roost.Content.Scenes;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;

namespace Roost.Game.Tests.Scenes;

public class BaseSceneTests
{
    [Fact]
    public void In_the_base_scene_the_workers_and_the_hero_keep_the_loop_going()
    {
        var engine = TestEngine.Create();
        SceneCatalog.Register(engine);
        engine.Scenes.LoadNow(SceneCatalog.Base);
        var money = IdleManager.Instance!.GetCurrency("money")!;
        var eggs = IdleManager.Instance.GetCurrency("egg")!;
        // Read before time runs, because the check further down is for a gain over the opening
        // balance.
        var start = money.Amount;

        engine.RunFor(40f);

        var house = engine.Scene.FindObjectOfType<WorkersController>()!;
        Assert.NotNull(house.MeatWorker);
        Assert.NotNull(house.EggWorker);
        Assert.NotNull(house.MoneyWorker);
        Assert.True(money.Amount > start, "the money worker banked nothing");
        Assert.True(eggs.Amount > 0f, "no egg reached the hatchery");
        Assert.True(engine.Scene.FindObjectOfType<HatcheryController>()!.ItemReady(), "no dragon hatched");
        var tower = engine.Scene.FindObjectOfType<PlayerBaseController>()!.towers[0];
        Assert.True(tower.stack!.Count > 0, "no meat reached the tower");
        // The hero must still be in the base at the end.
        Assert.False(GameManager.Instance!.player!.Outside);
    }
}
