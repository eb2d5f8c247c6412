using Roost.Content.Stages;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;

namespace Roost.Content.Data;

/// <summary>
/// The one place that says whether the game's content can be played: every file the main scene reads, read
/// as it reads it, with each file's own checks and the rules that span files (a stage's enemies and towers
/// against the enemy kinds and the game's dragon kinds, the game's upgrades against what the scene needs).
/// The game runs it before it builds anything, so damaged content stops a start before a save is touched;
/// "--check-content" runs it to list every problem for whoever edits the data.
/// </summary>
public static class ContentCheck
{
    public static readonly IReadOnlyList<string> CurrencyFiles = ["data/currencies/money.json", "data/currencies/egg.json", "data/currencies/tile.json"];

    /// <summary>The highest level cap an upgrade of the game may have.</summary>
    public const int MaxUpgradeLevel = 1000;

    /// <summary>Every problem of the content in <paramref name="files"/>, read from scratch.</summary>
    public static ContentReport Run(ContentFiles files)
    {
        var report = new ContentReport();
        Check(new ContentRegistry { Files = files }, report);
        return report;
    }

    /// <summary>Reads every content file through <paramref name="registry"/> into <paramref name="report"/>; what reads cleanly stays in the registry.</summary>
    public static void Check(ContentRegistry registry, ContentReport report)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(report);
        var game = registry.Check<GameData>(GameContent.GameFile, report);
        // A first run may be granted money and eggs; the quarry's tile count is not a balance to start with.
        var granted = new List<string>();
        for (var i = 0; i < CurrencyFiles.Count; i++)
        {
            if (registry.Check<CurrencyData>(CurrencyFiles[i], report) is { } currency && i < 2) granted.Add(currency.Id);
        }
        var enemies = registry.Check<EnemyKinds>(EnemyKinds.File, report);
        registry.Check<DragonStrength>(DragonStrength.File, report);
        registry.Check<StateTransition>(ContentRegistry.DefaultTransitionPath, report);
        var kinds = Kinds(registry, report);
        foreach (var id in GameContent.UpgradeIds) Upgrade(registry, id, report);
        if (game is null) return;
        Game(game, kinds, granted, report);
        for (var i = 0; i < game.stageIds.Count; i++)
        {
            var file = GameContent.StageFile(game.stageIds[i]);
            if (string.IsNullOrWhiteSpace(game.stageIds[i])) continue;
            if (!registry.Files.Exists(file))
            {
                report.Error($"{GameContent.GameFile}: field 'stages[{i}]': there is no stage file '{file}'");
                continue;
            }
            if (registry.Check<StageLayout>(file, report) is { } layout) Stage(file, layout, game, enemies, report);
        }
    }

    // The dragon list and every kind it names, with their templates.
    private static List<string> Kinds(ContentRegistry registry, ContentReport report)
    {
        var list = registry.Check<DragonList>(ContentRegistry.DragonListPath, report);
        var kinds = new List<string>();
        if (list?.kinds is null) return kinds;
        foreach (var id in list.kinds)
        {
            if (string.IsNullOrWhiteSpace(id) || kinds.Contains(id)) continue;
            kinds.Add(id);
            try
            {
                registry.Dragon(id);
            }
            catch (DataAssetException e)
            {
                report.Error(e.Message);
            }
        }
        return kinds;
    }

    private static void Upgrade(ContentRegistry registry, string id, ContentReport report)
    {
        var file = UpgradeFactory.PathOf(id);
        if (registry.Check<UpgradeData>(file, report) is not { } data) return;
        foreach (var problem in UpgradeProblems(id, data)) report.Error($"{file}: {problem}");
    }

    /// <summary>What the game needs of its upgrade <paramref name="id"/> beyond what any upgrade file must hold, each as "field 'x': why".</summary>
    public static IEnumerable<string> UpgradeProblems(string id, UpgradeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The generic upgrade allows no cap; every upgrade of this game has one, or its price and what it
        // gives would grow without end (and a cap of 0 could never be bought).
        if (data.priceCurve is not { } curve) yield return "field 'priceCurve': every upgrade of the game needs a price curve with a level cap";
        else if (curve.maxLevel < 1 || curve.maxLevel > MaxUpgradeLevel)
            yield return $"field 'priceCurve.maxLevel': {curve.maxLevel} is not a level cap from 1 to {MaxUpgradeLevel}";
        if (data.modifiers is null || data.modifiers.Count == 0)
        {
            yield return "field 'modifiers': must list at least one value (the first is what the upgrade raises)";
            yield break;
        }
        // Levels bought of an upgrade whose value the game looks for by another id would take money and change nothing.
        if (!UpgradeFactory.ModifiersReadById.TryGetValue(id, out var wanted)) yield break;
        foreach (var modifier in wanted)
        {
            if (!data.modifiers.Exists(m => m?.id == modifier))
                yield return $"field 'modifiers': there is no modifier '{modifier}', which the game reads by that id";
        }
    }

    private static void Game(GameData game, List<string> kinds, List<string> granted, ContentReport report)
    {
        var file = GameContent.GameFile;
        if (game.stageIds.Count == 0) report.Error($"{file}: field 'stages': must list at least one stage");
        if (game.dragonTypes.Count == 0) report.Error($"{file}: field 'dragonTypes': must list at least one dragon kind");
        for (var i = 0; i < game.dragonTypes.Count; i++)
        {
            var kind = game.dragonTypes[i];
            if (!kinds.Contains(kind)) report.Error($"{file}: field 'dragonTypes[{i}]': there is no dragon kind '{kind}'");
            else if (!GameContent.UpgradeIds.Contains("dragon_" + kind)) report.Error($"{file}: field 'dragonTypes[{i}]': the game has no upgrade 'dragon_{kind}' for the kind '{kind}'");
            if (game.dragonTypes.IndexOf(kind) < i) report.Error($"{file}: field 'dragonTypes[{i}]': '{kind}' is listed twice");
        }
        for (var i = 0; i < game.startingCurrencies.Count; i++)
        {
            var id = game.startingCurrencies[i]?.currency;
            if (id is not null && !granted.Contains(id))
                report.Error($"{file}: field 'startingCurrencies[{i}].currency': there is no currency '{id}'");
        }
    }

    // What a stage names in other files: enemy kinds, and dragon kinds by their place in the game's list.
    private static void Stage(string file, StageLayout layout, GameData game, EnemyKinds? enemies, ContentReport report)
    {
        foreach (var warning in StageLayoutCheck.Warnings(layout)) report.Warning($"{file}: {warning}");
        var kinds = game.dragonTypes.Count;
        void Kind(string field, int kind)
        {
            if (kinds > 0 && kind >= kinds) report.Error($"{file}: field '{field}': {kind} is beyond the game's {kinds} dragon kinds (0 to {kinds - 1})");
        }
        void Enemy(string field, string? id)
        {
            if (enemies is not null && !string.IsNullOrWhiteSpace(id) && !enemies.kinds.Exists(k => k?.id == id))
                report.Error($"{file}: field '{field}': there is no enemy kind '{id}' in {EnemyKinds.File}");
        }
        for (var i = 0; i < layout.playerBase.towers.Count; i++) Kind($"playerBase.towers[{i}].kind", layout.playerBase.towers[i].kind);
        for (var l = 0; l < layout.layers.Count; l++)
        {
            var layer = layout.layers[l];
            for (var i = 0; i < layer.nests.Count; i++) Kind($"layers[{l}].nests[{i}].kind", layer.nests[i].kind);
            for (var s = 0; s < layer.spawners.Count; s++)
            {
                for (var e = 0; e < layer.spawners[s].enemies.Count; e++) Enemy($"layers[{l}].spawners[{s}].enemies[{e}]", layer.spawners[s].enemies[e]);
            }
        }
        if (layout.boss is { } boss) Enemy("boss.kind", boss.kind);
        if (layout.tutorial is { } tutorial)
        {
            Kind("tutorial.nest.kind", tutorial.nest.kind);
            Enemy("tutorial.spawner.enemy", tutorial.spawner.enemy);
        }
    }
}
