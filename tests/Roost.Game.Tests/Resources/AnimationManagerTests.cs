/*
 * Checks the AnimationManager's three services: named containers for spawned objects, starting and
 * stopping particle effects, and finding the generator that belongs to a currency. Each test
 * creates its own engine and adds the manager to its scene where an instance is needed; the effect
 * calls are static and need none.
 */
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Particles;

namespace Roost.Game.Tests.Resources;

public class AnimationManagerTests
{
    [Fact]
    public void A_container_is_made_once_per_name_at_the_top_of_the_scene()
    {
        var engine = TestEngine.Create();
        var manager = engine.Scene.CreateObject("Effects").AddComponent<AnimationManager>();
        var temp = manager.GetContainer("Temp");
        Assert.Same(temp, manager.GetContainer("Temp"));
        Assert.NotSame(temp, manager.GetContainer("Collectibles"));
        Assert.Null(temp.Parent);
        Assert.Equal("Temp", temp.Object.Name);
        Assert.Same(manager, AnimationManager.Instance);
    }

    [Fact]
    public void Init_readies_an_effect_without_playing_it_and_missing_effects_are_ignored()
    {
        var engine = TestEngine.Create();
        var holder = engine.Scene.CreateObject("Fx");
        holder.SetActive(false);
        // PlayOnAwake on an inactive holder is the hard case: InitFx has to activate the object,
        // which would normally start the effect, and still leave it silent over the three frames
        // that follow.
        var effect = holder.AddComponent(new ParticleEffect { PlayOnAwake = true });
        AnimationManager.InitFx(effect);
        engine.Run(3);
        Assert.True(holder.ActiveSelf);
        Assert.False(effect.IsEmitting);

        AnimationManager.PlayFx(effect);
        Assert.True(effect.IsEmitting);
        AnimationManager.StopFx(effect);
        Assert.False(effect.IsEmitting);
        // A null effect must pass without an exception; there is nothing else to assert.
        AnimationManager.PlayFx(null);
        AnimationManager.StopFx(null);
    }

    [Fact]
    public void The_first_generator_of_a_currency_is_found_and_a_currency_without_one_is_not()
    {
        var engine = TestEngine.Create();
        var money = new Roost.Game.Idle.CurrencyData { id = "money" };
        var eggs = new Roost.Game.Idle.CurrencyData { id = "eggs" };
        var first = engine.Scene.CreateObject("Money icons").AddComponent(new Roost.Game.Resources.CurrencyGenerator { currencyData = money });
        var second = engine.Scene.CreateObject("More money icons").AddComponent(new Roost.Game.Resources.CurrencyGenerator { currencyData = money });
        var manager = new AnimationManager();
        // List order decides the result: both generators serve the same currency, and the one
        // added first must be returned.
        manager.generators.AddRange([first, second]);
        engine.Scene.CreateObject("Effects").AddComponent(manager);

        Assert.True(manager.TryGetGenerator(money, out var found));
        Assert.Same(first, found);
        // An amount is looked up by its currency alone, so the 5 does not matter.
        Assert.True(manager.TryGetGenerator(new Roost.Game.Idle.CurrencyAmount(money, 5), out found));
        Assert.Same(first, found);
        Assert.False(manager.TryGetGenerator(eggs, out _));
        // The cast selects the CurrencyData overload, where null must give false and not throw.
        Assert.False(manager.TryGetGenerator((Roost.Game.Idle.CurrencyData?)null, out _));
    }
}
