using Roost.Game.Idle;
using Roost.Platform.Scene;

namespace Roost.Content.Data;

/// <summary>Makes an upgrade from its data file: the price curve applied and one modifier per authored value.</summary>
public static class UpgradeFactory
{
    public static string PathOf(string id) => $"data/upgrades/{id}.json";

    /// <summary>The upgrade on <paramref name="host"/>, saved under its id as prefix, with its modifiers beside it.</summary>
    public static UpgradeController Create(SceneObject host, UpgradeData data)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(data);
        var upgrade = new UpgradeController { id = data.id, prefix = data.id, upgradeData = data, title = data.title, icon = data.icon };
        data.priceCurve?.ApplyTo(upgrade);
        host.AddComponent(upgrade);
        for (var i = 0; i < data.modifiers.Count; i++)
        {
            var modifier = new UpgradeModifierController { upgrade = upgrade };
            data.modifiers[i].ApplyTo(modifier);
            upgrade.modifiers.Add(host.AddComponent(modifier));
        }
        return upgrade;
    }
}
