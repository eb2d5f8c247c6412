using System.Text.Json.Serialization;
using Roost.Game.Idle;

namespace Roost.Content.Data;

/// <summary>The dragon kinds of the game in their fixed order (a saved choice is an index into it).</summary>
public sealed class DragonList : IValidatedAsset
{
    [JsonRequired] public List<string> kinds = [];

    public string? Problem()
    {
        if (kinds is null || kinds.Count == 0) return "field 'kinds': must list at least one kind";
        for (var i = 0; i < kinds.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(kinds[i])) return $"field 'kinds[{i}]': must not be empty";
            for (var j = 0; j < i; j++)
            {
                if (kinds[j] == kinds[i]) return $"field 'kinds[{i}]': '{kinds[i]}' is listed twice";
            }
        }
        return null;
    }
}
