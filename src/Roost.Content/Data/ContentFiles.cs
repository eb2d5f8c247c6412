using Roost.Game.Idle;

namespace Roost.Content.Data;

/// <summary>
/// The authored data files under "content/": next to the executable when it was built with them, otherwise
/// the nearest "content" folder above it (tests and tools run from their own output folders).
/// </summary>
public sealed class ContentFiles(string root)
{
    private static readonly Lazy<ContentFiles> s_default = new(() => new ContentFiles(FindDefaultRoot()));

    public static ContentFiles Default => s_default.Value;

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Reads a data asset; a missing or unreadable file or a bad field is a <see cref="DataAssetException"/> that names it.</summary>
    public T Load<T>(string relativePath) where T : class
    {
        var path = Path.Combine(Root, relativePath);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException($"{relativePath}: the file could not be read ({e.Message})", e);
        }
        return DataAssetJson.Read<T>(text, relativePath);
    }

    private static string FindDefaultRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "data"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
