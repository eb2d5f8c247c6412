using Roost.Game.Idle;
using Roost.Platform.Particles;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// The scene's registry for effects: the fly-to generators and named containers that keep dynamically
/// created objects together at the top of the hierarchy. Containers are made on first request and live as
/// long as the scene.
/// </summary>
public class AnimationManager : SceneSingleton<AnimationManager>
{
    /// <summary>The on-screen fly-to generator of each currency.</summary>
    public readonly List<CurrencyGenerator> generators = [];

    /// <summary>Makes the world money items that jump from the hero to what he pays for.</summary>
    public ResourceGenerator? moneyGenerator;

    private readonly Dictionary<string, Node> _containers = [];

    /// <summary>The first generator registered for <paramref name="currencyData"/>.</summary>
    public bool TryGetGenerator(CurrencyData? currencyData, out CurrencyGenerator generator)
    {
        for (var i = 0; i < generators.Count; i++)
        {
            if (generators[i].currencyData != currencyData || currencyData is null) continue;
            generator = generators[i];
            return true;
        }
        generator = null!;
        return false;
    }

    public bool TryGetGenerator(CurrencyAmount amount, out CurrencyGenerator generator) => TryGetGenerator(amount.CurrencyData, out generator);

    public Node GetContainer(string name)
    {
        if (_containers.TryGetValue(name, out var node) && !node.Object.IsGone) return node;
        node = Scene.CreateObject(name).Node;
        _containers[name] = node;
        return node;
    }

    /// <summary>Readies an effect to be played later: no automatic start, stopped, its object active.</summary>
    public static void InitFx(ParticleEffect? effect)
    {
        if (effect is null) return;
        effect.PlayOnAwake = false;
        effect.Stop();
        effect.Object.SetActive(true);
    }

    public static void PlayFx(ParticleEffect? effect) => effect?.Play();

    /// <summary>Stops emitting, child effects included; particles already out live out their time.</summary>
    public static void StopFx(ParticleEffect? effect)
    {
        if (effect is null) return;
        var all = effect.Object.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        for (var i = 0; i < all.Count; i++) all[i].Stop();
    }
}
