using System.Text.Json.Serialization;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>
/// One kind of dragon (content data): its id, title, colours and the names of the templates of the hatched
/// dragon and of its egg. Each kind is read once per scene and the same object is handed to everything that
/// names it, so kinds are compared by identity. The templates are filled in by the content registry.
/// </summary>
public sealed class DragonData : IValidatedAsset
{
    [JsonRequired] public string id = "";
    public string title = "";
    public string icon = "";

    /// <summary>A few words on how this kind fights, for its card in the dragon choice ("Strong, slow").</summary>
    public string trait = "";

    /// <summary>The main body colour, "#RRGGBB".</summary>
    [JsonRequired] public string color = "";

    /// <summary>The colour of horns, spikes, bolts and markings, "#RRGGBB".</summary>
    [JsonRequired] public string accentColor = "";

    [JsonRequired] public string dragonPrefab = "";
    [JsonRequired] public string eggPrefab = "";

    [JsonIgnore] public Template? dragonTemplate;
    [JsonIgnore] public Template? eggTemplate;

    [JsonIgnore] public string Id => id;
    [JsonIgnore] public Color Color => Color.FromHex(color);
    [JsonIgnore] public Color AccentColor => Color.FromHex(accentColor);

    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(id)) return "field 'id': must not be empty";
        if (title is null) return "field 'title': must be a text, not null";
        if (icon is null) return "field 'icon': must be a text, not null";
        if (trait is null) return "field 'trait': must be a text, not null";
        if (BadColour(color)) return $"field 'color': '{color}' is not a colour of the form #RRGGBB";
        if (BadColour(accentColor)) return $"field 'accentColor': '{accentColor}' is not a colour of the form #RRGGBB";
        if (string.IsNullOrWhiteSpace(dragonPrefab)) return "field 'dragonPrefab': must name a template";
        if (string.IsNullOrWhiteSpace(eggPrefab)) return "field 'eggPrefab': must name a template";
        return null;
    }

    public override string ToString() => $"DragonData({id})";

    private static bool BadColour(string? text)
    {
        if (text is null) return true;
        try
        {
            Color.FromHex(text);
            return false;
        }
        catch (FormatException)
        {
            return true;
        }
    }
}
