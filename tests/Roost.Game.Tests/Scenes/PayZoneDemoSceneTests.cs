/*
 * Plays the pay zone demo from start to finish: the hero walks in, pays until the wall opens, and
 * walks on. The test steps the engine frame by frame while the wall is locked to catch the payment
 * half done, then checks the final balance, the bar and the hero's position.
 */
using Roost.Content.Scenes;
using Roost.Game.Idle;
using Roost.Game.Unlocking;
using Roost.Game.Views;

namespace Roost.Game.Tests.Scenes;

public class PayZoneDemoSceneTests
{
    [Fact]
    public void The_hero_walks_in_pays_the_wall_open_and_walks_through()
    {
        var engine = TestEngine.Create();
        SceneCatalog.Register(engine);
        engine.Scenes.LoadNow(SceneCatalog.PayZoneDemo);
        var wall = engine.Scene.FindObjectOfType<UnlockableController>()!;
        var bar = engine.Scene.FindObjectOfType<ProgressBar>()!;
        var money = IdleManager.Instance!.MainCurrency!;
        var start = money.Amount;
        var sawMidPayment = false;
        var sawBundlesFlying = false;

        // Stops as soon as the wall opens, or after 900 steps, which is 15 seconds, so a stuck
        // payment fails below instead of hanging.
        for (var frame = 0; frame < 900 && !wall.Unlocked; frame++)
        {
            engine.Step(1f / 60);
            // The share paid so far, from the cost still open: with a quarter of the price left it
            // is 0.75.
            var paid = 1f - wall.CurrentTotalCost() / PayZoneDemoScene.Price;
            // A price taken in one go would jump from 0 to 1 and miss this range, so landing in it
            // shows a gradual payment.
            if (paid is > 0.2f and < 0.8f)
            {
                sawMidPayment = true;
                // Bundles in flight are top-level objects; the ones still carried sit under the hero.
                foreach (var root in engine.Scene.Roots)
                {
                    if (root.Name == "Money item") sawBundlesFlying = true;
                }
            }
        }

        Assert.True(wall.Unlocked);
        Assert.True(sawMidPayment);
        Assert.True(sawBundlesFlying);
        // Compared exactly: the bundles in flight must add up to the price, with nothing lost or
        // charged twice.
        Assert.Equal(start - PayZoneDemoScene.Price, money.Amount);
        // The bar gets half a second to catch up with the last payment.
        engine.RunFor(0.5f);
        Assert.Equal(1f, bar.Value);
        engine.RunFor(4f);
        // The hero stands beyond Z 5 only after going on from the pay zone.
        Assert.True(engine.Scene.Find("Hero")!.Node.Position.Z > 5f);
    }
}
