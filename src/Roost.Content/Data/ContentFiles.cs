using Roost.Game.Idle;
using Roost.Platform.Services;

namespace Roost.Content.Data;

/// <summary>The authored data files, read through the host's content folder into data assets.</summary>
public sealed class ContentFiles
{
    private static readonly Lazy<ContentFiles> s_default = new(() => new ContentFiles(ContentFolder.Default));

    public ContentFiles(string root)
        : this(new ContentFolder(root))
    {
    }

    public ContentFiles(ContentFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
    }

    public static ContentFiles Default => s_default.Value;

    public ContentFolder Folder { get; }

    public string Root => Folder.Root;

    public bool Exists(string relativePath) => Folder.Exists(relativePath);

    /// <summary>Reads a data asset; a missing or unreadable file or a bad field is a <see cref="DataAssetException"/> that names it.</summary>
    public T Load<T>(string relativePath) where T : class => DataAssetJson.Read<T>(ReadText(relativePath), relativePath);

    /// <summary>Reads a data asset without its own checks (see <see cref="DataAssetJson.Parse{T}"/>).</summary>
    public T Parse<T>(string relativePath) where T : class => DataAssetJson.Parse<T>(ReadText(relativePath), relativePath);

    private string ReadText(string relativePath)
    {
        try
        {
            return Folder.ReadAllText(relativePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new DataAssetException($"{relativePath}: the file could not be read ({e.Message})", e);
        }
    }
}
