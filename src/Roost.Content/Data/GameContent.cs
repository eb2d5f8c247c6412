using Roost.Content.Stages;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Platform.Templates;

namespace Roost.Content.Data;

/// <summary>
/// The game's authored content for one build of the main scene: the game data, its currencies, the stage
/// layouts and the templates they name. Every template name in a data file is resolved here; a name that
/// no template has is an error naming the file and the field.
/// </summary>
public sealed class GameContent
{
    public const string GameFile = "data/game.json";

    private GameContent(GameData game, CurrencyData money, CurrencyData egg)
    {
        Game = game;
        Money = money;
        Egg = egg;
    }

    public GameData Game { get; }
    public CurrencyData Money { get; }
    public CurrencyData Egg { get; }
    public TemplateRegistry Templates { get; } = new();
    public Dictionary<string, StageLayout> Layouts { get; } = [];

    public static GameContent Load(ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var game = files.Load<GameData>(GameFile);
        var money = files.Load<CurrencyData>("data/currencies/money.json");
        var egg = files.Load<CurrencyData>("data/currencies/egg.json");
        var content = new GameContent(game, money, egg);
        var assets = new StageAssets { Money = money };
        game.Stages.Clear();
        for (var i = 0; i < game.stageIds.Count; i++)
        {
            var file = $"data/stages/{game.stageIds[i]}.json";
            if (!files.Exists(file))
                throw new DataAssetException($"{GameFile}: field 'stages[{i}]': there is no stage file '{file}'");
            var layout = files.Load<StageLayout>(file);
            content.Layouts[layout.id] = layout;
            content.Templates.Register(layout.stagePrefab, (scene, parent) => StageBuilder.Build(scene, parent, layout, assets).Root);
            var data = new StageData { id = layout.id, stagePrefab = layout.stagePrefab };
            if (!content.Templates.TryGet(data.stagePrefab, out var template))
                throw new DataAssetException($"{file}: field 'stagePrefab': no template named '{data.stagePrefab}'");
            data.StagePrefab = template;
            game.Stages.Add(data);
        }
        return content;
    }
}
