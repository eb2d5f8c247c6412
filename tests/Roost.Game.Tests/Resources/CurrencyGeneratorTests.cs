/*
 * Follows one currency icon from a source element to a counter on screen and then sends a second
 * one. The AnimationManager finds the generator for a currency, Gain sets where the flight starts,
 * and Generate launches the icon and returns a promise that resolves on arrival with the icon's
 * view. Positions are compared as screen rectangles while the engine runs for measured times. The
 * second flight shows that the icon is reused.
 */
using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Rendering;
using Roost.Platform.Templates;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Resources;

public class CurrencyGeneratorTests
{
    [Fact]
    public void An_icon_flies_on_screen_to_the_counter_reports_and_is_put_away_for_the_next_flight()
    {
        var engine = TestEngine.Create();
        var scene = engine.Scene;
        var money = new CurrencyData { id = "money", icon = "Coin" };
        var canvas = UiFactory.CreateCanvas(scene, "Interface");
        var layer = UiFactory.CreateElement(canvas, "Icons");
        layer.Stretch();
        var counter = UiFactory.CreateElement(canvas, "Counter");
        counter.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(20f, 20f));
        var source = UiFactory.CreateElement(canvas, "Source");
        // Source and counter sit at opposite corners of the canvas, which makes the flight long
        // enough to measure.
        source.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-20f, -20f));
        var icon = new Template("Coin icon", (s, parent) =>
        {
            var obj = s.CreateObject("Coin icon", parent);
            var image = obj.AddComponent<RectTransform>().Object.AddComponent<Image>();
            obj.AddComponent(new CurrencyResourceView { image = image });
            return obj;
        });
        var generator = scene.CreateObject("Money fly").AddComponent(new CurrencyGenerator
        {
            currencyData = money, prefab = icon, parent = layer.Node, to = counter.Node,
        });
        var effects = scene.CreateObject("Effects").AddComponent<AnimationManager>();
        effects.generators.Add(generator);
        engine.Run(2);

        Assert.True(effects.TryGetGenerator(new CurrencyAmount(money, 1), out var found));
        Assert.Same(generator, found);
        // The lookup also accepts bare currency data, and a currency without a generator gives
        // false instead of an exception.
        Assert.False(effects.TryGetGenerator(new CurrencyData { id = "gems" }, out _));

        var promise = found.Gain(source.Node).Generate(new CurrencyAmount(money, 5));
        engine.Run(2);
        var flying = scene.Find("Coin icon")!;
        Assert.Equal(UiShape.Coin, flying.GetComponent<Image>()!.Shape);
        var rect = flying.GetComponent<RectTransform>()!;
        var started = rect.ScreenRect.Center;
        var target = counter.ScreenRect.Center;
        engine.RunFor(0.22f);
        // After 0.22 s less than 35% of the way may remain; a further 0.2 s must be enough to
        // arrive.
        Assert.True(Vector2.Distance(rect.ScreenRect.Center, target) < 0.35f * Vector2.Distance(started, target), "the icon is not closing in on the counter");
        engine.RunFor(0.2f);

        Assert.True(promise.IsResolved);
        Assert.Equal(5f, promise.Value.Amount!.Value);
        Assert.False(promise.Value.Object.ActiveInHierarchy);
        Assert.True(Vector2.Distance(started, target) > 100f);

        // The second flight reuses the view that the first promise resolved with, and its amount
        // goes from 5 to 2. The checks on the first result therefore have to come before this
        // call.
        var next = found.Gain(source.Node).Generate(new CurrencyAmount(money, 2));
        engine.Run(1);
        Assert.Same(flying, scene.Find("Coin icon"));
        Assert.True(flying.ActiveInHierarchy);
        engine.RunFor(0.5f);
        Assert.Equal(2f, next.Value.Amount!.Value);
        Assert.Same(promise.Value, next.Value);
    }
}
