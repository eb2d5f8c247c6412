using Roost.Content.Stages;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Platform.Templates;

namespace Roost.Content.Data;

/// <summary>
/// The game's authored content for one build of the main scene, read through the scene's content registry
/// (so every builder gets the same instances): the game data, its currencies, upgrades and dragon kinds,
/// and the stage layouts with the templates they name. A file or a name that cannot be resolved is an
/// error naming the file and the field.
/// </summary>
public sealed class GameContent
{
    public const string GameFile = "data/game.json";

    /// <summary>Every upgrade the main scene holds, by the ids of their files.</summary>
    public static readonly IReadOnlyList<string> UpgradeIds =
    [
        "hero_speed", "hero_health", "hero_eggs", "hero_meat", "hero_money",
        "dragon_fire", "dragon_ice", "dragon_forest", "dragon_storm",
        "hatch_time", "workers", "worker_speed", "worker_capacity",
    ];

    private GameContent(ContentRegistry registry, GameData game)
    {
        Registry = registry;
        Game = game;
        Money = registry.Load<CurrencyData>("data/currencies/money.json");
        Egg = registry.Load<CurrencyData>("data/currencies/egg.json");
        Tile = registry.Load<CurrencyData>("data/currencies/tile.json");
    }

    public ContentRegistry Registry { get; }
    public GameData Game { get; }
    public CurrencyData Money { get; }
    public CurrencyData Egg { get; }

    /// <summary>The count of opened quarry tiles, which later tiles ask for; not shown in the bar.</summary>
    public CurrencyData Tile { get; }
    public TemplateRegistry Templates { get; } = new();

    /// <summary>What the stages are built with; the main scene completes it with its upgrades and dragon kinds.</summary>
    public StageAssets Assets { get; set; } = null!;
    public Dictionary<string, StageLayout> Layouts { get; } = [];

    /// <summary>The file of the stage with this id.</summary>
    public static string StageFile(string id) => $"data/stages/{id}.json";

    /// <summary>
    /// The content, checked whole before anything is made from it: the first problem is a
    /// <see cref="DataAssetException"/> (saying how many more there are), and each warning is logged.
    /// </summary>
    public static GameContent Load(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var report = new ContentReport();
        ContentCheck.Check(registry, report);
        report.ThrowIfErrors();
        if (registry.Scene is { } scene)
        {
            foreach (var warning in report.Warnings) scene.Engine.Log.Warning($"Game content: {warning}");
        }
        var content = new GameContent(registry, registry.Load<GameData>(GameFile));
        var game = content.Game;
        content.Assets = new StageAssets { Money = content.Money, Egg = content.Egg, Tiles = content.Tile, Enemies = registry.Load<EnemyKinds>(EnemyKinds.File) };
        game.Stages.Clear();
        for (var i = 0; i < game.stageIds.Count; i++)
        {
            var layout = registry.Load<StageLayout>(StageFile(game.stageIds[i]));
            content.Layouts[layout.id] = layout;
            var template = content.Templates.Register(layout.stagePrefab, (scene, parent) => StageBuilder.Build(scene, parent, layout, content.Assets).Root);
            game.Stages.Add(new StageData { id = layout.id, stagePrefab = layout.stagePrefab, StagePrefab = template });
        }
        return content;
    }

    /// <summary>The currency a starting balance names (checked when the content was read).</summary>
    public CurrencyData Currency(string id) => id == Egg.Id ? Egg : id == Tile.Id ? Tile : Money;

    public UpgradeData Upgrade(string id) => UpgradeFactory.Load(Registry, id);

    public StageLayout FirstLayout => Layouts[Game.stageIds[0]];
}
