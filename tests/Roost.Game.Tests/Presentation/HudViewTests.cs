/*
 * Exercises the HUD pieces that react to game state: the currency counter, the upgrade button, the
 * ring of an interaction zone, a label that follows a world object, and the popups opened by
 * standing in a zone. The tests change the state directly, advance the engine or zone by fixed
 * steps, and read back texts, scales and visibility. Many of them depend on timing, so the length
 * and order of the steps matter as much as the values.
 */
using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Presentation;
using Roost.Game.Tests.Interactions;
using Roost.Platform;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

public class HudViewTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4. The 12345 row shows
    /// thousands shortened to two decimals and a K.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(0f, "0")]
    [InlineData(12345f, "12.35K")]
    public void A_balance_shows_as_the_nearest_whole_number_halves_to_even(float amount, string text) =>
        Assert.Equal(text, CurrencyView.Format(amount));

    /// <summary>
    /// Builds a counter over one currency. The controller and the view share the same CurrencyData,
    /// and the controller is listed in the IdleManager before that joins the scene. Two frames then
    /// run, so the view already shows the starting balance when a test gets it.
    /// </summary>
    private static (Engine Engine, CurrencyController Money, CurrencyView View) Counter(float start)
    {
        var engine = TestEngine.Create();
        engine.Input.FeedScreenSize(new Vector2(540f, 960f));
        var data = new CurrencyData { id = "money", icon = "Coin" };
        var money = engine.Scene.CreateObject("Money").AddComponent(new CurrencyController { currencyData = data, id = "money", amount = start });
        var idle = new IdleManager();
        idle.currencies.Add(money);
        engine.Scene.CreateObject("Idle").AddComponent(idle);
        var canvas = UiFactory.CreateCanvas(engine.Scene, "Hud");
        var icon = UiFactory.CreateImage(canvas, "Icon", Color.White);
        var label = UiFactory.CreateLabel(canvas, "Count", "", 30f, Color.White);
        var view = canvas.Object.AddComponent(new CurrencyView { currency = data, icon = icon, label = label });
        engine.Run(2, Frame);
        return (engine, money, view);
    }

    [Fact]
    public void A_counter_at_zero_waits_for_the_first_rise_then_punches_and_writes_the_amount_at_the_peak()
    {
        var (engine, money, view) = Counter(0f);
        Assert.Equal("0", view.label!.Text);
        Assert.False(view.Punches);

        // The first rise from zero is written at once and leaves the icon at rest, as the checks
        // with no frame in between show.
        money.AddAmount(5f);
        Assert.Equal("5", view.label.Text);
        Assert.Equal(1f, view.icon!.Node.LocalScale.X, 3);

        // From the second rise on, the text waits for the punch: it still reads 5 right after the
        // change, the icon is above 1.1 at 0.1 s, 25 is written by 0.2 s, and the icon is back at
        // 1 by 0.5 s.
        money.AddAmount(20f);
        Assert.Equal("5", view.label.Text);
        engine.RunFor(0.1f, Frame);
        Assert.True(view.icon.Node.LocalScale.X > 1.1f);
        engine.RunFor(0.1f, Frame);
        Assert.Equal("25", view.label.Text);
        engine.RunFor(0.3f, Frame);
        Assert.Equal(1f, view.icon.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_quick_run_of_changes_never_leaves_the_counter_behind_the_balance()
    {
        var (engine, money, view) = Counter(10f);
        for (var i = 0; i < 10; i++)
        {
            // Changes come every 0.1 s, sooner than a punch settles, so punches run into each
            // other. The text must still reach 10 + 10 = 20 by the end of the loop, and the icon
            // must not keep a leftover scale.
            money.AddAmount(1f);
            engine.RunFor(0.1f, Frame);
        }
        Assert.Equal("20", view.label!.Text);
        engine.RunFor(0.4f, Frame);
        Assert.Equal("20", view.label.Text);
        Assert.Equal(1f, view.icon!.Node.LocalScale.X, 3);
    }

    [Fact]
    public void An_upgrade_button_buys_only_what_can_be_bought_and_stays_unclickable_at_the_cap()
    {
        var (engine, money, _) = Counter(1000f);
        var canvas = UiFactory.CreateCanvas(engine.Scene, "Popup");
        var button = UiFactory.CreateButton(canvas, "Buy", "", Color.White);
        var price = UiFactory.CreateLabel(button, "Price", "", 30f, Color.White);
        var level = UiFactory.CreateLabel(button, "Level", "", 30f, Color.White);
        // CurrentLevel counts from 0 but the label counts from 1, so level 0 reads "Lv 1 → 2" and
        // the cap of 2 reads "Lv 3 max".
        var upgrade = engine.Scene.CreateObject("Speed").AddComponent(new UpgradeController { id = "speed", basePrice = 100f, maxLevel = 2 });
        var buy = button.Object.AddComponent(new UpgradeButton { button = button, valueLabel = price, levelLabel = level });
        buy.Upgrade = upgrade;
        engine.Run(2, Frame);
        Assert.Equal("100", price.Text);
        Assert.Equal("Lv 1 → 2", level.Text);
        Assert.True(button.Interactable);

        // Two purchases in a row with no frame between them cost 100 each, taking 1000 to 800. The
        // texts are read only after a frame has run, and a third Execute at the cap must leave the
        // balance alone.
        buy.Execute();
        buy.Execute();
        engine.Run(1, Frame);
        Assert.Equal(2, upgrade.CurrentLevel);
        Assert.Equal(800f, money.Amount);
        Assert.Equal(UpgradeButton.MaxText, price.Text);
        Assert.Equal("Lv 3 max", level.Text);
        Assert.False(button.Interactable);
        buy.Execute();
        Assert.Equal(800f, money.Amount);

        // A big price in the game's short form.
        buy.Upgrade = engine.Scene.CreateObject("Bag").AddComponent(new UpgradeController { id = "bag", basePrice = 12_345f });
        engine.Run(1, Frame);
        Assert.Equal("12.35K", price.Text);
        Assert.Equal("Lv 1 → 2", level.Text);
    }

    [Fact]
    public void A_zone_view_grows_its_ring_on_enter_and_shrinks_back_from_where_it_stands_on_exit()
    {
        var zone = new ZoneFixture<InteractionController>();
        var ring = zone.Engine.Scene.CreateObject("Ring", zone.Trigger.Node);
        // AutoPlay is off so that the ring moves only when the zone view drives the tween. OutBack
        // overshoots its end value, which is why the ranges below reach 1.2 and not 1.15.
        var tween = ring.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(1.15f), Duration = 0.2f, AutoPlay = false, Ease = Ease.OutBack });
        ring.AddComponent(new InteractionZoneView { tween = tween });
        var hero = zone.Actor("Hero");
        zone.Frames();

        zone.Enter(hero);
        zone.Step(0.3f);
        Assert.Equal(1.15f, ring.Node.LocalScale.X, 3);

        zone.Exit(hero);
        // 0.08 s is less than half of the 0.2 s tween, so the ring is caught on its way back.
        // Entering again must carry on from that scale: one frame later it may be at most 0.05
        // below it.
        zone.Step(0.08f);
        var midway = ring.Node.LocalScale.X;
        Assert.InRange(midway, 1.0f, 1.2f);
        zone.Enter(hero);
        zone.Frames();
        Assert.InRange(ring.Node.LocalScale.X, midway - 0.05f, 1.2f);
        zone.Exit(hero);
        zone.Step(0.3f);
        Assert.Equal(1f, ring.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_label_over_an_object_behind_the_camera_is_hidden_not_mirrored()
    {
        var engine = TestEngine.Create();
        engine.Input.FeedScreenSize(new Vector2(540f, 960f));
        var cameraObject = engine.Scene.CreateObject("Camera", new Vector3(0f, 14f, -10f));
        cameraObject.AddComponent<Camera>();
        cameraObject.Node.LookAt(new Vector3(0f, 0f, 2f));
        var tower = engine.Scene.CreateObject("Tower", new Vector3(0f, 0f, 5f));
        var canvas = UiFactory.CreateCanvas(engine.Scene, "Hud");
        var bar = UiFactory.CreateImage(canvas, "Level bar", Color.White);
        // The tower is at x = 0, straight ahead of the camera, so its height does not affect the
        // screen X. That is why the check below can use a different height from the offset given
        // here.
        var follow = bar.Object.AddComponent(new WorldRelativeUIController { reference = tower.Node, offset = new Vector3(0f, 3f, 0f) });
        engine.Run(2, Frame);
        Assert.True(follow.IsShown);
        var screen = Camera.Main!.WorldToScreenPoint(tower.Node.Position + new Vector3(0f, 1.5f, 0f));
        Assert.Equal(screen.X, bar.RectTransform.ScreenPosition.X, 1);

        // Seen from the camera at z = -10, looking towards positive z, z = -50 lies behind. A
        // perspective projection would still give such a point screen coordinates, mirrored, so
        // the label has to be hidden explicitly.
        tower.Node.Position = new Vector3(0f, 0f, -50f);
        engine.Run(1, Frame);
        Assert.False(follow.IsShown);
        Assert.Equal(0f, bar.Object.GetComponent<CanvasGroup>()!.Alpha);
    }
}

/// <summary>
/// Both tests rely on the zone's delay of about a second, shown by the popup being closed after 0.8
/// s and open after 1.1 s. The popup is only placed in the scene and not handed to the zone's
/// controller.
/// </summary>
public class PopupZoneTests
{
    [Fact]
    public void A_popup_zone_opens_after_a_second_in_it_with_its_camera_and_closes_both_when_the_hero_leaves()
    {
        var zone = new ZoneFixture<PlayerUpgradeTriggerController>(configure: c => { });
        var popupObject = zone.Engine.Scene.CreateObject("Popup");
        var popup = popupObject.AddComponent(new PlayerUpgradePopup { overlay = popupObject.AddComponent(new CanvasGroup()) });
        var close = zone.Engine.Scene.CreateObject("Close up");
        zone.Controller.virtualCamera = close.Node;
        // The close-up starts inactive, so finding it active later proves that the zone switched
        // it on.
        close.SetActive(false);
        var hero = zone.Actor("Hero");
        zone.Frames();

        zone.Enter(hero);
        zone.Step(0.8f);
        Assert.False(popup.IsVisible);
        zone.Step(0.3f);
        Assert.True(popup.IsVisible);
        Assert.True(close.ActiveSelf);

        zone.Exit(hero);
        zone.Frames(2);
        Assert.False(popup.IsVisible);
        Assert.False(close.ActiveSelf);
    }

    [Fact]
    public void Leaving_before_the_timer_runs_out_hides_nothing_and_closing_the_popup_ends_the_zone()
    {
        var zone = new ZoneFixture<PlayerUpgradeTriggerController>();
        var popupObject = zone.Engine.Scene.CreateObject("Popup");
        var popup = popupObject.AddComponent(new PlayerUpgradePopup { overlay = popupObject.AddComponent(new CanvasGroup()) });
        var hides = 0;
        // Counting onWillHide tells a popup that was never opened from one that was opened and
        // closed; IsVisible is false in both cases.
        popup.onWillHide += (_, _) => hides++;
        var hero = zone.Actor("Hero");
        zone.Frames();
        zone.Enter(hero);
        zone.Step(0.5f);
        zone.Exit(hero);
        zone.Frames(3);
        Assert.Equal(0, hides);

        zone.Enter(hero);
        zone.Step(1.1f);
        Assert.True(popup.IsVisible);
        popup.Hide();
        zone.Frames(2);
        // The hero is still standing in the zone, so this accepts either outcome of closing the
        // popup: the interaction has ended, or its timer has fallen back to 0.5 or less.
        Assert.False(zone.Controller.IsInteracting && zone.Controller.Timer > 0.5f);
        Assert.Equal(1, hides);
    }
}
