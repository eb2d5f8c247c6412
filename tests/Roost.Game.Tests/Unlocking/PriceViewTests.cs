/*
 * Checks the text and icon that price signs show while a price is paid down. Each test builds a
 * wallet through PayFixture, puts a priced controller and its UI view on one entity, runs a frame
 * so the view fills its slot, then pays and reads the label. No frame is run between a payment and
 * the check, so the views must update during the payment call itself.
 */
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Unlocking;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Unlocking;

public class PriceViewTests
{
    private static CostSlot Slot(PayFixture pay)
    {
        var scene = pay.Scene;
        return new CostSlot
        {
            icon = scene.CreateObject("Icon").AddComponent<Image>(),
            label = scene.CreateObject("Label").AddComponent<Label>(),
        };
    }

    /// <summary>
    /// Costs and slots are filled in before their components join the entity, and the frame at the
    /// end gives the view its first chance to write the slot.
    /// </summary>
    private static (UnlockableController Wall, CostSlot Slot) WallWithView(PayFixture pay, float price)
    {
        var entity = pay.Entity("wall");
        var wall = new UnlockableController();
        wall.costs.Add(PayFixture.MoneyCost(price));
        entity.AddComponent(wall);
        var slot = Slot(pay);
        var view = new UnlockableUIController();
        view.costs.Add(slot);
        entity.AddComponent(view);
        pay.Frames();
        return (wall, slot);
    }

    [Fact]
    public void The_unlockable_view_shows_the_icon_and_what_is_left_after_each_payment()
    {
        using var pay = new PayFixture(money: 20000f);
        var (wall, slot) = WallWithView(pay, 12345f);
        Assert.Equal("12.35K", slot.label!.Text);
        Assert.Equal(UiShape.Coin, slot.icon!.Shape);

        // 12345 - 12000 leaves 345, which is below a thousand and so is shown without the K
        // suffix.
        wall.TryPayAmount(12000f);
        Assert.Equal("345", slot.label.Text);

        // A fraction paid from a fractional balance leaves a fraction owed: the sign counts it as a whole coin.
        wall.TryPayAmount(44.8f);
        // 345 - 44.8 leaves 300.2, and the sign rounds that up to 301.
        Assert.Equal("301", slot.label.Text);
    }

    [Fact]
    public void The_cost_zone_view_follows_updates_including_a_restart_of_the_price()
    {
        using var pay = new PayFixture(money: 1000f);
        var entity = pay.Entity("pad");
        var cost = new CostProxyController();
        cost.costs.Add(PayFixture.MoneyCost(250));
        entity.AddComponent(cost);
        var slot = Slot(pay);
        var view = new CostProxyUIController();
        view.costs.Add(slot);
        entity.AddComponent(view);
        pay.Frames();
        Assert.Equal("250", slot.label!.Text);

        cost.TryPayAmount(130);
        Assert.Equal("120", slot.label.Text);
        // Only 120 is still owed, so a payment of 200 finishes the price, and the sign starts
        // again at the full 250.
        cost.TryPayAmount(200);
        Assert.Equal("250", slot.label.Text);
    }

    [Theory]
    [InlineData(480.4f, "20")]
    [InlineData(499.99f, "1")]
    [InlineData(480f, "20")]
    public void A_price_left_fractional_by_the_steps_shows_the_whole_coins_it_takes_to_finish(float paid, string shown)
    {
        // The first two cases leave 19.6 and 0.01, shown as 20 and 1. The third leaves exactly 20
        // and must not be rounded up to 21.
        using var pay = new PayFixture(money: 1000f);
        var (wall, slot) = WallWithView(pay, 500f);

        wall.TryPayAmount(paid);
        Assert.Equal(shown, slot.label!.Text);
    }
}
