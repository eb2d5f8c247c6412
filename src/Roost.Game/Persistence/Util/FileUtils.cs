using System.Globalization;
using System.Text;
using Roost.Platform;
using Roost.Platform.Services;

namespace Roost.Game.Persistence.Util;

/// <summary>
/// Files of the persistent data folder by plain name. The overloads without a <see cref="FileStore"/> use the
/// current engine's; code running off the main thread passes the store it captured. Writes replace a file in
/// one step (temporary file, flushed, renamed), so an interrupted write never leaves half a file.
/// Input and output errors reach the caller.
/// </summary>
public static class FileUtils
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static FileStore Files => Engine.Current.Files;

    public static string GetLocalFilePath(string fileName) => Files.PathOf(fileName);

    public static bool FileExists(string fileName) => Files.Exists(fileName);

    /// <summary>False when there is no such file; otherwise deletes it.</summary>
    public static bool DeleteFile(string fileName) => DeleteFile(Files, fileName);

    public static bool DeleteFile(FileStore files, string fileName)
    {
        if (!files.Exists(fileName)) return false;
        files.Delete(fileName);
        return true;
    }

    /// <summary>Writes the text as UTF-8; see the byte overload. Returns the name written.</summary>
    public static string SaveToFile(string fileName, string content, bool progressiveFilename) =>
        SaveToFile(Files, fileName, Utf8.GetBytes(content), progressiveFilename);

    public static string SaveToFile(string fileName, byte[] content, bool progressiveFilename) =>
        SaveToFile(Files, fileName, content, progressiveFilename);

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

    public static byte[] OpenFile(string fileName) => Files.ReadAllBytes(fileName);

    /// <summary>The whole file as UTF-8 text; empty text when the file does not exist.</summary>
    public static string LoadFile(string fileName) => Files.TryReadAllText(fileName, out var text) ? text : "";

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
