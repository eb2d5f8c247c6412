/*
 * Pays for the woods, the second layer of the stage built from the game's own content, and follows
 * what opening does to its wall, sign, debris and paths. Run sets up the saving, the wallet and
 * the effects, then builds the stage. The first test follows one opening from payment until the
 * debris is gone; the second ends one run and starts another over its data folder to see that the
 * layer stays open.
 */
using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Stages;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Unlocking;

public class StageLayerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Owns its fixture and disposes it. Given the data folder of an earlier run, it continues from
    /// what that run saved.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(string? folder = null)
        {
            Fixture = new SceneFixture(folder);
            var content = GameContent.Load(ContentRegistry.Of(Fixture.Scene));
            Fixture.AddSaveManager();
            var idle = Fixture.AddEntity("currencies");
            Money = Fixture.AddCurrency(idle, content.Money, "money", 0f);
            Fixture.AddIdleManager(Money);
            Effects = Fixture.Scene.CreateObject("Effects").AddComponent<AnimationManager>();
            Stage = StageBuilder.Build(Fixture.Scene, null, content.Layouts["stage1"], new StageAssets { Money = content.Money });
            Fixture.Frames(2);
        }

        public SceneFixture Fixture { get; }
        public CurrencyController Money { get; }
        public AnimationManager Effects { get; }
        public StageBuilder.Built Stage { get; }
        public StageLayerController Woods => Stage.Layers[1];
        /// <summary>
        /// Counts the pieces in the container at the moment of the call, so it drops as they are
        /// removed.
        /// </summary>
        public int Debris => Effects.GetContainer(StageLayerController.DebrisContainer).ChildCount;

        /// <summary>
        /// Asks for a route between two points on either side of the woods' wall, computed anew on
        /// each call.
        /// </summary>
        public bool PathToWoods()
        {
            var path = new NavPath();
            return Stage.Navigation.CalculatePath(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 40f), NavAreas.All, path);
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void Paying_a_wall_in_full_bursts_it_into_debris_that_goes_and_opens_the_way_behind_it()
    {
        using var run = new Run();
        var woods = run.Woods;
        Assert.False(woods.Unlocked);
        Assert.True(woods.wall!.Object.ActiveSelf);
        Assert.True(woods.wallUI!.Object.ActiveInHierarchy);
        Assert.False(run.PathToWoods());
        var unlocks = 0;
        woods.unlockable!.OnUnlock += (_, _) => unlocks++;

        var price = woods.unlockable.CurrentTotalCost();
        // The extra 100 shows that exactly the price is taken, and leaves money for the second
        // payment at the end.
        run.Money.AddAmount(price + 100f);
        // The pieces' bodies were made with the standing wall: the burst itself builds nothing.
        var made = run.Fixture.Scene.ComponentsMade;
        woods.unlockable.TryPayAmount(price);
        Assert.Equal(made, run.Fixture.Scene.ComponentsMade);
        Assert.Equal(1, unlocks);
        Assert.Equal(100f, run.Money.Amount);
        Assert.False(woods.wall.Object.ActiveSelf);
        Assert.False(woods.wallUI.Object.ActiveSelf);
        Assert.True(run.Debris >= 24);

        // Looks at the pieces in mid-flight, 0.3 seconds after the burst.
        run.Fixture.Engine.RunFor(0.3f, Frame);
        var pieces = run.Effects.GetContainer(StageLayerController.DebrisContainer);
        var flying = 0;
        for (var i = 0; i < pieces.ChildCount; i++)
        {
            if (pieces.GetChild(i).Object.GetComponent<RigidBody>() is { } body && body.Velocity.Length() > 1f) flying++;
        }
        // More than half must move faster than 1 unit a second; of 24 pieces that means at least
        // 13.
        Assert.True(flying > pieces.ChildCount / 2, $"{flying} of {pieces.ChildCount} pieces fly");
        // The way is already open while the debris is still there.
        Assert.True(run.PathToWoods());

        // By now 3.5 seconds have passed since the burst.
        run.Fixture.Engine.RunFor(3.2f, Frame);
        Assert.Equal(0, run.Debris);
        // The wallet still holds 100, so lack of money is not what keeps the unlock event from
        // being raised again.
        woods.unlockable.TryPayAmount(100f);
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void A_layer_opened_in_an_earlier_run_starts_open_without_its_sign_zone_or_any_burst()
    {
        using var first = new Run();
        first.Money.AddAmount(1000f);
        first.Woods.unlockable!.TryPayAmount(1000f);
        // Quitting is the only thing here that gets the payment saved; the test makes no save call
        // of its own.
        first.Fixture.Engine.NotifyQuit();

        // Using declarations are disposed in reverse order, so the first run still exists while
        // the second reads its folder.
        using var second = new Run(first.Fixture.DataFolder);
        Assert.True(second.Woods.Unlocked);
        Assert.False(second.Woods.wall!.Object.ActiveSelf);
        Assert.False(second.Woods.wallUI!.Object.ActiveSelf);
        Assert.Equal(0, second.Debris);
        Assert.True(second.PathToWoods());
        // The next layer was not paid for and stays locked.
        Assert.False(second.Stage.Layers[2].Unlocked);
    }
}
