using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roost.Game.Idle;

/// <summary>
/// Reads data assets (currencies, upgrades, price curves) from content JSON into their plain classes. Public
/// fields are the members; an unknown member, a wrong type or a missing id is an error naming the file and
/// the field. Enumerations are written by name ("Percent"). The text comes from the caller, so this reads
/// no files.
/// </summary>
public static class DataAssetJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static T Read<T>(string text, string fileName) where T : class
    {
        var asset = Parse<T>(text, fileName);
        if (asset is IValidatedAsset validated && validated.Problem() is { } problem)
            throw new DataAssetException($"{fileName}: {problem}");
        return asset;
    }

    /// <summary>
    /// Reads the asset without asking it what is wrong with it, for a check that reports every problem; text
    /// that does not make one (bad JSON, a wrong type, an unknown field) is a <see cref="DataAssetException"/>.
    /// </summary>
    public static T Parse<T>(string text, string fileName) where T : class
    {
        ArgumentNullException.ThrowIfNull(text);
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "the top level" : $"field '{e.Path.TrimStart('$', '.')}'";
            throw new DataAssetException($"{fileName}: {field}: {FirstSentence(e.Message)}", e);
        }
        return asset ?? throw new DataAssetException($"{fileName}: the file holds null instead of an object");
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}

/// <summary>A data asset that can say what is wrong with it after reading.</summary>
public interface IValidatedAsset
{
    /// <summary>"field 'x': why", or null when the asset is usable.</summary>
    string? Problem();

    /// <summary>Every problem in the same form, the first being <see cref="Problem"/>; for a check that lists them all.</summary>
    IEnumerable<string> Problems() => Problem() is { } problem ? [problem] : [];
}
