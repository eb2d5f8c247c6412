using System.Text.Json.Serialization;
using Roost.Game.Idle;

namespace Roost.Game.Flow;

/// <summary>
/// The game as authored content: its scenes and its stages in play order (each stage by the id of its file,
/// resolved into <see cref="Stages"/> when the content is loaded), the starting balances of a first run and
/// the dragon kinds in their saved order.
/// </summary>
public sealed class GameData : IValidatedAsset
{
    public List<SceneInfo> scenes = [];
    [JsonPropertyName("stages")] public List<string> stageIds = [];
    public List<StartingCurrency> startingCurrencies = [];
    public List<string> dragonTypes = [];
    public float playerCreatureMaxDistance = 5f;

    /// <summary>The stages of <see cref="stageIds"/>, in order.</summary>
    [JsonIgnore] public List<StageData> Stages { get; } = [];

    public string? Problem()
    {
        if (stageIds is null) return "field 'stages': must be a list";
        for (var i = 0; i < stageIds.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(stageIds[i])) return $"field 'stages[{i}]': must name a stage file";
        }
        for (var i = 0; i < startingCurrencies.Count; i++)
        {
            var c = startingCurrencies[i];
            if (c is null || string.IsNullOrWhiteSpace(c.currency)) return $"field 'startingCurrencies[{i}].currency': must name a currency";
            if (!float.IsFinite(c.value) || c.value < 0f) return $"field 'startingCurrencies[{i}].value': must be a number of 0 or more";
        }
        if (!float.IsFinite(playerCreatureMaxDistance) || playerCreatureMaxDistance <= 0f) return "field 'playerCreatureMaxDistance': must be above 0";
        return null;
    }
}

/// <summary>A balance granted on a first run: a currency's id and its value.</summary>
public sealed class StartingCurrency
{
    public string currency = "";
    public float value;
}
