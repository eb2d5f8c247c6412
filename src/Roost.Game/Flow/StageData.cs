using System.Text.Json.Serialization;
using Roost.Game.Idle;
using Roost.Platform.Templates;

namespace Roost.Game.Flow;

/// <summary>One stage as authored content: the name of its object template, whose root has a <see cref="StageController"/>.</summary>
public sealed class StageData : IValidatedAsset
{
    [JsonRequired] public string id = "";
    [JsonRequired] public string stagePrefab = "";

    /// <summary>The template named by <see cref="stagePrefab"/>, resolved when the content is loaded.</summary>
    [JsonIgnore] public Template? StagePrefab { get; set; }

    public string? Problem() =>
        string.IsNullOrWhiteSpace(id) ? "field 'id': must not be empty"
        : string.IsNullOrWhiteSpace(stagePrefab) ? "field 'stagePrefab': must name a stage template"
        : null;

    public override string ToString() => $"StageData({id})";
}
