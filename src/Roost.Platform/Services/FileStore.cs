using System.Text;

namespace Roost.Platform.Services;

/// <summary>
/// Files of the game's persistent data folder, addressed by plain file names inside it. A name that would
/// reach outside the folder (a rooted path, "..", a directory separator) is refused, so no outside input
/// can steer a write elsewhere. Text is UTF-8 without a byte-order mark. Reads take regular files only (a
/// named pipe or a folder in a file's place is refused with <see cref="NotARegularFileException"/> rather than
/// waited on), and appends never follow a symbolic link. Safe from any thread. The writes are virtual so a
/// test can stand in a disk that fails them.
/// </summary>
public class FileStore(string root)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The full path of <paramref name="name"/> inside the data folder.</summary>
    public string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 || Path.IsPathRooted(name))
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return Path.Combine(Root, name);
    }

    /// <summary>Whether anything (a file, a folder, a link, a pipe) has <paramref name="name"/>.</summary>
    public bool Exists(string name) => LocalFile.KindOf(PathOf(name)) is not null;

    public string ReadAllText(string name) => Decode(LocalFile.ReadAllBytes(PathOf(name)));

    public bool TryReadAllText(string name, out string text)
    {
        try
        {
            text = ReadAllText(name);
            return true;
        }
        catch (FileNotFoundException) { }
        catch (DirectoryNotFoundException) { }
        text = "";
        return false;
    }

    public byte[] ReadAllBytes(string name) => LocalFile.ReadAllBytes(PathOf(name));

    /// <summary>Appends the text, making the file when missing; never through a link in the file's place.</summary>
    public void AppendAllText(string name, string text)
    {
        using var stream = OpenAppend(name);
        stream.Write(Utf8.GetBytes(text));
    }

    /// <summary>
    /// An unbuffered stream that appends to the file, made when missing; never through a link in the file's
    /// place. Each write reaches the system at once, so a failed one leaves nothing behind to retry later.
    /// </summary>
    public virtual Stream OpenAppend(string name)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Root);
        return LocalFile.OpenAppend(path);
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to a file that is kept below about <paramref name="limit"/> bytes: when
    /// the write would take it past the limit, the file becomes <see cref="OldNameOf"/> (replacing the one
    /// before) and a new one is started. A file that grows for ever fills the disk in the end.
    /// </summary>
    public void AppendRotating(string name, ReadOnlySpan<byte> bytes, long limit)
    {
        using (var stream = OpenAppend(name))
        {
            var length = stream.Length;
            if (length == 0 || length + bytes.Length <= limit)
            {
                stream.Write(bytes);
                return;
            }
        }
        // Something that cannot be replaced in the old file's place (a folder) keeps the file growing rather
        // than losing what is written.
        TryMoveReplacing(name, OldNameOf(name));
        using var next = OpenAppend(name);
        next.Write(bytes);
    }

    /// <summary>The name the previous part of a rotated file is kept under: "roost.log" gives "roost.old.log".</summary>
    public static string OldNameOf(string name) => Path.GetFileNameWithoutExtension(name) + ".old" + Path.GetExtension(name);

    private bool TryMoveReplacing(string from, string to)
    {
        try
        {
            MoveReplacing(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Renames a file over another in the folder (a file, or a link itself; never a folder).</summary>
    public void MoveReplacing(string from, string to)
    {
        var target = PathOf(to);
        if (LocalFile.KindOf(target) == LocalFile.Folder) throw new NotARegularFileException(target, LocalFile.Folder);
        File.Move(PathOf(from), target, overwrite: true);
    }

    // As File.ReadAllText: a byte-order mark at the start is not part of the text.
    private static string Decode(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Utf8.GetString(bytes, 3, bytes.Length - 3) : Utf8.GetString(bytes);

    /// <summary>
    /// Replaces the file in one step: the text goes to a temporary file in the same folder, is flushed to
    /// disk, then renamed over the old file, and the folder is synced so the rename itself is on disk; a crash
    /// or a power cut at any moment leaves either the old or the new text.
    /// </summary>
    public void WriteAllTextAtomic(string name, string text) => WriteAllBytesAtomic(name, Utf8.GetBytes(text));

    /// <summary>Replaces the file with <paramref name="bytes"/> in one step, as <see cref="WriteAllTextAtomic"/>.</summary>
    public virtual void WriteAllBytesAtomic(string name, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Root);
        var temp = Path.Combine(Root, $".{TemporaryStem(name)}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp");
        try
        {
            // The name is predictable, so whatever has it already (a leftover, or a link planted to be written
            // through) is removed, and the file is made only if nothing has taken the name since.
            TryDeletePath(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDeletePath(temp);
            throw;
        }
        // Without it a power cut soon after could bring back the file as it was before.
        LocalFile.SyncFolder(Root);
    }

    // The name is shortened in the temporary file's own name so that a long but valid name still fits the
    // file system's limit; the process and thread keep concurrent writers apart.
    private static string TemporaryStem(string name) => name.Length > 64 ? name[..(char.IsHighSurrogate(name[63]) ? 63 : 64)] : name;

    /// <summary>
    /// Deletes the temporary files that atomic writes of <paramref name="name"/> left behind when they were
    /// killed between making the file and the rename; for the one who holds the data folder, before it
    /// writes. The number deleted.
    /// </summary>
    public int RemoveLeftoverTemporaries(string name)
    {
        PathOf(name);
        var removed = 0;
        foreach (var stale in List($".{TemporaryStem(name)}.*.tmp").ToList())
        {
            Delete(stale);
            removed++;
        }
        return removed;
    }

    /// <summary>Deletes the file (a link itself, not what it points at); a folder of that name is refused.</summary>
    public void Delete(string name)
    {
        var path = PathOf(name);
        var kind = LocalFile.KindOf(path);
        if (kind is null) return;
        if (kind == LocalFile.Folder) throw new NotARegularFileException(path, kind);
        File.Delete(path);
    }

    /// <summary>
    /// Moves whatever has the name (a file, a folder, a link itself, a pipe) to a new name in the folder;
    /// false when nothing has it.
    /// </summary>
    public bool Move(string from, string to)
    {
        var source = PathOf(from);
        var kind = LocalFile.KindOf(source);
        if (kind is null) return false;
        if (kind == LocalFile.Folder) Directory.Move(source, PathOf(to));
        else File.Move(source, PathOf(to), overwrite: false);
        return true;
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, to <paramref name="asideName"/> (a free name the
    /// caller picked), so that what a person may still recover is not written over. False, with the folder's
    /// reason in <paramref name="problem"/>, when it could not be moved: it then stays where it was.
    /// </summary>
    public bool TryMoveAside(string name, string asideName, out string problem)
    {
        try
        {
            Move(name, asideName);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// A name not yet taken, built from <paramref name="name"/>: "save.json" then "save (1).json", "save (2).json"...
    /// </summary>
    public string FreeName(string name)
    {
        if (!Exists(name)) return name;
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        for (var i = 1; ; i++)
        {
            var candidate = $"{stem} ({i}){extension}";
            if (!Exists(candidate)) return candidate;
        }
    }

    public IEnumerable<string> List(string pattern = "*") =>
        Directory.Exists(Root) ? Directory.EnumerateFiles(Root, pattern).Select(Path.GetFileName)!.OfType<string>() : [];

    private static void TryDeletePath(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
