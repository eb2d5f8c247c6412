using System.Globalization;
using System.Text;
using Roost.Platform.Services;

namespace Roost.Game.Persistence.Util;

/// <summary>
/// Files of the persistent data folder by plain name, in the store the caller hands in (its engine's
/// <c>Engine.Files</c>, or the one captured by code running off the main thread). Writes replace a file in
/// one step (temporary file, flushed, renamed), so an interrupted write never leaves half a file.
/// Input and output errors reach the caller.
/// </summary>
public static class FileUtils
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string GetLocalFilePath(FileStore files, string fileName) => files.PathOf(fileName);

    public static bool FileExists(FileStore files, string fileName) => files.Exists(fileName);

    /// <summary>False when there is no such file; otherwise deletes it.</summary>
    public static bool DeleteFile(FileStore files, string fileName)
    {
        if (!files.Exists(fileName)) return false;
        files.Delete(fileName);
        return true;
    }

    /// <summary>Writes the text as UTF-8; see the byte overload. Returns the name written.</summary>
    public static string SaveToFile(FileStore files, string fileName, string content, bool progressiveFilename) =>
        SaveToFile(files, fileName, Utf8.GetBytes(content), progressiveFilename);

    /// <summary>
    /// Replaces <paramref name="fileName"/> with the bytes, or, with <paramref name="progressiveFilename"/>,
    /// leaves an existing file untouched and writes to the first free numbered name
    /// (save_data.json -> save_data0000.json, save_data0001.json, ...). Returns the name written.
    /// </summary>
    public static string SaveToFile(FileStore files, string fileName, ReadOnlySpan<byte> content, bool progressiveFilename)
    {
        var name = progressiveFilename ? FreeProgressiveName(files, fileName) : fileName;
        files.WriteAllBytesAtomic(name, content);
        return name;
    }

    public static byte[] OpenFile(FileStore files, string fileName) => files.ReadAllBytes(fileName);

    /// <summary>The whole file as UTF-8 text; empty text when the file does not exist.</summary>
    public static string LoadFile(FileStore files, string fileName) => files.TryReadAllText(fileName, out var text) ? text : "";

    /// <summary>
    /// The first free name made by appending a four-digit counter before the last "." (none when the name
    /// has no "."), or the name itself with <paramref name="allowPlain"/> when it is free.
    /// </summary>
    public static string FreeProgressiveName(FileStore files, string fileName, bool allowPlain = false)
    {
        if (allowPlain && !files.Exists(fileName)) return fileName;
        var dot = fileName.LastIndexOf('.');
        var stem = dot < 0 ? fileName : fileName[..dot];
        var extension = dot < 0 ? "" : fileName[dot..];
        for (var i = 0; ; i++)
        {
            var candidate = string.Concat(stem, i.ToString("D4", CultureInfo.InvariantCulture), extension);
            if (!files.Exists(candidate)) return candidate;
        }
    }
}
