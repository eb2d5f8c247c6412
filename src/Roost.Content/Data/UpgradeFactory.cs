using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Platform.Scene;

namespace Roost.Content.Data;

/// <summary>Makes an upgrade from its data file: the price curve applied and one modifier per authored value.</summary>
public static class UpgradeFactory
{
    public static string PathOf(string id) => $"data/upgrades/{id}.json";

    private const string DragonUpgradePrefix = "dragon_";

    /// <summary>The upgrade a dragon kind is levelled by.</summary>
    public static string DragonUpgradeId(string kind) => DragonUpgradePrefix + kind;

    /// <summary>The modifier of a kind's upgrade whose value is the look its model shows; without it the look never grows.</summary>
    public static string DragonVisualModifierId(string kind) => DragonUpgradeId(kind) + "_visual";

    /// <summary>The modifiers the game reads by id, per upgrade (the others it reads in order, the first as the main one).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> ModifiersReadById = ReadById();

    private static Dictionary<string, string[]> ReadById()
    {
        var read = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            [WorkerController.SpeedUpgradeId] = [WorkerController.SpeedModifierId],
            [WorkerController.CapacityUpgradeId] = [WorkerController.EggCapacityModifierId, WorkerController.MeatCapacityModifierId, WorkerController.MoneyCapacityModifierId],
        };
        // A dragon's strength falls back to the common curve when its kind's file lacks a value; its look has no such fallback.
        foreach (var id in GameContent.UpgradeIds)
        {
            if (id.StartsWith(DragonUpgradePrefix, StringComparison.Ordinal)) read[id] = [DragonVisualModifierId(id[DragonUpgradePrefix.Length..])];
        }
        return read;
    }

    /// <summary>
    /// The upgrade's data file. A file that does not hold what the game needs of it (see
    /// <see cref="ContentCheck.UpgradeProblems"/>) is refused like a missing file, naming the file and the field.
    /// </summary>
    public static UpgradeData Load(ContentRegistry registry, string id)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var file = PathOf(id);
        var data = registry.Load<UpgradeData>(file);
        foreach (var problem in ContentCheck.UpgradeProblems(id, data)) throw new DataAssetException($"{file}: {problem}");
        return data;
    }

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
