namespace Roost.Platform.Services;

/// <summary>
/// The authored content shipped with the game ("content/"), read only: next to the executable when it was
/// built with it, otherwise the nearest "content" folder above it that holds "data" (tests and tools run
/// from their own output folders). Paths are relative to the folder and never reach outside it.
/// Safe from any thread.
/// </summary>
public sealed class ContentFolder
{
    private static readonly Lazy<ContentFolder> s_default = new(() => new ContentFolder(FindDefaultRoot()));

    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    public static ContentFolder Default => s_default.Value;

    public string Root { get; }

    public bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    /// <summary>The file's text; an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.</summary>
    public string ReadAllText(string relativePath) => File.ReadAllText(PathOf(relativePath));

    /// <summary>The full path of <paramref name="relativePath"/>; one that would leave the folder is refused.</summary>
    public string PathOf(string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var inside = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativePath}' is not a path inside the content folder.", nameof(relativePath));
        return full;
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
